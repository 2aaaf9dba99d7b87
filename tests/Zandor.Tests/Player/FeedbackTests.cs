/*
 * Covers what the player hears, sees and presses: ability sounds, landing bursts, the sand trail
 * and the touch ability button. The sound and burst tests attach the component to a bare
 * CubeFixture cube and call it directly. The trail test plays the real classic scene, and the
 * button test uses an AbilityFixture and compares the body's velocity before and after a press.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

public class FeedbackTests
{
    /// <summary>
    /// A new float array is all zeros, so the clips are silent and only pitch and playing state
    /// matter.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[44100]);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ability_sounds_vary_their_pitch_only_when_asked_and_stop_resets_it(bool randomPitch)
    {
        using var f = new CubeFixture();
        var source = f.Cube.GameObject.AddComponent<AudioSource>();
        var sounds = f.Cube.GameObject.AddComponent<PlayerSounds>();
        sounds.audioSource = source;
        sounds.randomPitch = randomPitch;
        (sounds.jump, sounds.whoosh, sounds.whiteJump) = (Clip("jump"), Clip("whoosh"), Clip("white"));

        float[] pitches = new float[12];
        for (int i = 0; i < pitches.Length; i++)
        {
            sounds.Jump();
            sounds.Whoosh();
            // Read after both calls, so each sample is the pitch that Whoosh left behind.
            pitches[i] = source.Pitch;
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // One equality covers both rows: random pitch must give at least two different values in
        // twelve, fixed pitch exactly one.
        Assert.Equal(randomPitch, pitches.Distinct().Count() > 1);
        if (!randomPitch) Assert.All(pitches, p => Assert.Equal(1f, p));

        sounds.WhiteJump();
        // The white jump sets its own pitch whichever way randomPitch is set, which gives Stop
        // something to reset.
        Assert.Equal(1.2f, source.Pitch);
        sounds.Stop();
        Assert.Equal(1f, source.Pitch);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    // surface, little landing, template spawned
    [InlineData(0, false, "Big 0")]
    [InlineData(2, false, "Big 2")]
    [InlineData(2, true, "Small 2")]
    public void A_landing_bursts_from_the_surface_and_size_it_names(int surface, bool little, string expected)
    {
        using var f = new CubeFixture();
        var poc = f.Cube.GameObject.AddComponent<ParticlesOnCollision>();
        for (int i = 0; i < 3; i++)
        {
            // Each slot gets a distinct name, so the spawned object reveals both the surface index
            // and the size that were picked.
            poc.landingParticles[i] = CubeFixture.Marker("Big " + i);
            poc.smallLandingParticles[i] = CubeFixture.Marker("Small " + i);
        }
        f.Host.Step(1);
        poc.PlayLandingParticles(surface, new Vector3(1f, 0f, 2f), Vector3.UnitY, little);
        f.Host.Step(1);
        // Matching both prefixes means that an extra burst of the wrong size also fails the
        // single-object check.
        var spawned = f.Host.World.Objects.Where(o => o.Name.StartsWith("Big", StringComparison.Ordinal) || o.Name.StartsWith("Small", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, Assert.Single(spawned).Name);
        Assert.Equal(new Vector3(1f, 0f, 2f), spawned[0].Transform.Position);
    }

    // The real desert run: its plates report no contact for the cube rolling over them at speed.
    [Theory]
    [InlineData(Vocab.Decal.Red)]
    [InlineData(Vocab.Decal.Green)]
    public void In_the_desert_run_the_sand_dust_follows_the_rolling_cube_and_stops_in_the_air(string decal)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // The decal must be in the store before the scene starts, as the character is taken from
        // there.
        host.Store.SetString(PrefKeys.ActiveDecal, decal);
        host.Start(BuildList.Classic);
        var cube = PlayerControl.ins!;
        var sand = ParticlesOnCollision.ins!.trailParticles[0]!;
        var dust = sand.GetComponent<ParticleSystem>()!;
        // Half the height is where the cube's centre lies when it rests on plates whose top is at
        // y = 0.
        float rest = cube.GetComponent<PlayerCharacters>()!.playerHeight / 2f;
        int onFloor = 0, frames = 0;
        host.Step(10); // dropped onto the plates
        for (int i = 0; i < 90; i++)
        {
            host.Step(1);
            if (cube.Transform.Position.Y > rest + 0.2f) continue; // a hop off a seam
            frames++;
            // A frame counts only if the dust is emitting, not paused, and within 1 unit of the
            // cube, so a trail left behind does not pass.
            if (dust.IsEmitting && !dust.IsPaused && Vector3.Distance(sand.Transform.Position, cube.Transform.Position) < 1f) onFloor++;
        }
        // Proves the cube really rolled, so the dust was tested in motion.
        Assert.True(cube.Transform.Position.Z > 20f);
        // Two frames of slack allow for the dust starting or resuming slightly late.
        Assert.True(onFloor >= frames - 2, $"dust under the cube on {onFloor} of {frames} frames on the floor");
        Assert.Equal(0, cube.materiaal);

        // Lifting the cube 4 units takes it clear of the floor, and two steps are enough for the
        // trail to notice.
        cube.Transform.Position += new Vector3(0f, 4f, 0f);
        host.Step(2);
        Assert.True(dust.IsPaused);
    }

    [Theory]
    // input type, cube under the track, flavour that fired: the up shot lifts by 5, the normal one pushes back by 3
    [InlineData("Touch", false, false)]
    [InlineData("Touch2", true, true)]
    [InlineData("Touch2", false, false)]
    public void The_touch_ability_button_fires_the_automatic_flavour_with_touch2(string inputType, bool under, bool upVariant)
    {
        using var f = AbilityFixture.Make("Shot", underTrack: under);
        var buttons = f.Cube.GameObject.AddComponent<AbilityButtons>();
        buttons.mainButton = new GameObject("AbilityButton").AddComponent<Button>();
        // The button has to be assigned before Bind, which works on it.
        buttons.Bind();
        f.Cube.inputType = inputType;
        f.Host.Step(2);
        Assert.Equal(under, f.Cube.isUnder);
        // A full bar gives the ability the energy to fire.
        f.Bar().Value = 1f;
        var before = f.Body.Velocity;
        buttons.mainButton.PointerDown.Invoke();
        f.Host.Step(1);
        var dv = f.Body.Velocity - before;
        // Touch2 under the track must yield +5 in y and nothing in z; the other rows yield -3 in z
        // only, so each row also rules out the other flavour.
        Assert.Equal(upVariant ? 5f : 0f, dv.Y, 1);
        Assert.Equal(upVariant ? 0f : -3f, dv.Z, 1);
    }
}
