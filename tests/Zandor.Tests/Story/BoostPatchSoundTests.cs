/*
 * Rolls a cube through a trigger box in a scene built for the test, then renders the audio mix and
 * reads its first sample. The tag on the patch picks the clip that should sound, and an untagged
 * patch must stay silent.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Story;

public class BoostPatchSoundTests
{
    [Theory]
    [InlineData(Tags.ForwardBoostPatch, 0)]
    [InlineData(Tags.UpBoostPatch, 1)]
    [InlineData(Tags.Untagged, -1)]
    public void A_cube_rolling_into_a_boost_patch_plays_its_sound_once_on_the_sound_player(string tag, int clip)
    {
        using var host = new HeadlessHost();
        // The order matters: the clip number in the test data is an index into this array.
        AudioClip[] clips = [Clip("forward"), Clip("up"), Clip("slow"), Clip("catch"), Clip("release")];
        host.Scenes.Register(new SceneDefinition(300, "Patch", () =>
        {
            var player = new GameObject("Sound Player");
            player.AddComponent<AudioSource>();
            player.AddComponent<PlayASound>().playerAffectedSounds = clips;
            var patch = new GameObject("Patch") { Tag = tag };
            patch.Transform.Position = new Vector3(0f, 0f, 4f);
            var box = patch.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 2f);
            // The cube's two colliders, as in the runs: both enter the patch at once.
            var cube = new GameObject("Cube") { Tag = Tags.Player };
            cube.AddComponent<BoxCollider>().Size = Vector3.One;
            cube.AddComponent<SphereCollider>().Radius = 0.55f;
            var rb = cube.AddComponent<Rigidbody>();
            // The scene has no floor, so gravity would pull the cube down past the patch.
            rb.UseGravity = false;
            cube.AddComponent<PlayerSoundManagement>();
        }));
        host.Start("Patch");
        host.Step(1);
        var body = GameObject.Find("Cube")!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 8f);
        // At 8 units a second the cube covers 4.8 units, past the patch's middle at 4. It touches
        // the near face at 3 after about 0.3 s, so the one-second clip is still sounding when the
        // mix is read.
        host.StepSeconds(0.6f);
        Assert.True(body.Transform.Position.Z > 4f);
        // Each clip holds its own level, so the mix shows which one plays and how many copies.
        var mix = new float[2 * 64];
        host.Audio.Render(mix);
        float expected = clip < 0 ? 0f : Level(clip);
        Assert.Equal(expected, mix[0], 3);
    }

    /// <summary>
    /// The added 1 keeps clip 0 at 0.01, apart from silence; two copies of it would read 0.02 and
    /// fail.
    /// </summary>
    private static float Level(int clip) => 0.01f * (clip + 1);

    private static AudioClip Clip(string name)
    {
        // These numbers must follow the order of the clips array, or a right clip would carry a
        // wrong level.
        int i = name switch { "forward" => 0, "up" => 1, "slow" => 2, "catch" => 3, _ => 4 };
        return new AudioClip(name, Enumerable.Repeat(Level(i), AudioClip.DefaultSampleRate).ToArray());
    }
}
