/*
 * Checks how long objects kept by a scene survive scene changes, and that a kept template hands
 * its parked copy to the next load. The fixture registers three small scenes on a headless host;
 * Load starts one and steps a frame, and each build of "A" overwrites the fixture's public fields.
 * Tests therefore save the old references before loading again and compare them with the new ones.
 * The last test calls the store directly, without a host.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public sealed class SceneKeepsTests
{
    /// <summary>
    /// Has to be IReusable: a component without it stops its template from pooling copies.
    /// </summary>
    private sealed class Marker : Component, IReusable;

    /// <summary>Three scenes; "A" keeps a reusable template and spawns one copy of it under a holder of its own load.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Template? Kept;
        public GameObject? Holder;
        public GameObject? Copy;
        public bool AskForExtra = true;
        /// <summary>
        /// Counts runs of the template's factory, which tells a kept template from one built again.
        /// </summary>
        public int Made;

        public Fixture()
        {
            Host.Scenes.Register(new SceneDefinition(0, "A", BuildA));
            Host.Scenes.Register(new SceneDefinition(1, "B", () => SceneKeeps.Keep("other", () => new object())));
            Host.Scenes.Register(new SceneDefinition(2, "C", () => { }));
        }

        private void BuildA()
        {
            Holder = new GameObject("Holder");
            var holder = Holder;
            // The factory runs only when the scene holds nothing under this key, so a direct
            // reload of "A" leaves Made at 1.
            Kept = SceneKeeps.Keep("thing", () =>
            {
                Made++;
                return new Template("Thing", () =>
                {
                    var go = new GameObject("Thing");
                    go.AddComponent<Marker>();
                    go.AddComponent<BoxCollider>().Size = new Vector3(2f);
                    return go;
                }) { Reusable = true };
            });
            // Asking during a load is what keeps an entry: a load of "A" that skips this call
            // drops "extra".
            if (AskForExtra) SceneKeeps.Keep("extra", () => new object());
            Copy = GameObject.Instantiate(Kept, new Vector3(0f, 0f, 5f), Quaternion.Identity, holder.Transform);
        }

        public void Load(string scene)
        {
            Host.Start(scene);
            Host.Step(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_reload_spawns_the_copy_the_last_load_left_under_the_new_loads_parent_and_in_its_physics()
    {
        using var f = new Fixture();
        f.Load("A");
        // Saved now because the second build of "A" writes new values into these fields.
        var (template, copy, oldHolder) = (f.Kept, f.Copy, f.Holder);
        f.Load("A");

        Assert.Equal(1, f.Made);
        Assert.Same(template, f.Kept);
        // Parked when the scene was cleared, back in the new load.
        Assert.Same(copy, f.Copy);
        Assert.False(f.Copy!.IsDestroyed);
        Assert.True(oldHolder!.IsDestroyed);
        Assert.Same(f.Holder!.Transform, f.Copy.Transform.Parent);
        Assert.Contains(f.Copy, f.Host.World.Objects);
        // The ray falls from y = 10 at z = 5, where the copy was spawned, so a hit shows its
        // collider is registered with the new load's physics.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(f.Copy, hit.Collider.GameObject);
    }

    [Fact]
    public void A_scene_keeps_its_entries_through_one_other_scene_and_loses_them_after_two()
    {
        using var f = new Fixture();
        f.Load("A");
        var first = f.Kept;

        // The desert, the night through its portal, and the desert again.
        f.Load("B");
        Assert.True(f.Host.World.Keeps.Holds("A", "thing"));
        f.Load("A");
        Assert.Same(first, f.Kept);

        f.Load("B");
        f.Load("C");
        // B alone left the entry in place; C is the second other scene in a row, so it goes and
        // the next load of "A" makes a new template.
        Assert.False(f.Host.World.Keeps.Holds("A", "thing"));
        f.Load("A");
        Assert.NotSame(first, f.Kept);
        Assert.Equal(2, f.Made);
    }

    [Fact]
    public void What_a_scene_no_longer_asks_for_goes_and_a_long_session_holds_two_scenes_worth()
    {
        using var f = new Fixture();
        f.Load("A");
        Assert.True(f.Host.World.Keeps.Holds("A", "extra"));
        f.AskForExtra = false;
        f.Load("A");
        Assert.False(f.Host.World.Keeps.Holds("A", "extra"));
        Assert.True(f.Host.World.Keeps.Holds("A", "thing"));

        f.AskForExtra = true;
        for (int i = 0; i < 20; i++)
            foreach (var scene in new[] { "A", "B", "C", "B" })
            {
                f.Load(scene);
                // "A" keeps two entries, "B" one and "C" none, so two neighbouring scenes in this
                // cycle hold at most 2 + 1 = 3.
                Assert.True(f.Host.World.Keeps.Count <= 3, $"{f.Host.World.Keeps.Count} entries kept after {scene}");
            }
    }

    [Fact]
    public void A_key_kept_as_one_type_is_not_handed_out_as_another()
    {
        var keeps = new SceneKeeps();
        keeps.GetOrMake("A", ("Track", 1), () => new List<int>());
        // Tuple keys compare by value, so separately built ("Track", 1) keys find the same list
        // and the later factories' lists are not used.
        Assert.Same(keeps.GetOrMake("A", ("Track", 1), () => new List<int>()), keeps.GetOrMake("A", ("Track", 1), () => new List<int>()));
        Assert.NotSame(keeps.GetOrMake("A", ("Track", 1), () => new List<int>()), keeps.GetOrMake("A", ("Track", 2), () => new List<int>()));
        // The key already holds a List<int>, so asking for a string throws, and the message names
        // the kept type.
        var e = Assert.Throws<InvalidOperationException>(() => keeps.GetOrMake("A", ("Track", 1), () => "a string"));
        Assert.Contains("List", e.Message);
    }
}
