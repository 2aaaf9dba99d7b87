/*
 * Builds scenes through MusicRig.AddTo and checks which player each kind of scene gets and which
 * mixer group its source feeds. Run scenes get the main player on the music group and an ambient
 * player on its own group, while each menu gets a different player and leaves
 * MoreComplexMusicPlayer.ins null. The rig is called inside the scene builder, so the first frame
 * has already run when the assertions begin.
 */
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class MusicRigTests
{
    [Theory]
    [InlineData(Vocab.Scene.Classic)]
    [InlineData(Vocab.Scene.Dark)]
    [InlineData(Vocab.Scene.Tutorial)]
    public void A_run_scene_gets_the_main_player_on_the_music_group_and_ambience_beside_it(string scene)
    {
        using var f = new MusicFixture();
        MusicFixture.Set(PrefKeys.AmbientVolume, 0.5f);
        f.Load(() => MusicRig.AddTo(null, scene));

        var main = MoreComplexMusicPlayer.ins!;
        var src = main.audioSource!;
        Assert.True(src.IsPlaying);
        Assert.True(src.Loop);
        Assert.Same(f.Host.Audio.Mixer.Music, src.OutputGroup);
        // The player finds start positions by clip number, so a clip without an entry could not be
        // played.
        Assert.Equal(main.clips.Length, main.playTimesClass.Length);
        Assert.Equal(4, main.clips.Length);
        Assert.All(main.clips, c => Assert.True(c!.Length > 10f, $"{c} is too short to loop"));
        Assert.All(main.playTimesClass.SelectMany(static t => t.playTimes), t => Assert.InRange(t, 0f, main.clips[0]!.Length));

        var ambience = GameObject.FindObjectOfType<AmbientMusitor>()!;
        var amb = MusicFixture.SourceOf(ambience);
        Assert.Same(f.Host.Audio.Mixer.Ambience, amb.OutputGroup);
        Assert.Same(f.Host.Audio.Mixer.Sfx, amb.OutputGroup!.Parent);
        Assert.True(amb.IsPlaying);
        // Distinct comes before the count, so a clip used in two slots lowers the total just as an
        // empty slot does.
        Assert.Equal(5, new[] { ambience.clip1, ambience.clip2, ambience.clip3, ambience.clip4, ambience.clip5 }.Distinct().Count(c => c != null));

        // Every cue the game asks for plays.
        for (int n = 0; n < 4; n++)
        {
            main.PlayCertainClip(n, true);
            Assert.True(src.IsPlaying);
        }
    }

    [Theory]
    [InlineData(Vocab.Scene.Menu, typeof(SimpleRandomMusicPlayer))]
    [InlineData(Vocab.Scene.MenuVR, typeof(MusicSource))]
    public void The_menus_get_their_own_player_and_no_main_player(string scene, Type player)
    {
        using var f = new MusicFixture();
        f.Load(() => MusicRig.AddTo(null, scene));

        // Single throws unless "Music" has exactly one child, so this also checks that the menu
        // gets one player object.
        var go = GameObject.Find("Music")!.Transform.Children.Single().GameObject;
        Assert.Contains(go.GetComponents<Component>(), c => c.GetType() == player);
        Assert.Null(MoreComplexMusicPlayer.ins);
        var src = go.GetComponent<AudioSource>()!;
        Assert.Same(f.Host.Audio.Mixer.Music, src.OutputGroup);
        // Menu music may begin later than the first frame; 180 frames allow it 3 s.
        Assert.True(f.Host.StepUntil(() => src.IsPlaying, 180));
    }
}
