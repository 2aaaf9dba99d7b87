/*
 * Pins down the order in which the engine calls components and the moments at which objects and
 * scenes come and go. Probes write each call into a journal that the test holds, and the test
 * compares it with the exact sequence expected after starting a scene or stepping frames. Journals
 * are cleared between phases, so each comparison covers only the calls since the last clear. The
 * later tests also cover lookups, singletons and objects across scene loads, and children of
 * hidden parents.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public sealed class LifecycleTests
{
    /// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts as null and is assigned after AddComponent, so a lifecycle call made too early
        /// would throw on it instead of passing unnoticed.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        /// <summary>
        /// Runs after the frame has been logged, so whatever it does to other objects comes later
        /// than this probe's own entry.
        /// </summary>
        public Action<Probe>? EachFrame;

        public override void OnCreate() => Journal.Add($"create {Id}");
        public override void OnEnable() => Journal.Add($"enable {Id}");
        public override void OnDisable() => Journal.Add($"disable {Id}");
        public override void OnStart() => Journal.Add($"start {Id}");
        public override void OnPhysicsStep() => Journal.Add($"step {Id}");
        public override void OnFrame() { Journal.Add($"frame {Id}"); EachFrame?.Invoke(this); }
        public override void OnDestroy() => Journal.Add($"destroy {Id}");
    }

    /// <summary>
    /// Starts a one-scene host. On return the objects have had their create and enable calls but no
    /// frame, so the first Step brings the start calls.
    /// </summary>
    private static HeadlessHost HostWith(Action build)
    {
        var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(0, "Test", build));
        host.Start("Test");
        return host;
    }

    [Fact]
    public void A_scene_creates_every_object_before_any_first_frame_and_in_the_documented_order()
    {
        var journal = new List<string>();
        using var host = HostWith(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                var p = new GameObject("o" + i).AddComponent<Probe>();
                p.Journal = journal; // set by the builder after AddComponent: creation must still see it
                p.Id = "o" + i;
            }
        });
        Assert.Equal(new[] { "create o0", "create o1", "create o2", "enable o0", "enable o1", "enable o2" }, journal);

        journal.Clear();
        host.Step(1); // one 1/60 s frame owes no physics step yet
        Assert.Equal(new[] { "start o0", "start o1", "start o2", "frame o0", "frame o1", "frame o2" }, journal);

        journal.Clear();
        host.Step(1); // 2/60 s > 0.02 s: one step, before the frame calls
        Assert.Equal(new[] { "step o0", "step o1", "step o2", "frame o0", "frame o1", "frame o2" }, journal);
    }

    [Fact]
    public void A_removal_lands_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        GameObject? victim = null;
        using var host = HostWith(() =>
        {
            var killer = new GameObject("killer").AddComponent<Probe>();
            killer.Journal = journal;
            killer.Id = "k";
            // The killer is added first, so its frame call comes before the victim's and the
            // removal is requested while the victim's frame is still due. The lambda reads the
            // victim variable only when it runs, by which time the builder has filled it.
            killer.EachFrame = _ => { if (Time.FrameCount == 3) GameObject.Destroy(victim); };
            victim = new GameObject("victim");
            var v = victim.AddComponent<Probe>();
            v.Journal = journal;
            v.Id = "v";
        });
        host.Step(2);
        journal.Clear();
        // Three frames make 0.05 s, which owes two physics steps of 0.02 s. One ran in the second
        // frame, so this one runs the other.
        host.Step(1);
        // The victim still runs its frame in the frame of its removal, then is disabled and destroyed.
        Assert.Equal(new[] { "step k", "step v", "frame k", "frame v", "disable v", "destroy v" }, journal);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));
        journal.Clear();
        host.Step(3);
        // The killer keeps writing its own entries, so the check looks for the victim's suffix and
        // not for an empty journal.
        Assert.DoesNotContain(journal, l => l.EndsWith(" v", StringComparison.Ordinal));
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated_and_spawned_trees_are_created_together()
    {
        var journal = new List<string>();
        GameObject? sleeper = null;
        using var host = HostWith(() =>
        {
            sleeper = new GameObject("sleeper");
            // Switched off before the probe is added, which holds back even its create call until
            // the first activation.
            sleeper.SetActive(false);
            var p = sleeper.AddComponent<Probe>();
            p.Journal = journal;
            p.Id = "s";
        });
        host.Step(5);
        Assert.Empty(journal);

        sleeper!.SetActive(true);
        // Activation makes both calls at once, without waiting for a frame. Switched off again
        // before any frame runs, the probe gets no start call in between.
        Assert.Equal(new[] { "create s", "enable s" }, journal);
        sleeper.SetActive(false);
        Assert.Equal("disable s", journal[^1]);

        journal.Clear();
        var template = new Template("Pair", () =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child", root.Transform);
            foreach (var (go, id) in new[] { (root, "r"), (child, "c") })
            {
                var p = go.AddComponent<Probe>();
                p.Journal = journal;
                p.Id = id;
            }
            return root;
        });
        // Instantiate runs the builder and holds the create calls until the whole tree stands, so
        // both probes already have their journals. Creation then goes through root and child
        // before either is enabled, all inside this call.
        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(0, 0, 50), System.Numerics.Quaternion.Identity);
        Assert.Equal("Pair", copy.Name);
        // The child has no offset of its own, so its world position of 50 comes from the root
        // having been placed there.
        Assert.Equal(50f, copy.Transform.GetChild(0).Position.Z, 4);
        Assert.Equal(new[] { "create r", "create c", "enable r", "enable c" }, journal);
    }

    [Fact]
    public void Finds_by_name_tag_and_type_skip_inactive_and_removed_objects()
    {
        using var host = HostWith(() =>
        {
            new GameObject("a") { Tag = "Player" }.AddComponent<Probe>().Journal = new();
            var hidden = new GameObject("b") { Tag = "Player" };
            hidden.SetActive(false);
        });
        Assert.NotNull(GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.NotNull(GameObject.FindObjectOfType<Probe>());
        GameObject.Destroy(GameObject.Find("a"));
        // The removal lands at the end of a frame, so the lookups below need this step before they
        // come back empty.
        host.Step(1);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindObjectOfType<Probe>());
    }

    private sealed class Manager : Component
    {
        public static Manager? ins;
        /// <summary>
        /// A static constructor runs once, before the type is first used, so the reset is
        /// registered a single time however many managers are made. On a scene load it has to run
        /// before the new objects are created, or it would wipe the instance that OnCreate has just
        /// set.
        /// </summary>
        static Manager() => SceneStatics.Register(() => ins = null);
        public override void OnCreate() => ins = this;
    }

    [Fact]
    public void A_scene_load_resets_singletons_swaps_at_a_later_frame_and_keeps_persistent_objects()
    {
        var host = new HeadlessHost();
        using var _ = host;
        bool withManager = true;
        host.Scenes.Register(new SceneDefinition(0, "One", () => { if (withManager) new GameObject("m").AddComponent<Manager>(); }));
        host.Scenes.Register(new SceneDefinition(1, "Two", () => new GameObject("two")));
        host.Start("One");
        var keeper = new GameObject("keeper");
        GameObject.KeepAcrossScenes(keeper);
        Assert.NotNull(Manager.ins);

        var load = host.Scenes.LoadInBackground("Two");
        // One frame into a background load the old scene is still the active one, so code must
        // wait for IsDone before relying on the new scene.
        host.Step(1);
        Assert.Equal("One", host.Scenes.ActiveName);
        Assert.False(load.IsDone);
        Assert.True(host.StepUntil(() => load.IsDone, 10));
        Assert.Equal("Two", host.Scenes.ActiveName);
        // The second scene makes no manager, so nothing overwrites the field and null here shows
        // that the reset ran.
        Assert.Null(Manager.ins);
        Assert.Null(GameObject.Find("m"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("two"));

        host.Scenes.Load(0);
        host.Step(1);
        Assert.Equal("One", host.Scenes.ActiveName);
        Assert.NotNull(Manager.ins);
        // An unknown scene name throws at the call itself, with no frame needed.
        Assert.Throws<ArgumentException>(() => host.Scenes.Load("Nowhere"));
    }
    [Theory]
    [InlineData("removed")]
    [InlineData("scene change")]
    public void A_child_of_a_hidden_object_is_not_enabled_again_on_its_way_out(string how)
    {
        var journal = new List<string>();
        GameObject? panel = null;
        using var host = HostWith(() =>
        {
            panel = new GameObject("panel");
            var button = new GameObject("button", panel.Transform).AddComponent<Probe>();
            button.Journal = journal;
            button.Id = "b";
        });
        host.Scenes.Register(new SceneDefinition(1, "Next", () => { }));
        host.Step(1);
        panel!.SetActive(false);
        // Hiding the panel has already logged the child's disable call. Clearing afterwards leaves
        // only what happens on the way out, so a second disable would show up as well as a stray
        // enable.
        journal.Clear();
        if (how == "removed") GameObject.Destroy(panel);
        else host.Scenes.LoadImmediately("Next");
        host.Step(2);
        // Taken off its hidden parent as it goes, the child must not wake up after its removal.
        Assert.Equal(new[] { "destroy b" }, journal);
    }
}
