namespace Zandor.Game.Player;

/// <summary>The outline a character's body has, in the run and in the shop alike.</summary>
public enum LookShape
{
    Cube,
    Ball,
    Rock,
}
