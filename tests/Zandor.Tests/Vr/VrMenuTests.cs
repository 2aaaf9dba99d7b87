/*
 * Runs the VR menu scene on a headless host and checks which buttons survive, where they stand,
 * which are marked as chosen, and what pressing or gazing at them does. StartMenu seeds the saved
 * keys before the scene starts, then the tests look objects up by name and read their materials,
 * their positions or the store. Choices are made through VRMenuMaster, a VrButton press or the
 * GazePointer's dwell. The last test needs no scene and works on a RecordingVrDisplay alone.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Vr;

namespace Zandor.Tests.Vr;

public class VrMenuTests
{
    /// <summary>
    /// The seed has to run before Start, because the menu decides from the stored keys which
    /// buttons to keep and mark. The two frames let that settle before a test looks. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost StartMenu(Action<HeadlessHost> seed)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        seed(host);
        host.Start(BuildList.MenuVR);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Works only for a button that is still in the scene; a removed one makes Find return null and
    /// the test fails here with an exception.
    /// </summary>
    private static Color ColorOf(string name) => GameObject.Find(name)!.GetComponent<MeshRenderer>()!.Material.Color;

    [Fact]
    public void At_start_only_bought_buttons_stay_and_the_saved_choices_are_marked()
    {
        using var host = StartMenu(h =>
        {
            foreach (var k in new[] { "JumpBought", "DashBought", "RedBought", "BlueBought" }) h.Store.SetInt(k, 1);
            h.Store.SetString(PrefKeys.ActiveAbility, "Dash");
            h.Store.SetString(PrefKeys.ActiveDecal, "Blue");
            h.Store.SetString(PrefKeys.InputType, "Gamepad");
        });
        var master = GameObject.FindObjectOfType<VRMenuMaster>()!;
        // Nothing writes a "Bought" key for Leap or Dark, and "none" is not bought here.
        foreach (var gone in new[] { "Leap", "Dark", "none", "Shot", "Yellow" }) Assert.Null(GameObject.Find(gone));
        foreach (var kept in new[] { "Jump", "Dash", "Red", "Blue", "Tilt", "Gamepad" }) Assert.NotNull(GameObject.Find(kept));
        // Dash and Jump are both bought, so the colour tells the active ability from one that is
        // merely owned.
        Assert.Equal(master.selected, ColorOf("Dash"));
        Assert.Equal(master.deselected, ColorOf("Jump"));
        Assert.Equal(master.selected, ColorOf("Blue"));
        Assert.Equal(master.selected, ColorOf("Gamepad"));
        Assert.Equal(master.deselected, ColorOf("Tilt"));
        // The whole list is compared, so a second load, a second enable or the reverse order would
        // fail too.
        Assert.Equal(["load Cardboard", "enable"], host.VrCalls.Calls);
    }

    [Fact]
    public void Removed_buttons_leave_no_holes_the_arc_closes_up_round_the_middle()
    {
        using var host = StartMenu(h =>
        {
            // Jump and Charge stand far apart on the full arc (second and last).
            foreach (var k in new[] { "JumpBought", "ChargeBought", "ShotBought" }) h.Store.SetInt(k, 1);
        });
        // Angle round the vertical axis in degrees: 0 is straight ahead along +Z and positive is
        // towards +X.
        static float Yaw(string name)
        {
            var p = GameObject.Find(name)!.Transform.Position;
            return MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
        }
        // Nine buttons leave eight gaps, so one step is 17.5 degrees. The three that remain keep
        // this spacing and stand at -17.5, 0 and 17.5 instead of spreading over the whole arc.
        float full = 140f / 8f; // the arc's spacing: nine buttons over 140 degrees
        float[] yaws = [Yaw("Jump"), Yaw("Shot"), Yaw("Charge")];
        Assert.Equal(-full, yaws[0], 0.01f);
        Assert.Equal(0f, yaws[1], 0.01f);
        Assert.Equal(full, yaws[2], 0.01f);
        var title = GameObject.Find("Abilities Title")!.Transform.Position;
        // The title moves in with the row, 16 degrees outside its first button: -17.5 - 16 =
        // -33.5.
        Assert.Equal(-full - 16f, MathF.Atan2(title.X, title.Z) * 180f / MathF.PI, 0.01f);
        // Each button still faces the eyes: its forward is along the line from the middle.
        var jump = GameObject.Find("Jump")!.Transform;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, jump.Rotation);
        // Height is dropped because the buttons turn only about the vertical axis here; a dot
        // product above 0.999 allows under 3 degrees of error.
        var outward = System.Numerics.Vector3.Normalize(jump.Position with { Y = 0f });
        Assert.True(System.Numerics.Vector3.Dot(forward, outward) > 0.999f);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Red")]
    [InlineData("Gamepad")]
    [InlineData("ClassicVR")]
    public void Every_kind_of_button_clicks_when_pressed(string button)
    {
        using var host = StartMenu(h =>
        {
            foreach (var k in new[] { "JumpBought", "RedBought" }) h.Store.SetInt(k, 1);
            h.Store.SetInt(PrefKeys.Views, 5);
        });
        host.StepSeconds(2f);
        var sfx = Zandor.Game.Audio.PlayASound.ins;
        Assert.NotNull(sfx);
        // Only the click is left to sound, so anything the player's source plays now is the click.
        sfx.menuSfx = [sfx.menuSfx[0], null, null, null];
        sfx.characterSounds = new Zandor.Engine.Audio.AudioClip?[sfx.characterSounds.Length];
        // The source must be silent before the press, or the check after it could pass on a sound
        // that was already playing.
        Assert.False(sfx.audioSource!.IsPlaying);

        GameObject.Find(button)!.GetComponent<VrButton>()!.Press();

        Assert.True(sfx.audioSource.IsPlaying, $"{button} made no sound");
    }

    [Fact]
    public void The_none_button_stays_only_when_none_is_bought()
    {
        // The key is the button's name followed by "Bought", the same pattern as for the other
        // buttons, with the lower-case "none" kept.
        using var host = StartMenu(h => h.Store.SetInt("noneBought", 1));
        Assert.NotNull(GameObject.Find("none"));
    }

    [Fact]
    public void Choosing_writes_the_group_s_key_and_moves_the_mark()
    {
        using var host = StartMenu(h =>
        {
            foreach (var k in new[] { "JumpBought", "DashBought", "RedBought", "YellowBought" }) h.Store.SetInt(k, 1);
            h.Store.SetString(PrefKeys.ActiveAbility, "Dash");
        });
        var master = GameObject.FindObjectOfType<VRMenuMaster>()!;
        master.SetJump();
        master.SetYellow();
        master.SetTilt();
        // No frame is stepped after the three calls, so both the store and the colours must change
        // within the calls themselves.
        Assert.Equal("Jump", host.Store.GetString(PrefKeys.ActiveAbility));
        Assert.Equal("Yellow", host.Store.GetString(PrefKeys.ActiveDecal));
        Assert.Equal("Tilt", host.Store.GetString(PrefKeys.InputType));
        Assert.Equal(master.selected, ColorOf("Jump"));
        Assert.Equal(master.deselected, ColorOf("Dash"));
        Assert.Equal(master.selected, ColorOf("Yellow"));
        Assert.Equal(master.selected, ColorOf("Tilt"));
    }

    [Fact]
    public void Gazing_at_a_button_until_the_ring_fills_presses_it_once()
    {
        using var host = StartMenu(h =>
        {
            foreach (var k in new[] { "JumpBought", "DashBought" }) h.Store.SetInt(k, 1);
            h.Store.SetString(PrefKeys.InputType, "Gamepad");
        });
        var gaze = GameObject.FindObjectOfType<GazePointer>()!;
        var head = gaze.GetComponent<HeadLook>()!;
        // Turn the head to the Tilt button of the controls row.
        var tilt = GameObject.Find("Tilt")!.Transform.Position;
        var eye = gaze.Transform.Position;
        var to = System.Numerics.Vector3.Normalize(tilt - eye);
        // Turn adds to the current angles, so the present yaw and pitch are subtracted to land on
        // the target. Pitch is positive downwards, hence the minus before Asin: a target below the
        // eyes has a negative to.Y and gives a positive pitch.
        head.Turn(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg - head.yaw, -MathF.Asin(to.Y) * MathUtil.Rad2Deg - head.pitch);
        host.Step(2);
        Assert.Equal("Tilt", gaze.LookedAt?.Name);
        // Looking alone must not choose: after two frames the button is under the gaze but the
        // dwell time has not run out.
        Assert.Equal("Gamepad", host.Store.GetString(PrefKeys.InputType));
        host.StepSeconds(gaze.dwellSeconds + 0.1f);
        Assert.Equal("Tilt", host.Store.GetString(PrefKeys.InputType));
        // Putting the old value back makes a second press visible. The gaze has not left Tilt, so
        // another full dwell must leave the key at Gamepad.
        host.Store.SetString(PrefKeys.InputType, "Gamepad");
        host.StepSeconds(gaze.dwellSeconds + 0.1f);
        Assert.Equal("Gamepad", host.Store.GetString(PrefKeys.InputType));
    }

    [Fact]
    public void An_unknown_viewer_leaves_the_display_off()
    {
        var display = new RecordingVrDisplay();
        display.Register(VrDevice.Cardboard());
        Assert.False(display.LoadDevice("Daydream"));
        // Enabling has no effect while no device is loaded, and the failed load above left none.
        display.SetEnabled(true);
        Assert.False(display.Enabled);
        Assert.True(display.LoadDevice("CARDBOARD"));
        display.SetEnabled(true);
        Assert.True(display.Enabled);
        // The name reported is the registered spelling, not the upper-case one that was asked for.
        Assert.Equal("Cardboard", display.LoadedDeviceName);
    }
}
