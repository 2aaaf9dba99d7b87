using Zandor.Engine.Prefs;
using Zandor.Game.Saved;

namespace Zandor.Game.Cameras;

/// <summary>
/// The two comfort settings, read from the save whenever asked so a change in the menu holds at
/// once: "Screen effects" Off takes away depth of field, colour fringes and camera shake whatever
/// the quality; "Reduce motion" On takes away the shake and the fringe pulses and softens the
/// camera's swings.
/// </summary>
public static class ScreenComfort
{
    /// <summary>How much slower the follow camera swings round while motion is reduced.</summary>
    public const float SofterSwing = 2.2f;

    public static bool ScreenEffects => Vocab.IsOn(Prefs.GetString(PrefKeys.ScreenEffects));

    public static bool ReduceMotion => Prefs.GetString(PrefKeys.ReduceMotion) == Vocab.On;

    /// <summary>Shakes and pulses are allowed only with the effects on and motion not reduced.</summary>
    public static bool Jolts => ScreenEffects && !ReduceMotion;
}
