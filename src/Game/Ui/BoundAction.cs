namespace Zandor.Game.Ui;

/// <summary>What the player can put on keys of their choice.</summary>
public enum BoundAction
{
    SteerLeft,
    SteerRight,
    Ability,
    UpAbility,
    Pause,
}
