namespace Zandor.Engine.Physics;

/// <summary>A solid contact between two colliders, as seen from one side.</summary>
public sealed class Contact
{
}
