using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Pickups;

/// <summary>
/// A coin on the track: the cube or a shot collects it. With the magnet bought, a coin the cube
/// passes within 5 units of follows the cube, faster and faster, until it is collected.
/// </summary>
public class Coin : Component, IReusable
{
    public int value = 1;
    public Template? particles;
    public bool wasNearPlayer;
    public bool magnet;
    public float timeOfFollowement = 1f;

    public override void OnCreate()
    {
        magnet = Prefs.GetInt(PrefKeys.CoinMagnet) == 1;
        // About one coin in ten never shows, so rows of coins have gaps.
        if (Rand.RandFloat(0f, 1f) > 0.9f) GameObject.Destroy(GameObject);
    }

    public override void OnFrame()
    {
        if (!magnet || PlayerControl.ins is not { } cube) return;
        var me = Transform.Position;
        var target = cube.Transform.Position;
        if (Vector3.DistanceSquared(me, target) < 25f) wasNearPlayer = true;
        else if (!wasNearPlayer) return;
        float dt = Time.DeltaTime;
        float t = Math.Clamp(dt * 5f * timeOfFollowement, 0f, 1f);
        Transform.Position = me + (target - me) * t;
        timeOfFollowement += dt * 5f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player) || other.GameObject.CompareTag(Tags.Bullet)) Collected();
    }

    public void Collected()
    {
        // Taken once, however many of the cube's colliders touch it in the same step.
        if (GameObject.IsDestroyPending) return;
        Prefs.AddInt(PrefKeys.CollectedCoins, value);
        if (particles != null) GameObject.Instantiate(particles, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }
}
