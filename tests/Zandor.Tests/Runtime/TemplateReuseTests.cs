/*
 * Checks that a reusable template parks a removed copy and hands the same object out again in its
 * built state. Each test makes a host with an empty scene, spawns from a template, steps frames so
 * that removals and lifecycle calls happen, then spawns again and compares references. A copy is
 * reused if its own objects and components are still those the template built; otherwise the next
 * spawn is a new object. Piece writes its lifecycle calls to a static journal, which Host()
 * empties for each test.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public sealed class TemplateReuseTests
{
    /// <summary>Counts its lives and changes its own state as a track piece does while it lives.</summary>
    private sealed class Piece : Component, IReusable
    {
        /// <summary>
        /// Static, so all copies write to one list and the order of calls across lives can be
        /// compared in one go.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Declared as 3 but set to 5 by the template, so a reset to the declared value can be told
        /// from a reset to the built one.
        /// </summary>
        public int setting = 3;
        public int hits;
        public bool started;
        /// <summary>
        /// The contents would outlast a life by themselves; OnReuse is what empties the list.
        /// </summary>
        public readonly List<int> seen = new();

        public override void OnCreate() => Journal.Add($"create {Name} setting {setting} hits {hits}");
        public override void OnStart() => started = true;
        public override void OnDestroy() => Journal.Add($"destroy {Name}");
        void IReusable.OnReuse() => seen.Clear();
    }

    private sealed class Plain : Component;

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(0, "Test", () => { }));
        host.Start("Test");
        // Cleared after the start, so a test's journal holds only what its own spawns and removals
        // write.
        Piece.Journal.Clear();
        return host;
    }

    /// <summary>
    /// Builds a root tagged "Deadly" with one child, whose size-2 box is centred one unit up and so
    /// spans y from 0 to 2. With no argument Vary stays null and spawned copies do not differ.
    /// </summary>
    private static Template Reusable(Action<GameObject>? vary = null) => new("Thing", () =>
    {
        var go = new GameObject("Thing") { Tag = "Deadly" };
        go.AddComponent(new Piece { setting = 5 });
        var child = new GameObject("Child", go.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<BoxCollider>().Size = new Vector3(2f);
        return go;
    })
    { Reusable = true, Vary = vary };

    [Fact]
    public void A_removed_copy_comes_back_as_it_was_built_and_lives_its_lifecycle_again()
    {
        using var host = Host();
        int varied = 0;
        // Vary runs at every spawn, reused copies included: the first spawn scales the child to 1,
        // the second to 2.
        var template = Reusable(go => go.Transform.Children[0].LocalScale = new Vector3(++varied));
        var first = GameObject.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        host.Step(1);
        var piece = first.GetComponent<Piece>()!;
        var child = first.Transform.Children[0];
        // A life that changes everything a reuse must put back.
        piece.setting = 9; piece.hits = 4; piece.seen.Add(1);
        first.Tag = "Untagged"; first.Name = "Renamed";
        child.LocalPosition = new Vector3(5f);
        child.GameObject.SetActive(false);
        child.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(7f);
        GameObject.Destroy(first);
        host.Step(1);
        // A parked copy reads as destroyed; the same object reads as alive again once it is
        // spawned.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, template.ParkedCount);

        var second = GameObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(0, template.ParkedCount);
        Assert.False(second.IsDestroyed);
        Assert.Equal(("Thing", "Deadly"), (second.Name, second.Tag));
        Assert.Equal(new Vector3(2f, 0f, 0f), second.Transform.Position);
        Assert.Same(child, second.Transform.Children[0]);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(2f), child.LocalScale); // Vary ran for both spawns
        Assert.Equal(new Vector3(2f), child.GameObject.GetComponent<BoxCollider>()!.Size);
        // OnStart waits for the next frame, so started must be false here although OnCreate has
        // already run for the second life.
        Assert.Equal((5, 0, false), (piece.setting, piece.hits, piece.started));
        Assert.Empty(piece.seen);
        // The order shows when the reset happens: OnDestroy still sees the name "Renamed", while
        // the second OnCreate already sees the built name, setting 5 and no hits.
        Assert.Equal(new[] { "create Thing setting 5 hits 0", "destroy Renamed", "create Thing setting 5 hits 0" }, Piece.Journal);

        host.Step(1);
        Assert.True(piece.started);
        Assert.Contains(second, host.World.Objects);
        // The reused collider is in the physics world again, where its object now stands.
        Assert.True(PhysicsQuery.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(child.GameObject, hit.Collider.GameObject);
    }

    [Fact]
    public void Copies_made_ready_while_the_scene_loads_stay_out_of_it_until_spawned()
    {
        using var host = Host();
        var template = Reusable();
        // Baseline for the object counts below, taken before the template has built anything.
        int objects = host.World.ObjectCount;
        // Builds two copies straight into the parked state: they are not counted as world objects,
        // and OnCreate does not run until one is spawned.
        template.Prewarm(2);
        Assert.Equal(2, template.ParkedCount);
        Assert.Equal(objects, host.World.ObjectCount);
        Assert.Empty(Piece.Journal);
        // Nothing of a spare is in the physics world either.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));

        var spawned = GameObject.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(1, template.ParkedCount);
        // One spawn adds two objects, the root and its child.
        Assert.Equal(objects + 2, host.World.ObjectCount);
        Assert.Equal(new[] { "create Thing setting 5 hits 0" }, Piece.Journal);
        // The same ray missed while the copies were parked, so this hit shows that spawning puts
        // the collider into the physics world.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(spawned.Transform.Children[0].GameObject, hit.Collider.GameObject);
    }

    [Fact]
    public void A_removal_asked_for_in_an_earlier_life_does_not_remove_the_next_one()
    {
        using var host = Host();
        var template = Reusable();
        var first = GameObject.Instantiate(template);
        // This request is due in one second, but the next line removes the object at once, so the
        // delayed request is still outstanding when the object starts its second life.
        GameObject.Destroy(first, 1f);
        GameObject.Destroy(first);
        host.Step(1);
        var second = GameObject.Instantiate(template);
        Assert.Same(first, second);
        // 120 frames are two seconds at the host's default 60 frames a second, well past the
        // moment the old request was due.
        host.Step(120);
        Assert.False(second.IsDestroyed);
    }

    /// <summary>
    /// Each case changes the copy's structure, not just its values: an extra component, a missing
    /// child, or a child under another parent. Restoring values cannot undo these, so such a copy
    /// must not be parked.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> ChangedInLife => new()
    {
        { "a component added", go => go.AddComponent<Piece>() },
        { "a piece removed on its own", go => GameObject.Destroy(go.Transform.Children[0].GameObject) },
        { "a piece moved to another parent", go => go.Transform.Children[0].SetParent(null, true) },
    };

    [Theory]
    [MemberData(nameof(ChangedInLife))]
    public void A_copy_changed_in_its_life_is_removed_for_good(string change, Action<GameObject> act)
    {
        using var host = Host();
        var template = Reusable();
        var first = GameObject.Instantiate(template);
        host.Step(1);
        act(first);
        // This frame completes the change before the root is removed. A child removed in the same
        // frame as its root is treated differently: that copy is still parked.
        host.Step(1);
        GameObject.Destroy(first);
        host.Step(1);
        // The case's description is the failure message, so a failing row names itself.
        Assert.True(template.ParkedCount == 0, change);
        Assert.NotSame(first, GameObject.Instantiate(template));
    }

    [Fact]
    public void A_piece_removed_in_the_frame_its_copy_is_removed_goes_with_the_copy_and_comes_back()
    {
        using var host = Host();
        var template = Reusable();
        var first = GameObject.Instantiate(template);
        host.Step(1);
        var child = first.Transform.Children[0].GameObject;
        // The piece asks first (its frame call runs before the root's), then the root.
        GameObject.Destroy(child);
        // Both requests fall in one frame, so the child's removal counts as part of the copy's and
        // the copy stays whole enough to park.
        GameObject.Destroy(first);
        host.Step(1);
        Assert.True(child.IsDestroyed && first.IsDestroyed);
        Assert.DoesNotContain(child, host.World.Objects);
        Assert.Equal(1, template.ParkedCount);
        var second = GameObject.Instantiate(template);
        Assert.Same(first, second);
        Assert.Same(child, second.Transform.Children[0].GameObject);
        // The child had a removal request of its own; if that mark outlived the reuse, the child
        // would vanish from the new life.
        Assert.False(child.IsDestroyed || child.IsDestroyPending);
        Assert.True(child.GetComponent<BoxCollider>()!.IsInWorld);
    }

    [Fact]
    public void What_was_spawned_under_a_copy_during_its_life_does_not_come_back_with_it()
    {
        using var host = Host();
        var template = Reusable();
        var first = GameObject.Instantiate(template);
        // Joins the copy after it was built, so it is no part of what the template restores: it is
        // destroyed with the copy and does not return.
        var stray = new GameObject("Stray", first.Transform);
        GameObject.Destroy(first);
        host.Step(1);
        Assert.True(stray.IsDestroyed);
        var second = GameObject.Instantiate(template);
        Assert.Single(second.Transform.Children);
        Assert.DoesNotContain(stray, host.World.Objects);
    }

    [Fact]
    public void Templates_that_cannot_be_reused_say_so_or_build_afresh()
    {
        using var host = Host();
        var drawing = new Template("Drawing", () =>
        {
            var go = new GameObject("Drawing");
            // A random draw inside the builder would be frozen into each reuse, so Instantiate
            // throws and its message points to Vary, which runs at every spawn.
            go.Transform.LocalScale = new Vector3(Rand.RandFloat(1f, 2f));
            return go;
        }) { Reusable = true };
        var e = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(drawing));
        Assert.Contains("Vary", e.Message);

        var plain = new Template("Plain", () =>
        {
            var go = new GameObject("Plain");
            go.AddComponent<Plain>();
            return go;
        }) { Reusable = true };
        var first = GameObject.Instantiate(plain);
        GameObject.Destroy(first);
        host.Step(1);
        // Reusable was asked for, but the Plain component is not IReusable, so the template does
        // not pool and the next spawn is built anew.
        Assert.False(plain.Pools);
        Assert.NotSame(first, GameObject.Instantiate(plain));
    }
}
