namespace Zandor.Engine.Prefs;

/// <summary>The three kinds of value a saved key can hold.</summary>
public enum PrefKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
