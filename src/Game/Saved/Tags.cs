namespace Zandor.Game.Saved;

/// <summary>
/// Every tag the game gives its objects or asks them about, and the name tests that pick out a
/// kind of object by a piece of its name. Tags and names decide what a touch does (kill, bounce,
/// collect, which dust the cube kicks up), so they live in one place and nowhere as bare text.
/// </summary>
public static class Tags
{
    /// <summary>What an object carries when nobody gave it a tag.</summary>
    public const string Untagged = Zandor.Engine.Runtime.GameObject.Untagged;
    public const string Player = "Player";
    /// <summary>The camera the engine draws with when several are on.</summary>
    public const string MainCamera = Zandor.Engine.Rendering.Camera.MainTag;

    // Obstacles and what touches them.
    public const string Deadly = "Deadly";
    public const string Jumping = "Jumping";
    public const string Destructible = "Destructible";
    public const string Bullet = "Bullet";
    /// <summary>An explosion that pushes the cube too (the others spare it).</summary>
    public const string TrueExplosion = "TrueExplosion";

    /// <summary>The colliders under the fog: falling into them is falling off the track.</summary>
    public const string FogCollider = "FogCollider";
    public const string PortalToSmog = "PortalToSmog";
    /// <summary>Stretches of track that push the cube on or up; the cube sounds as it rolls in.</summary>
    public const string ForwardBoostPatch = "ForwardBoostPatch";
    public const string UpBoostPatch = "UpBoostPatch";
    public const string GreenPortal = "GreenPortal";

    // The VR menu's button groups: abilities, characters (the bullet tag again) and control types.
    public const string Shield = "Shield";
    public const string GameController = "GameController";

    // Ground surfaces: each has its own dust and trail.
    public const string Sand = "Sand";
    public const string Grass = "Grass";
    public const string Stone = "Stone";

    /// <summary>True for the track's ground, whatever its surface.</summary>
    public static bool IsGround(string tag) => tag is Sand or Grass or Stone;

    // The name tests look for a piece of the name, so numbered copies ("Lava (2)") match too.

    public static bool IsLava(string name) => name.Contains("ava", StringComparison.Ordinal);

    public static bool IsMicroExplosion(string name) => name.Contains("icro", StringComparison.Ordinal);

    public static bool IsGrenade(string name) => name.Contains("renade", StringComparison.Ordinal);

    public static bool IsBullet(string name) => name.Contains("ullet", StringComparison.Ordinal);
}
