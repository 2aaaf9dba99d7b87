using Zandor.Engine.Runtime;

namespace Zandor.Game.Player;

/// <summary>
/// What a character looks like, by decal number: the run's 3D look and the shop's picture are both
/// drawn from this one table, so they cannot drift apart. <see cref="Accent"/> is the part that
/// keeps the character readable where its body is close to the ground (a ring, a band, edges).
/// </summary>
public readonly record struct CharacterLook(LookShape Shape, Color Body, Color Accent)
{
    public static readonly CharacterLook[] All =
    [
        new(LookShape.Cube, Color.FromHex("#d8343f"), Color.FromHex("#ff8a8f")),
        // Gold on pale sand needs a dark ring to stand out.
        new(LookShape.Ball, Color.FromHex("#ffbf1f"), Color.FromHex("#4a2370")),
        new(LookShape.Ball, Color.FromHex("#4cb860"), Color.FromHex("#1f5a2a")),
        new(LookShape.Cube, Color.FromHex("#3f7fe0"), Color.FromHex("#8fd4ff")),
        new(LookShape.Rock, Color.FromHex("#8a8f96"), Color.FromHex("#3c3f45")),
        new(LookShape.Ball, Color.FromHex("#cfd6de"), Color.FromHex("#1aa9d6")),
        new(LookShape.Ball, Color.FromHex("#26232b"), Color.FromHex("#ff3048")),
        new(LookShape.Ball, Color.FromHex("#f4f1ea"), Color.FromHex("#c9a44a")),
    ];
}
