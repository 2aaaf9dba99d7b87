using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;

namespace Zandor.Game.Track.Pickups;

/// <summary>
/// A timed boost riding on the cube: 1 fills the energy bar faster (by the bar's own load speed),
/// 2 lifts, 3 pushes forward.
/// Once over it goes quiet but stays attached.
/// </summary>
public class OnPlayerEffect : Component
{
    public int type;
    public GameObject? player;
    public Slider? bar;
    public Rigidbody? rb;
    public float effectDuration = 3f;
    public float energyBoost = 1f;
    public float greenBoost = 10f;
    public float yellowBoost = 10f;
    public bool stopped;

    public override void OnCreate()
    {
        if (PlayerControl.ins is { } pc)
        {
            player = pc.GameObject;
            rb = pc.rb ?? pc.GetComponent<Rigidbody>();
            bar = pc.bar;
        }
        Invoke(nameof(Stop), effectDuration);
    }

    public override void OnPhysicsStep()
    {
        if (stopped) return;
        switch (type)
        {
            case 1 when bar != null: bar.Value += (BarScript.ins?.loadSpeed ?? 0f) * energyBoost; break;
            case 2: rb?.AddForce(0f, greenBoost, 0f); break;
            case 3: rb?.AddForce(0f, 0f, yellowBoost); break;
        }
    }

    public void Stop()
    {
        stopped = true;
        GetComponent<ParticleSystem>()?.Stop();
        GetComponent<AudioSource>()?.Stop();
    }
}
