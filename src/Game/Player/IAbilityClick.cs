namespace Zandor.Game.Player;

/// <summary>
/// A scene's own way of pressing the ability (the VR run's click), which the autopilot uses
/// instead of the keyboard when the scene has one, so it plays through the same rules as the player.
/// </summary>
public interface IAbilityClick
{
    void ClickDown();
    void ClickUp();
}
