/*
 * Builds the small world that the ability tests share and gives them short ways to work the bar
 * and keys. Prefs, fog and the caller's extra objects are set up in the callback handed to the
 * cube fixture; the cube's speed, effect markers and optional components follow, and one step runs
 * before the fixture is returned. The caller owns the fixture and disposes it.
 */
using System.Numerics;
using Zandor.Engine.Input;
using PrefsApi = Zandor.Engine.Prefs.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Story;
using Zandor.Game.Saved;

namespace Zandor.Tests.Player;

/// <summary>
/// A floating cube (no floor, no gravity) with a chosen ability and character, its bar set by the
/// test. With <c>underTrack</c> a fog layer lies 4 units below it, so the up variants apply.
/// </summary>
internal static class AbilityFixture
{
    public static CubeFixture Make(string ability, string decal = "Red", float speed = 10f, bool underTrack = false,
        bool withBar = false, bool gravity = false, Action? extra = null)
    {
        var f = new CubeFixture(() =>
        {
            PrefsApi.SetString(PrefKeys.ActiveAbility, ability);
            PrefsApi.SetString(PrefKeys.ActiveDecal, decal);
            if (underTrack)
            {
                var fog = CubeFixture.Box("FogCollider", new Vector3(0f, -103.5f - 0.5f, 0f), new Vector3(40f, 1f, 40f), Tags.FogCollider);
                _ = fog;
            }
            // Comes last in the callback, so a caller can add objects or override the prefs
            // written above.
            extra?.Invoke();
        }, cubeAt: new Vector3(0f, 0.5f, 0f), floor: false, gravity: gravity);
        var pc = f.Cube;
        pc.speed = speed;
        // Tests count spawned objects by these marker names, so renaming one here breaks their
        // counts.
        pc.Bullet = CubeFixture.Marker("Bullet");
        pc.grenade = CubeFixture.Marker("Grenade");
        pc.shield = CubeFixture.Marker("Shield");
        pc.shieldOffParticles = CubeFixture.Marker("Shield Off");
        pc.chargeShootParticles = CubeFixture.Marker("Charge Burst");
        // Added only on request: most tests need a bar that does not reload between their steps.
        if (withBar) RunEvents.ins!.theBar!.GameObject.AddComponent<BarScript>();
        if (underTrack) pc.GameObject.AddComponent<SmogDetector>();
        f.Host.Step(1);
        return f;
    }

    public static Slider Bar(this CubeFixture f) => f.Cube.bar!;

    /// <summary>
    /// The key stays down after the call, so later steps continue the hold until Release.
    /// </summary>
    public static void Press(this CubeFixture f, Key key = Key.Space) { f.Host.Hold(key); f.Host.Step(1); }

    public static void Release(this CubeFixture f, Key key = Key.Space) { f.Host.Release(key); f.Host.Step(1); }

    /// <summary>
    /// Takes two steps, one with the key down and one with it up, which matters to tests that count
    /// time.
    /// </summary>
    public static void Tap(this CubeFixture f, Key key = Key.Space) { f.Press(key); f.Release(key); }
}
