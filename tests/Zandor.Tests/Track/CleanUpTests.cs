/*
 * Checks how track objects are removed: shrinking once passed or fallen, being dropped beyond the
 * level end, and self-destructing on a timer. The first two tests share a template carrying
 * nothing but DestroyOnPlayerPass and vary position or scene; the third builds its objects by
 * hand. The scene name and the saved level are global state, so they are set before the object is
 * instantiated.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;
using SavedKeys = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Track;

public class CleanUpTests
{
    private static readonly Template Passable = new("Thing", () =>
    {
        var go = new GameObject("Thing");
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    });

    [Theory]
    [InlineData(0f, -16f, true)]     // fell below the fog line
    [InlineData(-31f, 0.5f, true)]   // the cube is more than 30 past it
    [InlineData(-29f, -14f, false)]
    [InlineData(20f, 0.5f, false)]   // still ahead
    public void Passed_or_fallen_objects_shrink_away_in_a_second(float z, float y, bool removed)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var go = f.Host.World.Instantiate(Passable, new Vector3(0f, y, z), Quaternion.Identity, null);
        // Half a second in, a removed object must be visibly smaller yet still exist; at 1.2 s the
        // one-second shrink is over. Objects that stay must keep their size throughout.
        f.Host.StepSeconds(0.5f);
        Assert.False(go.IsDestroyed);
        Assert.Equal(removed, go.Transform.LocalScale.X < 0.9f);
        f.Host.StepSeconds(0.7f);
        Assert.Equal(removed, go.IsDestroyed);
    }

    [Theory]
    [InlineData("Classic", 150f, true)]
    [InlineData("Classic", 90f, false)]
    [InlineData("ClassicVR", 150f, false)]
    public void Only_the_classic_scene_drops_objects_beyond_the_level_end(string scene, float z, bool removed)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        SavedKeys.SetInt(PrefKeys.Level, 1);
        GM.scene = scene;
        var go = f.Host.World.Instantiate(Passable, new Vector3(0f, 0.5f, z), Quaternion.Identity, null);
        // A single step is enough here: beyond the level end the object goes at once, without the
        // gradual shrink.
        f.Host.Step();
        Assert.Equal(removed, go.IsDestroyed);
    }

    [Fact]
    public void Self_destruction_runs_out_and_the_cleaning_collider_hurries_it()
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var timed = new GameObject("Timed");
        timed.AddComponent(new SelfDestruction { delay = 1f });
        var swept = CubeFixture.Box("Obstacle", new Vector3(5f, 0.5f, 0f), Vector3.One, tag: "Deadly");
        // As a trigger it registers the sweeper's overlap instead of being knocked away by it.
        swept.GetComponent<Zandor.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        swept.AddComponent<SelfDestruction>();
        var sweeper = CubeFixture.Box("Collider", new Vector3(5f, 0.5f, 8f), Vector3.One, body: true);
        f.Host.Step();
        // The sweeper starts eight units off and is moved on top after the first step. The swept
        // object, left at its default delay, must outlast the next 1.2 s and be gone a second
        // later.
        sweeper.GetComponent<Zandor.Engine.Physics.Rigidbody>()!.Position = new Vector3(5f, 0.5f, 0f);
        f.Host.StepSeconds(1.2f);
        Assert.True(timed.IsDestroyed);
        Assert.False(swept.IsDestroyed);
        f.Host.StepSeconds(1f);
        Assert.True(swept.IsDestroyed);
    }
}
