using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Story;

/// <summary>
/// The fog's warning: a loop that swells as the cube sinks towards the fog, from silence at one
/// and a half cube heights above it to full volume at half a cube height. Silent once the fog
/// detector is switched off (after a level-up).
/// </summary>
public class SmogSound : Component
{
    public bool on = true;
    public AudioSource? source;

    public override void OnCreate() => source = GetComponent<AudioSource>();

    public override void OnFrame()
    {
        if (source == null) return;
        source.Volume = VolumeFor(SmogDetector.ins, on);
    }

    public static float VolumeFor(SmogDetector? detector, bool on)
    {
        if (!on || detector == null || detector.disabled) return 0f;
        return Math.Clamp(detector.inSmogAmountUnclamped + 0.5f, 0f, 1f);
    }
}
