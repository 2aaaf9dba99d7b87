namespace Zandor.Game.Ui;

/// <summary>What a rebinding did: whether any key changed, and the line that tells the player.</summary>
public readonly record struct BindResult(bool Changed, string Message);
