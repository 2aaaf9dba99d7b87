using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Sounds when something hits the object (only the cube, unless told otherwise), with a little
/// pitch play and an optional "collision" animation; then deaf for half a second so a rattle
/// of contacts is one sound.
/// </summary>
public sealed class SoundOnCollision : Component, IReusable
{
    public const string CollisionState = "collision";
    public const float LockoutSeconds = 0.5f;

    public bool playerOnly = true;
    public bool randomPitch = true;
    public bool anotherSound;
    public AudioClip? newSound;
    public bool playAnimationAsWell = true;
    public bool collideable = true;
    public AudioSource? audioSource;

    public override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    public override void OnContactBegin(Contact contact)
    {
        if (!collideable) return;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null)
        {
            if (randomPitch) audioSource.Pitch = Rand.RandFloat(0.9f, 1.1f);
            if (anotherSound && newSound != null) audioSource.Clip = newSound;
            if (contact.OtherGameObject.CompareTag(Tags.Player) || !playerOnly) audioSource.Play();
        }
        if (playAnimationAsWell) GetComponent<Animator>()?.Play(CollisionState);
        collideable = false;
        Invoke(nameof(BecomeCollideable), LockoutSeconds);
    }

    public void BecomeCollideable() => collideable = true;

    public override void OnFrame()
    {
        // An object thrown to nowhere (a coordinate gone infinite or undefined) or dropped exactly on
        // the middle line by a broken spawn is taken away: x / x is 1 for every other x.
        float x = Transform.Position.X;
        if (x == 0f || !float.IsFinite(x)) GameObject.Destroy(GameObject);
    }
}
