/*
 * Checks two sounds in the real desert scene: the fog warning, whose volume follows the detector's
 * distance, and the worn character's loop, whose loudness is a level on the shared mixer. Classic
 * starts the scene and runs one frame so that the static ins references are set before a test
 * reads them. Both tests carry on past the cube's death, since each sound has to stop there.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Story;

namespace Zandor.Tests.Story;

public class SmogSoundTests
{
    private static HeadlessHost Classic()
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    [Fact]
    public void The_warning_starts_at_one_and_a_half_cube_heights_above_the_fog_and_is_full_from_half_a_height()
    {
        // Between the two limits the volume is 1.5 minus the distance in cube heights, held to
        // 0..1: at 1 height it is 0.5, at 0.5 and below it is 1.
        using var host = Classic();
        var cube = PlayerControl.ins!;
        var detector = SmogDetector.ins!;
        var source = GameObject.Find("SmogSound")!.GetComponent<AudioSource>()!;
        float ph = detector.playerHeight;
        Assert.True(source.Loop && source.Clip != null);
        foreach (var (heights, volume) in new[] { (1.6f, 0f), (1.5f, 0f), (1f, 0.5f), (0.5f, 1f), (0.2f, 1f) })
        {
            // Forward running is switched off before each placement, so the cube is measured where
            // it was put.
            cube.SetPlayerGoForward(false, false);
            // Off the track's side, where only the fog lies below; the probe sits 0.55 of a height above the cube's centre.
            cube.Transform.Position = new Vector3(30f, ClassicScene.FogSurface + heights * ph - 0.55f * ph, 20f);
            host.Step(2);
            Assert.Equal(heights * ph, detector.distanceToSmog, 2);
            Assert.Equal(volume, source.Volume, 2);
        }

        // Lost in the fog: silent through the revive offer (time runs there), not blaring on.
        cube.SetPlayerGoForward(true, false);
        // At 0.2 heights the warning was at full volume above, so the silence checked below comes
        // from the death and not from the distance.
        cube.Transform.Position = new Vector3(30f, ClassicScene.FogSurface + 0.2f * ph, 20f);
        Assert.True(host.StepUntil(() => !cube.alive, 120));
        host.StepSeconds(1f);
        Assert.True(Zandor.Game.Run.ClassicEvents.ins!.OfferingRevive);
        Assert.Equal(1f, Time.TimeScale);
        // The detector still reads fully in the fog, which shows that the source is silenced
        // separately from the reading.
        Assert.Equal(1f, detector.inSmogAmount);
        Assert.Equal(0f, source.Volume);

        // Switching the detector off must not bring the warning back either.
        detector.Disable();
        host.Step(1);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void The_character_loops_start_loud_settle_down_and_fall_silent_when_the_cube_dies()
    {
        using var host = Classic();
        var mixer = AudioSystem.Current.Mixer;
        Assert.Equal(WorldSoundRig.StartLoopDb, mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume), 2);
        var characters = PlayerCharacters.ins!;
        // Held at the start, so nothing ends the run while the level settles.
        PlayerControl.ins!.SetPlayerGoForward(false, false);
        var worn = characters.loopingSoundSources[characters.activeCharacter]!;
        Assert.True(worn.IsPlaying);
        Assert.Same(mixer.CharacterLoopedSounds, worn.OutputGroup);
        // Only the worn character's loop may play; the sources of the others stay stopped.
        Assert.All(characters.loopingSoundSources.Where(s => s != worn), s => Assert.False(s!.IsPlaying));

        host.StepSeconds(3.5f);
        float halfway = mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume);
        // After 3.5 seconds the level must be at least 1 dB away from both ends, which rules out a
        // sudden jump; one second later it has arrived, to the nearest whole dB.
        Assert.InRange(halfway, WorldSoundRig.EndLoopDb + 1f, WorldSoundRig.StartLoopDb - 1f);
        host.StepSeconds(1f);
        Assert.Equal(WorldSoundRig.EndLoopDb, mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume), 0);

        PlayerControl.ins!.Kill(false);
        // No frame is stepped after Kill, so the mixer level and the loop have to be cut within
        // that call.
        Assert.Equal(PlayerSoundManagement.SilentDb, mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume));
        Assert.False(worn.IsPlaying);

        // The next run sets the level back.
        GM.ins!.Restart();
        // The static reference still points to the old run's object until the scene is replaced,
        // and may be null in between, so both are waited out.
        Assert.True(host.StepUntil(() => PlayerCharacters.ins != characters && PlayerCharacters.ins != null, 300));
        Assert.Equal(WorldSoundRig.StartLoopDb, mixer.GetFloat(AudioMixer.CharacterLoopedSoundsVolume), 2);
    }
}
