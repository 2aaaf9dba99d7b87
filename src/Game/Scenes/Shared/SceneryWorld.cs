namespace Zandor.Game.Scenes;

/// <summary>The worlds whose scenery the templates dress.</summary>
public enum SceneryWorld
{
    Desert,
    Night,
    Forest,
    Dark,
}
