/*
 * Plays the tutorial scene on a headless host and checks its director: which message shows at
 * which point of the track, how a message stops time, and what the ending writes to the store.
 * Tests build a host through Start, then either let time run until a message comes or hand Watch a
 * position directly, which tries a window without driving the cube there. Dismiss clears a message
 * with a key press. The last two tests go wider: one runs the tutorial through the command line,
 * the other presses the keys named in the on-screen hint.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Tutorial;

namespace Zandor.Tests.Tutorial;

public class TutorialMasterTests
{
    /// <summary>
    /// The seed action runs after the scenes are registered and the view count is set, but before
    /// the scene starts, so the scene sees the seeded preferences from its first frame. One step is
    /// taken before the director is looked up. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, TutorialMaster master) Start(Action<HeadlessHost>? seed = null, string scene = BuildList.Tutorial)
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        seed?.Invoke(host);
        host.Start(scene);
        host.Step(1);
        return (host, GameObject.FindObjectOfType<TutorialMaster>()!);
    }

    /// <summary>Runs until the message shows, then dismisses it as a player would (Enter).</summary>
    private static void Dismiss(HeadlessHost host, TutorialMaster m)
    {
        Assert.True(host.StepUntil(() => m.IsShowing, 2000), "no message came");
        // Waits slightly past the dismiss delay: 0.05 s is two and a half frames at 0.02 s, so
        // rounding in the frame count cannot leave the key press too early.
        host.StepSeconds(TutorialMaster.DismissAfterSeconds + 0.05f);
        host.Input.TapKey(Engine.Input.Key.Enter);
        host.Step(1);
        Assert.False(m.IsShowing);
    }

    /// <summary>
    /// The director is added by hand, so whatever Start found in the classic scene is ignored. The
    /// seeded ability shows that nothing is borrowed or cleared, and the five seconds are longer
    /// than the time the welcome needs in the tutorial scene.
    /// </summary>
    [Fact]
    public void Outside_the_tutorial_the_director_does_nothing()
    {
        var (host, _) = Start(h => h.Store.SetString(PrefKeys.ActiveAbility, "Dash"), BuildList.Classic);
        using var _h = host;
        var m = new GameObject("Director").AddComponent<TutorialMaster>();
        host.Step(1);
        Assert.Equal("Dash", host.Store.GetString(PrefKeys.ActiveAbility));
        host.StepSeconds(5f);
        Assert.False(m.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both edges are excluded: 80 and 81 show nothing, while 80.5 shows the obstacle text and
    /// stops time.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(80.5f, true)]
    [InlineData(81f, false)]
    public void The_first_window_is_open_strictly_between_80_and_81(float z, bool shows)
    {
        var (host, m) = Start();
        using var _h = host;
        m.Watch(new Vector3(0f, 0.6f, z));
        Assert.Equal(shows, m.IsShowing);
        if (shows)
        {
            Assert.Equal("This is an Obstacle. \n Avoid it or die.", m.Shown);
            Assert.Equal(0f, Time.TimeScale);
        }
    }

    [Fact]
    public void The_welcome_stops_time_so_the_next_message_comes_two_running_seconds_after_it_is_dismissed()
    {
        var (host, m) = Start();
        using var _h = host;
        Assert.True(host.StepUntil(() => m.IsShowing, 400));
        Assert.Equal(TutorialMaster.WelcomeText, m.Shown);
        Assert.Equal(0f, Time.TimeScale);
        // Left on screen for ten seconds: the game stands still, nothing else comes; the pause
        // keys do not set time running under it either.
        host.Input.TapKey(Engine.Input.Key.Escape);
        host.StepSeconds(5f);
        host.Input.TapKey(Engine.Input.Key.Y);
        host.StepSeconds(5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(TutorialMaster.WelcomeText, m.Shown);
        host.Input.TapKey(Engine.Input.Key.Space);
        host.Step(1);
        Assert.False(m.IsShowing);
        // Running time is read just after the dismissal, so the ten seconds spent on the welcome
        // do not count. The range below allows five frames of 0.02 s either side of two seconds.
        double resumed = host.Clock.Time;
        Assert.True(host.StepUntil(() => m.IsShowing, 400));
        Assert.Equal(TutorialMaster.FallingText, m.Shown);
        Assert.InRange(host.Clock.Time - resumed, 1.9, 2.1);
    }

    /// <summary>
    /// Starts with an ability already chosen and a best of 0, so both changes made by the ending
    /// can be seen: the ability becomes none and the best becomes 1.
    /// </summary>
    [Fact]
    public void A_long_last_message_leads_to_one_coins_message_one_ending_and_the_loan_taken_back()
    {
        var (host, m) = Start(h =>
        {
            h.Store.SetString(PrefKeys.ActiveAbility, "Charge");
            h.Store.SetInt(PrefKeys.Best, 0);
        });
        using var _h = host;
        // The welcome and the falling message come first and must be cleared, or they would be on
        // screen when the 310 window is tried.
        Dismiss(host, m);
        Dismiss(host, m);
        // The 310 window, shown for many frames while the game stands still.
        for (int i = 0; i < 120; i++)
        {
            // Reports the same position 120 times. If each report inside the window queued its own
            // follow-up, the list checked below would hold more than the coins text and the
            // ending.
            m.Watch(new Vector3(0f, 0.6f, 310.5f));
            host.Step(1);
        }
        Assert.StartsWith("There will be much more", m.Shown);
        var shown = new List<string>();
        // Adds a text only when it differs from the last one noted, so a message that stays up for
        // many frames is listed once.
        void Note() { if (m.IsShowing && (shown.Count == 0 || shown[^1] != m.Shown)) shown.Add(m.Shown); }
        host.StepSeconds(TutorialMaster.DismissAfterSeconds);
        host.Input.TapKey(Engine.Input.Key.Enter);
        for (int i = 0; i < 600; i++)
        {
            host.Step(1);
            Note();
            if (m.IsShowing && shown.Count > 0)
            {
                host.StepSeconds(TutorialMaster.DismissAfterSeconds);
                // The key is only queued here; the step at the top of the next pass delivers it,
                // and Note then sees the message gone.
                host.Input.TapKey(Engine.Input.Key.Enter);
            }
        }
        Assert.Equal([TutorialMaster.CoinsText, TutorialMaster.EndText], shown);
        Assert.Equal(Vocab.Ability.None, host.Store.GetString(PrefKeys.ActiveAbility));
        Assert.Equal(1, host.Store.GetInt(PrefKeys.Bought(Vocab.Ability.None)));
        Assert.Equal(1, host.Store.GetInt(PrefKeys.Best));
        // The ordinary end: the cube gone and the rewards up.
        Assert.True(host.StepUntil(() => Game.Run.ClassicEvents.ins!.rewardsShown, 200), "the ending did not close the run");
        Assert.False(Game.Player.PlayerControl.ins!.alive);
    }

    /// <summary>
    /// End is started by name with no delay instead of playing up to it, and the two steps give it
    /// time to run. Together with the test above this fixes the rule: a best of 0 becomes 1, a best
    /// of 740 stays 740.
    /// </summary>
    [Fact]
    public void The_ending_keeps_a_best_above_zero()
    {
        var (host, m) = Start(h => h.Store.SetInt(PrefKeys.Best, 740));
        using var _h = host;
        m.Invoke("End", 0f);
        host.Step(2);
        Assert.Equal(740, host.Store.GetInt(PrefKeys.Best));
        Assert.Equal(TutorialMaster.EndText, m.Shown);
    }

    /// <summary>
    /// Before the loan the bar is collapsed and the button inactive. A position of 210.5 triggers
    /// the loan, after which the bar faces the view with its slider at 1, the button is active and
    /// the label reads Jump.
    /// </summary>
    [Fact]
    public void The_loan_turns_the_bar_into_view_full_and_names_the_ability()
    {
        var (host, m) = Start();
        using var _h = host;
        var bar = GameObject.Find("Bar")!;
        Assert.True(bar.GetComponent<Engine.UI.RectTransform>()!.IsCollapsed, "the bar should be turned edge-on");
        Assert.False(m.abilBtn!.ActiveSelf);
        // The hint over the button ("SPACE when full") waits for the button: nothing is lent yet.
        host.StepSeconds(1f);
        Assert.Null(GameObject.Find("AbilityHint"));
        m.Watch(new Vector3(0f, 0.6f, 210.5f));
        host.Step(1);
        Assert.NotNull(GameObject.Find("AbilityHint"));
        Assert.False(bar.GetComponent<Engine.UI.RectTransform>()!.IsCollapsed);
        Assert.Equal(1f, bar.GetComponent<Engine.UI.Slider>()!.Value);
        Assert.Equal("Jump", GameObject.Find("Ability")!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.True(m.abilBtn.ActiveSelf);
    }

    /// <summary>
    /// The rescue puts x back to 0 and y to 10 but keeps z, so (3, -2, 140) becomes (0, 10, 140)
    /// and no progress is lost. No frame is stepped after Watch, so gravity cannot blur the exact
    /// comparison.
    /// </summary>
    [Fact]
    public void A_fall_is_rescued_back_above_the_track()
    {
        var (host, m) = Start();
        using var _h = host;
        var cube = m.player!;
        cube.Transform.Position = new Vector3(3f, -2f, 140f);
        m.Watch(cube.Transform.Position);
        Assert.Equal(TutorialMaster.RespawnText, m.Shown);
        Assert.Equal(new Vector3(0f, 10f, 140f), cube.Transform.Position);
    }

    /// <summary>
    /// Runs the simulation in process and reads its JSON output. The best is only bounded from
    /// below because the score depends on how the autopilot plays, while exactly one death is
    /// expected: the one that closes the run.
    /// </summary>
    [Fact]
    public void The_autopilot_plays_the_tutorial_to_its_ordinary_end()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["sim", "--scene", "Tutorial", "--seconds", "120", "--autopilot", "--prefs", "--set", "views=5"], o, e);
        Assert.True(code == 0, e.ToString());
        using var doc = System.Text.Json.JsonDocument.Parse(o.ToString());
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal("none", prefs.GetProperty("activeAbility").GetString());
        Assert.Equal(1, prefs.GetProperty("noneBought").GetInt32());
        Assert.True(prefs.GetProperty("best").GetInt32() >= 1);
        Assert.Equal(1, doc.RootElement.GetProperty("deaths").GetInt32());
    }
    public static TheoryData<string> InputTypes => new() { Vocab.InputType.Gamepad, Vocab.InputType.Tilt, Vocab.InputType.Touch };

    [Theory]
    [MemberData(nameof(InputTypes))]
    public void Every_key_the_line_under_a_message_names_for_going_on_goes_on(string inputType)
    {
        // The hint is read from one host, which the inner block disposes before the loop starts
        // others.
        string line;
        {
            var (host, m) = Start(h => h.Store.SetString(PrefKeys.InputType, inputType));
            using var _h = host;
            Assert.True(host.StepUntil(() => m.IsShowing, 400));
            host.Step(2);
            line = GameObject.FindObjectOfType<DismissHint>()!.GetComponent<Engine.UI.Text>()!.Content;
        }
        // The keyboard keys named before "to go on" (a pad's button is named as "pad A").
        var words = line[..line.IndexOf("to go on", StringComparison.Ordinal)].Split([' ', ',', '.'], StringSplitOptions.RemoveEmptyEntries);
        // A word counts as a key if it matches a key name with the same case and does not follow
        // "pad". From "Enter or pad A to go on", Enter is kept, "or" is no key, and A is skipped.
        // A line lacking "to go on" makes the slice throw, which fails the test as well.
        var keys = new List<Engine.Input.Key>();
        for (int i = 0; i < words.Length; i++)
            if ((i == 0 || words[i - 1] != "pad") && Enum.TryParse<Engine.Input.Key>(words[i], false, out var k)) keys.Add(k);
        Assert.NotEmpty(keys);
        // Each key gets a fresh host, so a message cleared by one key cannot make the next one
        // pass.
        foreach (var key in keys)
        {
            var (host, m) = Start(h => h.Store.SetString(PrefKeys.InputType, inputType));
            using var _h = host;
            Assert.True(host.StepUntil(() => m.IsShowing, 400));
            host.StepSeconds(TutorialMaster.DismissAfterSeconds + 0.05f);
            host.Input.TapKey(key);
            host.Step(1);
            Assert.False(m.IsShowing, $"\"{line}\": {key} did not go on");
        }
    }
}
