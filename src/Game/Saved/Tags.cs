namespace Zandor.Game.Saved;

/// <summary>The tags that tell the game's objects apart; the strings are the game's own.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string PortalToSmog = "PortalToSmog";
    public const string GreenPortal = "GreenPortal";
    public const string Sand = "Sand";
    public const string Grass = "Grass";
    public const string Stone = "Stone";
}
