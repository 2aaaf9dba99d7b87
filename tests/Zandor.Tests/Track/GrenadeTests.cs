/*
 * Checks how many explosions a grenade sets off, depending on what touches it. A grenade is built
 * during fixture setup, a bullet, a rock or the cube itself is sent into it, and the marker
 * objects left behind are counted. With playerOnly set a rock does nothing and the grenade
 * survives.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class GrenadeTests
{
    [Theory]
    [InlineData("Bullet", false, 2)]
    [InlineData("Rock", false, 1)]
    [InlineData("Rock", true, 0)]
    [InlineData("Player", true, 1)]
    public void A_grenade_explodes_on_contact_and_twice_when_shot(string hitBy, bool playerOnly, int explosions)
    {
        GameObject grenade = null!;
        using var f = new CubeFixture(() =>
        {
            grenade = new GameObject("Grenade");
            grenade.Transform.Position = new Vector3(4f, 0.5f, 10f);
            grenade.AddComponent<SphereCollider>().Radius = 0.3f;
            grenade.AddComponent<Rigidbody>().UseGravity = false;
            grenade.AddComponent(new Grenade { throwing = false, playerOnly = playerOnly, explosion = CubeFixture.Marker("Blast") });
        }, floor: false, gravity: false);
        var hitter = hitBy == "Player"
            ? f.Cube.GameObject
            : CubeFixture.Box(hitBy, new Vector3(4f, 0.5f, 7f), new Vector3(0.4f), tag: hitBy == "Bullet" ? "Bullet" : "Untagged", body: true);
        var body = hitter.GetComponent<Rigidbody>()!;
        // The hitter starts 1.5 units short of the grenade's centre and at 8 a second could cover
        // 3.2 in the time given, so contact is certain.
        body.Position = new Vector3(4f, 0.5f, 8.5f);
        body.Velocity = new Vector3(0f, 0f, 8f);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(explosions, f.Count("Blast"));
        Assert.Equal(explosions > 0, grenade.IsDestroyed);
    }
}
