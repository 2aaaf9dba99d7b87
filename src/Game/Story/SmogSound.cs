using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Story;

/// <summary>
/// The fog's warning: a loop that swells as the cube sinks towards the fog, from silence at one
/// and a half cube heights above it to full volume at half a cube height. Silent once the fog
/// detector is switched off (after a level-up), and while the cube is dead: a cube lost in the fog
/// stays in it, and the warning would otherwise sound on through the revive offer.
/// </summary>
public class SmogSound : Component
{
    public bool on = true;
    public AudioSource? source;

    public override void OnCreate() => source = GetComponent<AudioSource>();

    public override void OnFrame()
    {
        if (source == null) return;
        source.Volume = VolumeFor(SmogDetector.ins, on && PlayerControl.ins is not { alive: false });
    }

    public static float VolumeFor(SmogDetector? detector, bool on)
    {
        if (!on || detector == null || detector.disabled) return 0f;
        return Math.Clamp(detector.inSmogAmountUnclamped + 0.5f, 0f, 1f);
    }
}
