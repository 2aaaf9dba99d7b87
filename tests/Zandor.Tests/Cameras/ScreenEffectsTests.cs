using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Tests.Player;

namespace Zandor.Tests.Cameras;

public class ScreenEffectsTests
{
    /// <summary>A floating cube, the camera rig, a focus volume on a lens 12 behind the cube and the fringe volume.</summary>
    private static CubeFixture Effects(Action? extra = null) => new(() =>
    {
        var cam = new GameObject("Main Camera");
        var rig = cam.AddComponent<NewCameraControl>();
        rig.modedOffsets = [new(0f, 3f, -6f), new(0f, 2f, -3.4f), new(0f, 0.7f, -0.2f), new(7f, 9f, -13f)];
        rig.modedGazeOffsets = [new(0f, 0.5f, 6f), new(0f, 0.5f, 5f), new(0f, 0.4f, 9f), new(0f, 0f, 5f)];
        rig.modedSmoothings = [0.1f, 0.1f, 0.03f, 0.3f];
        // The lens stands still, so the distance to the cube is the test's to set.
        var lens = new GameObject("Lens");
        lens.Transform.Position = new Vector3(0f, 0.5f, -12f);
        var focus = new GameObject("Focus Volume").AddComponent<PostProcessVolume>();
        focus.DepthOfField.Enabled = true;
        lens.AddComponent<DynamicDepthOfField>().volume = focus;
        var fringes = new GameObject("Aberration Volume");
        fringes.AddComponent<PostProcessVolume>().ChromaticAberration.Enabled = true;
        fringes.AddComponent<Aberation>();
        extra?.Invoke();
    }, floor: false, gravity: false);

    public static TheoryData<string, float, bool, CameraMode, float> Focuses => new()
    {
        // 12 away, rolling forward at 20: the focus leads by 2 x 2.
        { "forward", 20f, false, CameraMode.Normal, 16f },
        // Reversing at -20: the lead flips with the direction, so it still lies 4 further.
        { "reversing", -20f, true, CameraMode.Normal, 16f },
        { "at rest", 0f, false, CameraMode.Normal, 12f },
        { "close", 20f, false, CameraMode.Close, 8f },
        { "first person", 20f, false, CameraMode.FirstPerson, 8f },
        { "back to normal", 20f, false, CameraMode.Overview, 16f },
    };

    [Theory]
    [MemberData(nameof(Focuses))]
    public void The_focus_follows_the_cube_leading_by_its_speed_and_stays_at_8_in_the_close_modes(string why, float vz, bool reversing, CameraMode mode, float expected)
    {
        using var f = Effects();
        f.Host.Step(1);
        var rig = NewCameraControl.ins!;
        rig.SetCameraMode(CameraMode.Close);
        rig.SetCameraMode(mode);
        rig.isReversing = reversing;
        f.Body.Velocity = new Vector3(0f, 0f, vz);
        // Hold the cube where it is: the lens measures to wherever it is now.
        f.Cube.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Body.Velocity = new Vector3(0f, 0f, vz);
        f.Host.Step(1);
        var dof = DynamicDepthOfField.ins!;
        float distance = Vector3.Distance(f.Cube.Transform.Position, dof.Transform.Position);
        float lead = mode is CameraMode.Close or CameraMode.FirstPerson ? 0f : 2f * f.Body.Velocity.Z * 0.1f * (reversing ? -1f : 1f);
        float want = mode is CameraMode.Close or CameraMode.FirstPerson ? 8f : distance + lead;
        Assert.True(MathF.Abs(dof.volume!.DepthOfField.FocusDistance - want) < 0.01f, $"{why}: focus {dof.volume.DepthOfField.FocusDistance}, want {want}");
        // And the numbers of the table, for a cube 12 away moving at exactly vz.
        dof.distance = 12f;
        dof.rb!.Velocity = new Vector3(0f, 0f, vz);
        Assert.Equal(expected, dof.Focus(), 3);
    }

    public static TheoryData<string, float, bool, float, float> Jolts => new()
    {
        { "a dash", 5f, true, 1f, 0.8f },
        { "a push", 2f, true, 0.5f, 0.4f },
        { "a nudge", 1.5f, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Jolts))]
    public void A_forward_jolt_pulses_the_fringes_by_its_size_and_the_pulse_runs_its_course(string why, float jump, bool pulses, float amount, float seconds)
    {
        using var f = Effects();
        f.Host.Step(3);
        var ab = Aberation.ins!;
        var volume = ab.GetComponent<PostProcessVolume>()!;
        Assert.Equal(0f, volume.Weight);
        f.Body.Velocity = new Vector3(0f, 0f, jump);
        f.Host.Step(1);
        Assert.True(ab.blowing == pulses, why);
        if (!pulses) return;
        Assert.Equal(amount, ab.amount);
        float peak = 0f;
        // A second, stronger jolt mid-pulse changes nothing.
        f.Host.Step(3);
        f.Body.Velocity += new Vector3(0f, 0f, 6f);
        for (int i = 0; i < (int)(seconds / f.Host.FrameTime) - 6; i++)
        {
            f.Host.Step(1);
            peak = MathF.Max(peak, volume.Weight);
            Assert.True(ab.blowing, $"{why}: ended early at frame {i}");
        }
        Assert.Equal(amount, ab.amount);
        Assert.True(MathF.Abs(peak - amount) < 0.1f, $"{why}: peak {peak}");
        f.Host.Step(5);
        Assert.False(ab.blowing, why);
        Assert.True(volume.Weight < 0.05f, $"{why}: weight left at {volume.Weight}");
    }

    [Theory]
    [InlineData(PrefKeys.ReduceMotion, "On")]
    [InlineData(PrefKeys.ScreenEffects, "Off")]
    public void The_comfort_settings_keep_the_pulses_and_the_shake_away(string key, string value)
    {
        using var f = Effects(() => new GameObject("Shaken").AddComponent<CameraShake>());
        f.Host.Store.SetString(key, value);
        f.Host.Step(3);
        f.Body.Velocity = new Vector3(0f, 0f, 8f);
        CameraShake.ins!.Shake(1f, 1f);
        f.Host.Step(5);
        Assert.False(Aberation.ins!.blowing);
        Assert.Equal(0f, CameraShake.ins.shakeDuration);
        Assert.Equal(Vector3.Zero, CameraShake.ins.Transform.LocalPosition);
    }

    [Fact]
    public void The_desert_run_focuses_on_its_cube_and_pulses_on_a_jolt_and_switches_its_effects_with_the_settings()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // A level-5 player's run: nothing new is introduced, so the cube rolls from the first frame.
        StorySeen.Through(host.Store, 5);
        host.Store.SetString(PrefKeys.Quality, Vocab.Quality.Medium);
        host.Start(BuildList.Classic);
        // Before the crate this run's idle cube dies on, at about z 48.
        host.StepSeconds(1.5f);
        var cube = PlayerControl.ins!;
        Assert.True(cube.alive);
        var dof = DynamicDepthOfField.ins!;
        Assert.Equal("Lens", dof.Name);
        float want = Vector3.Distance(cube.Transform.Position, dof.Transform.Position) + 2f * cube.rb!.Velocity.Z * 0.1f;
        Assert.True(MathF.Abs(dof.volume!.DepthOfField.FocusDistance - want) < 0.5f, $"focus {dof.volume.DepthOfField.FocusDistance}, want {want}");
        Assert.Equal(215f, dof.GetComponent<Camera>()!.FarClip);

        cube.rb.Velocity += new Vector3(0f, 0f, 6f);
        host.Step(2);
        Assert.True(Aberation.ins!.blowing);
        var fx = PostProcessVolume.Resolve(host.World);
        Assert.True(fx.DepthOfField && fx.Aberration > 0f);

        var effects = GameObject.Find("Post Processing")!;
        var gm = Zandor.Game.Core.GM.ins!;
        gm.ToggleScreenEffects();
        Assert.False(effects.ActiveSelf);
        gm.ToggleScreenEffects();
        Assert.True(effects.ActiveSelf);
        gm.SetQuality(Vocab.Quality.Low);
        Assert.False(effects.ActiveSelf);
        Assert.False(PostProcessVolume.Resolve(host.World).Any);
    }

    [Fact]
    public void An_override_volume_takes_the_camera_to_its_spot_while_the_cube_is_inside_and_gives_it_back()
    {
        using var f = Effects(() =>
        {
            var v = new GameObject("Override");
            v.Transform.Position = new Vector3(0f, 0.5f, 10f);
            v.AddComponent<Zandor.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 6f);
            v.AddComponent<CamOverriderTrigger>();
            new GameObject("Spot", v.Transform).Transform.LocalPosition = new Vector3(8f, 6f, 0f);
        });
        var hold = f.Cube.GameObject.AddComponent<VelocityHold>();
        hold.velocity = new Vector3(0f, 0f, 4f);
        var rig = NewCameraControl.ins!;
        f.Host.StepSeconds(1.2f);
        Assert.False(rig.camPosOverriden);
        // Inside from z 7 to 13: 1.5 s at 4 units a second.
        f.Host.StepSeconds(0.9f);
        Assert.True(rig.camPosOverriden);
        f.Host.StepSeconds(1f);
        Assert.True(rig.camPosOverriden);
        Assert.True(Vector3.Distance(rig.Transform.Position, new Vector3(8f, 6.5f, 10f)) < 0.2f, $"camera at {rig.Transform.Position}");
        f.Host.StepSeconds(1.5f);
        Assert.False(rig.camPosOverriden);
        var behind = rig.Transform.Position - f.Cube.Transform.Position;
        Assert.True(Vector3.Distance(behind, new Vector3(0f, 3f, -6f)) < 1f, $"offset {behind}");
    }

    public static TheoryData<int, int, float> ShowDistances => new()
    {
        { 2, 5, 300f }, { 1, 5, 180f }, { 0, 5, 180f }, { 2, 4, 300f }, { 2, 3, 600f }, { 1, 1, 360f }, { 0, 3, 360f },
    };

    [Theory]
    [MemberData(nameof(ShowDistances))]
    public void Scenery_shows_within_its_distance_by_quality_and_level(int quality, int level, float limit)
    {
        Assert.Equal(limit, LOD.ShowDistance(200f, quality, level), 3);
        int was = Quality.Level;
        try
        {
            Quality.Level = quality;
            MeshRenderer near = null!, far = null!, farLow = null!;
            using var f = new CubeFixture(() =>
            {
                near = Piece("Near", limit - 10f, out _);
                far = Piece("Far", limit + 10f, out farLow);
            }, floor: false, gravity: false);
            // Read when the pieces start, on the first frame.
            f.Host.Store.SetInt(PrefKeys.Level, level);
            f.Host.Step(1);
            Assert.True(near.Enabled);
            Assert.False(far.Enabled);
            Assert.True(farLow.Enabled);

            // Rechecked twice a second, not every frame.
            far.Transform.Position = new Vector3(0f, 0f, limit - 20f);
            f.Host.StepSeconds(0.3f);
            Assert.False(far.Enabled);
            f.Host.StepSeconds(0.3f);
            Assert.True(far.Enabled);
            Assert.False(farLow.Enabled);
        }
        finally
        {
            Quality.Level = was;
        }
    }

    private static MeshRenderer Piece(string name, float z, out MeshRenderer low)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<MeshRenderer>();
        var child = new GameObject(name + " Low", go.Transform);
        low = child.AddComponent<MeshRenderer>();
        go.AddComponent(new LOD { childAsLowerLevelOfLOD = true });
        return r;
    }
}
