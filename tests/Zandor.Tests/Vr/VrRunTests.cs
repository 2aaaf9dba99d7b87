/*
 * Plays the ClassicVR scene on a headless host and checks how VRmaster ties the player, the head's
 * pitch, the click and the 3D displays together. StartRun seeds the store, starts the scene and
 * hands back the host with the objects the tests steer. A test typically sets the pitch with Look,
 * sends ClickDown or ClickUp, and steps frames so that the cards and menus catch up. The final
 * test goes through the command line instead and reads the JSON it prints.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Vr;

namespace Zandor.Tests.Vr;

public class VrRunTests
{
    private static (HeadlessHost host, VRmaster vr, PlayerControl pc, HeadLook head) StartRun(string ability = "Levitate")
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        // The ability is stored as both active and bought, before Start, so that the run begins
        // with it owned.
        host.Store.SetInt(PrefKeys.Bought(ability), 1);
        host.Start(BuildList.ClassicVR);
        host.Step(3);
        var vr = GameObject.FindObjectOfType<VRmaster>()!;
        var head = GameObject.Find("VR Camera")!.GetComponent<HeadLook>()!;
        return (host, vr, PlayerControl.ins!, head);
    }

    /// <summary>
    /// Turn is relative, so the difference makes downDegrees an absolute pitch: from 70, Look(head,
    /// 0) turns by -70. Yaw is left alone.
    /// </summary>
    private static void Look(HeadLook head, float downDegrees) => head.Turn(0f, downDegrees - head.pitch);

    [Fact]
    public void The_run_switches_the_display_to_the_viewer_once_and_finds_its_head_up_display()
    {
        var (host, vr, pc, _) = StartRun();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends.
        using var _h = host;
        Assert.Equal(["load Cardboard", "enable"], host.VrCalls.Calls);
        Assert.True(host.Vr.Enabled);
        Assert.Same(pc, vr.control);
        Assert.NotNull(vr.distTXT);
        Assert.NotNull(vr.earnedTXT);
        Assert.NotNull(vr.pauseMenu);
        Assert.NotNull(vr.endMenu);
        Assert.NotNull(vr.bar);

        // A second VR scene finds the viewer loaded (in any letter case) and leaves it be.
        host.Vr.LoadDevice("cardboard");
        // The list is emptied after the manual load, so whatever it holds later can only come from
        // the scene change.
        host.VrCalls.Calls.Clear();
        host.Scenes.LoadImmediately(BuildList.MenuVR);
        host.Step(3);
        Assert.Empty(host.VrCalls.Calls);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1.5f)]
    [InlineData(0.25f, 0.75f)]
    public void The_3D_bar_slides_from_half_a_unit_to_one_and_a_half_beside_its_anchor(float bar, float offset)
    {
        var (host, vr, pc, _) = StartRun();
        using var _h = host;
        pc.bar!.Value = bar;
        host.Step(1);
        // Sideways only: the camera rig carries the anchor on along the track after the bar is placed.
        // The bar loads on during the frame, a few hundredths at most.
        float side = vr.bar!.Position.X - vr.Transform.Position.X;
        Assert.InRange(side, offset - 1e-3f, offset + 0.05f);
        // The range above allows for recharging during the frame; this compares with the bar's
        // value as it now is, so the half-unit offset is checked closely.
        Assert.Equal(pc.bar.Value + 0.5f, side, 3);
        Assert.Equal(PlayerRespawn.ins!.distance.ToString(System.Globalization.CultureInfo.InvariantCulture), vr.distTXT!.Content);
        Assert.StartsWith("Earned: ", vr.earnedTXT!.Content);
    }

    [Fact]
    public void A_click_pressed_ahead_and_let_go_looking_down_holds_the_ability_and_never_releases_it()
    {
        var (host, vr, pc, head) = StartRun();
        using var _h = host;
        // A full bar rules out lack of charge as a reason for the ability not starting.
        pc.bar!.Value = 1f;
        Look(head, 0f);
        host.Step(1);
        Assert.False(vr.LookingDown);
        vr.ClickDown();
        Assert.True(pc.isMidAbils);
        Look(head, 70f);
        host.Step(1);
        Assert.True(vr.LookingDown);
        vr.ClickUp();
        // The look at the moment of release decides: ClickUp while looking down neither ends the
        // ability nor, as the time scale shows, pauses the run.
        Assert.True(pc.isMidAbils);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_click_pressed_looking_down_pauses_and_resumes_and_its_release_does_nothing()
    {
        var (host, vr, pc, head) = StartRun();
        using var _h = host;
        pc.bar!.Value = 1f;
        Look(head, 70f);
        host.Step(1);
        vr.ClickDown();
        // The pause takes hold inside ClickDown, before any frame. The menu object follows only
        // with the next step, which still runs at time scale 0.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(pc.isMidAbils);
        vr.ClickUp();
        Assert.False(pc.isMidAbils);
        host.Step(1);
        Assert.True(vr.pauseMenu!.ActiveSelf);
        vr.ClickDown();
        host.Step(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(vr.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void Looking_down_at_a_finished_run_and_clicking_goes_back_to_the_VR_menu()
    {
        var (host, vr, _, head) = StartRun();
        using var _h = host;
        // Showing the end panel by hand stands for a finished run; the next frame brings up the 3D
        // card to match.
        PlayerRespawn.ins!.endPanel!.SetActive(true);
        Look(head, 70f);
        host.Step(1);
        Assert.True(vr.endMenu!.ActiveSelf);
        vr.ClickDown();
        // The click only starts the way back, so the host gets up to 600 frames to reach the menu
        // scene.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == BuildList.MenuVR, 600));
    }

    [Theory]
    // The headset shows no 2D panel: the 3D card tells what stands and what the click does.
    [InlineData(true, VRmaster.FinishTitle)]
    [InlineData(false, VRmaster.OverTitle)]
    public void At_the_finish_line_or_after_a_crash_the_3D_card_stands_in_for_the_2D_panel(bool finish, string title)
    {
        var (host, vr, pc, head) = StartRun();
        using var _h = host;
        // The texts are gathered once, before the run ends, while Title and Hint read the content
        // anew at each call and so see the card change.
        var texts = vr.endMenu!.GetComponentsInChildren<Zandor.Engine.UI.Text>(true);
        string Title() => texts.Single(t => t.GameObject.Name == "Title").Content;
        string Hint() => texts.Single(t => t.GameObject.Name == "Hint").Content;
        // Half a unit past the line ends the run without playing it; the other case kills the
        // player where it stands.
        if (finish) pc.Transform.Position = new Vector3(0f, 0.6f, PlayerRespawn.FinishLine + 0.5f);
        else pc.Kill(byFall: false);
        host.StepSeconds(finish ? 2.5f : 0.5f);
        Assert.True(vr.endMenu.ActiveSelf);
        Assert.Equal(title, Title());
        Assert.Equal(VRmaster.GoOnHint, Hint());

        Look(head, 70f);
        host.Step(1);
        // Two clicks are needed: the first brings up the end panel and changes the hint from
        // GoOnHint to BackHint, the second leaves for the menu.
        vr.ClickDown();
        host.Step(2);
        Assert.True(PlayerRespawn.ins!.endPanel!.ActiveInHierarchy);
        Assert.Equal(title, Title());
        Assert.Equal(VRmaster.BackHint, Hint());
        vr.ClickDown();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == BuildList.MenuVR, 600));
    }

    [Fact]
    public void Looking_down_means_a_head_pitched_down_more_than_about_53_degrees()
    {
        var (host, vr, _, head) = StartRun();
        using var _h = host;
        // Measured against the head's own rotation, the follow camera's tilt aside.
        var rig = head.Transform.Parent!;
        rig.Rotation = Quaternion.Identity;
        // No frames are stepped, so LookingDown must follow the head's rotation directly. 50 and
        // 57 bracket the limit, and -40 shows that looking up does not count.
        Look(head, 50f);
        Assert.False(vr.LookingDown);
        Look(head, 57f);
        Assert.True(vr.LookingDown);
        Look(head, -40f);
        Assert.False(vr.LookingDown);
    }

    [Fact]
    public void The_autopilot_plays_the_VR_run_through_its_clicks()
    {
        var o = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["sim", "--scene", "ClassicVR", "--seconds", "30", "--autopilot", "--set", "views=5", "--set", "level=3",
            "--set", "JumpBought=1", "--set-string", "activeAbility=Jump"], o, new StringWriter());
        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(o.ToString());
        // The JSON output doubles as the failure message, so a short run shows its full result.
        Assert.True(doc.RootElement.GetProperty("distance").GetInt32() > 50, o.ToString());
    }
}
