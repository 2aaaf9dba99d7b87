/*
 * Plays one-shot ability clips through the AudioSource on the same object. Each play method goes
 * through Stop first, which also returns the pitch to 1, so one clip's pitch doesn't carry into
 * the next.
 */
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Player;

/// <summary>
/// The ability sounds, played on the cube's own source. Every sound cuts the one before it, so a
/// quick second press never muddies the first.
/// </summary>
public class PlayerSounds : Component
{
    public static PlayerSounds? ins;
    static PlayerSounds() => SceneStatics.Register(static () => ins = null);

    /// <summary>
    /// Looked up in OnCreate; while it is null, the play methods do nothing.
    /// </summary>
    public AudioSource? audioSource;
    public AudioClip? jump, whoosh, whoosh3, levitate, charge, chargeForward, whiteJump, slamUp, slamDown;
    public bool randomPitch = true;

    public override void OnCreate()
    {
        ins = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void Stop()
    {
        if (audioSource == null) return;
        audioSource.Pitch = 1f;
        audioSource.Stop();
    }

    public void Jump() => Varied(jump);
    public void Whoosh() => Varied(whoosh);
    public void Whoosh3() => Varied(whoosh3);
    public void Levitate() => Varied(levitate);
    public void ChargeForward() => Varied(chargeForward);
    public void SlamUp() => Varied(slamUp, 1.2f);
    public void SlamDown() => Varied(slamDown, 1.2f);

    /// <summary>
    /// Bypasses Varied, so the charge keeps the pitch of 1 that Stop leaves, whatever randomPitch
    /// says.
    /// </summary>
    public void ChargeUp()
    {
        Stop();
        audioSource?.PlayOneShot(charge);
    }

    public void WhiteJump()
    {
        Stop();
        // Must follow Stop, which would put the pitch back to 1.
        if (audioSource != null) audioSource.Pitch = 1.2f;
        audioSource?.PlayOneShot(whiteJump);
    }

    private void Varied(AudioClip? clip, float volume = 1f)
    {
        Stop();
        if (audioSource == null) return;
        // With randomPitch off, the pitch stays at the 1 set by Stop.
        if (randomPitch) audioSource.Pitch = Rand.RandFloat(0.9f, 1.1f);
        audioSource.PlayOneShot(clip, volume);
    }
}
