using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track.Props;

/// <summary>
/// A watcher: it wakes with a puff and a sound when the cube comes near, turns towards it (locking
/// on over a few seconds) and, with a chase speed, drifts after it. It sleeps again once the cube
/// leaves its radius or dies.
/// </summary>
public class LookAtPlayer : Component, IReusable
{
    public GameObject? player;
    public float distanceToWakeUp = 10f;
    public float smoothing = 0.1f;
    public float chaseSpeed;
    public ParticleSystem? particles;
    public AudioSource? audioSource;
    public bool awaken;

    private float _builtSmoothing;

    public override void OnCreate()
    {
        _builtSmoothing = smoothing;
        var heading = new Vector3(Rand.RandInt(-5, 5), Rand.RandInt(-5, 5), Rand.RandInt(-5, 5));
        if (heading != Vector3.Zero) Transform.LookAt(Transform.Position + heading);
        particles?.Stop();
    }

    // A particle system that plays on start does so when enabled, after the creation above.

    // A copy used again starts asleep.
    public override void OnEnable()
    {
        awaken = false;
        smoothing = _builtSmoothing;
    }

    public override void OnStart()
    {
        player ??= PlayerControl.ins?.GameObject;
        if (!awaken) particles?.Stop();
    }

    public override void OnFrame()
    {
        if (player == null) player = PlayerControl.ins?.GameObject;
        if (player == null) return;
        bool alive = PlayerControl.ins is { alive: true };
        var me = Transform.Position;
        var cube = player.Transform.Position;
        float d = Vector3.Distance(me, cube);
        bool near = alive && d < distanceToWakeUp;

        if (!awaken && near) WakeUp();
        if (awaken)
        {
            var ahead = me + Transform.Forward * d;
            var aim = ahead + (cube - ahead) * Math.Clamp(smoothing, 0f, 1f);
            if (Vector3.DistanceSquared(aim, me) > 1e-8f) Transform.LookAt(aim);
            if (chaseSpeed > 0f && d > 1e-4f)
                Transform.Position = me + (cube - me) / d * MathF.Min(chaseSpeed * Time.DeltaTime, d);
            smoothing += Time.DeltaTime * 0.2f;
        }
        awaken = near;
    }

    public void WakeUp()
    {
        particles?.Play();
        if (audioSource != null)
        {
            audioSource.Pitch = Rand.RandFloat(0.8f, 1.1f);
            audioSource.Play();
        }
    }
}
