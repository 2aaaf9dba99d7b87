using System.Collections;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// On the cube: the level of the characters' looping sounds (loud for the first seconds of a run,
/// so the player hears who they roll with, then eased down under the music) and the sounds of the
/// boost patches the cube rolls into. The cube's death silences the loops through <see cref="Silence"/>;
/// every run starts them at the start level again.
/// </summary>
public class PlayerSoundManagement : Component
{
    public const float SilentDb = -80f;
    public const float LoweringDelaySeconds = 3f;

    public AudioMixer? mixer;
    public float startCharLoopedVolume;
    public float endCharLoopedVolume = -12f;

    public override void OnCreate()
    {
        mixer ??= AudioSystem.Current.Mixer;
        mixer.SetFloat(AudioMixer.CharacterLoopedSoundsVolume, startCharLoopedVolume);
        Invoke(nameof(DecreasePlayerLoopedSoundsVolume), LoweringDelaySeconds);
    }

    public void DecreasePlayerLoopedSoundsVolume() => StartRoutine(SmoothlyDecreasePlayerLoopedSoundsVolume(1f, endCharLoopedVolume));

    public IEnumerator SmoothlyDecreasePlayerLoopedSoundsVolume(float time, float targetVolume)
    {
        if (mixer == null) yield break;
        float start = mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume);
        float elapsed = 0f;
        while (elapsed < time)
        {
            mixer.SetFloat(AudioMixer.CharacterLoopedSoundsVolume, start + (targetVolume - start) * elapsed / time);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The cube's death: the loops fall silent at once.</summary>
    public void Silence() => mixer?.SetFloat(AudioMixer.CharacterLoopedSoundsVolume, SilentDb);

    public override void OnTriggerEnter(Collider other)
    {
        bool forward = other.CompareTag(Tags.ForwardBoostPatch);
        if (!forward && !other.CompareTag(Tags.UpBoostPatch)) return;
        // The cube's box and its rounding sphere enter a patch together: one sound for the pair.
        if (other == _lastPatch && Time.FrameCount == _lastPatchFrame) return;
        _lastPatch = other;
        _lastPatchFrame = Time.FrameCount;
        if (forward) PlayASound.ins?.PlayerBoostedForward();
        else PlayASound.ins?.PlayerBoostedUp();
    }

    private Collider? _lastPatch;
    private int _lastPatchFrame = -1;
}
