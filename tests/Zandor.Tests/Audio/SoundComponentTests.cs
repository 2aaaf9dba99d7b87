/*
 * Checks components that make an object sound by itself: one reacts to being struck, the other
 * switches a sound object on while the cube is inside a trigger volume. The struck cases build a
 * small scene through Post, advance it with Run, and read the counters in the Struck record that
 * the scene's callbacks and Run both write to. The volume case loads the game's Classic scene
 * instead and moves the player cube in and out by hand. Each test disposes its host when it ends.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Audio;

/// <summary>Objects that sound by themselves: struck, or while the cube is inside them.</summary>
public sealed class SoundComponentTests
{
    /// <summary>
    /// The scene builder fills in the component fields, so they stay null until the host has built
    /// the scene; Animations is counted by the animator and Sounds by Run.
    /// </summary>
    private sealed class Struck
    {
        public HeadlessHost Host = null!;
        public AudioSource Source = null!;
        public SoundOnCollision Sound = null!;
        public Rigidbody Hitter = null!;
        public int Animations;
        public int Sounds;
    }

    private static Struck Post(string hitterTag, float x = 5f)
    {
        // Created before the scene is registered because the builder lambda captures it and stores
        // the components in it.
        var s = new Struck();
        s.Host = new HeadlessHost();
        s.Host.Scenes.Register(new SceneDefinition(0, "Post", () =>
        {
            var post = new GameObject("Post");
            post.Transform.Position = new Vector3(x, 0f, 0f);
            post.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            s.Source = post.AddComponent<AudioSource>();
            s.Source.Clip = AudioFixture.Flat(1f);
            var anim = post.AddComponent<Animator>();
            anim.AddState("idle");
            // The counter goes up on entry to the state, and the state hands back to idle, so a
            // later hit can enter and be counted again.
            anim.AddState(SoundOnCollision.CollisionState, 0.01f, onEnter: _ => s.Animations++, next: "idle");
            anim.DefaultState = "idle";
            s.Sound = post.AddComponent<SoundOnCollision>();
            var hitter = new GameObject("Hitter") { Tag = hitterTag };
            // The post is 1 high and centred on y 0, so its top is at 0.5; a hitter of unit height
            // starts 0.02 above it and lands almost at once.
            hitter.Transform.Position = new Vector3(x, 1.02f, 0f);
            s.Hitter = hitter.AddComponent<Rigidbody>();
            hitter.AddComponent<BoxCollider>();
        }));
        s.Host.Start("Post");
        // With a frame as long as the fixed step, Run can turn seconds into a number of frames;
        // the count is cut to a whole one, so 0.15 s at a 0.02 s step would be 7.
        s.Host.FrameTime = s.Host.Clock.FixedDeltaTime;
        return s;
    }

    private static void Run(Struck s, float seconds)
    {
        // The headless mixer never finishes a voice: each play is counted and stopped.
        for (int i = 0; i < (int)(seconds / s.Host.FrameTime); i++)
        {
            s.Host.Step(1);
            if (!s.Source.IsPlaying) continue;
            s.Sounds++;
            s.Source.Stop();
        }
    }

    private static void Lift(Struck s)
    {
        // Velocity is cleared as well as the height reset, so the next fall starts from rest and
        // not with speed left from the last one.
        s.Hitter.Position = new Vector3(s.Hitter.Transform.Position.X, 1.25f, 0f);
        s.Hitter.Velocity = Vector3.Zero;
    }

    [Fact]
    public void Two_hits_within_half_a_second_sound_once_and_a_hit_after_it_sounds_again()
    {
        var s = Post(Tags.Player);
        using var _ = s.Host;
        Run(s, 0.15f);
        Assert.Equal(1, s.Sounds);
        Assert.False(s.Sound.collideable);
        // Lifted clear and landing again inside the lockout.
        Lift(s);
        // This ends 0.45 s into the run, still inside half a second of the first hit, so neither
        // sound nor animation may repeat.
        Run(s, 0.3f);
        Assert.Equal(1, s.Sounds);
        Assert.Equal(1, s.Animations);
        // Now 0.75 s have passed, enough for the lockout to expire before the hitter is lifted
        // again.
        Run(s, 0.3f);
        Assert.True(s.Sound.collideable);
        Lift(s);
        Run(s, 0.35f);
        Assert.Equal(2, s.Sounds);
        Assert.InRange(s.Source.Pitch, 0.9f, 1.1f);
    }

    [Fact]
    public void A_hit_by_anything_but_the_cube_plays_the_animation_without_the_sound()
    {
        var s = Post(Tags.Untagged);
        using var _ = s.Host;
        Run(s, 0.15f);
        Assert.Equal(0, s.Sounds);
        Assert.Equal(1, s.Animations);
    }

    [Fact]
    public void A_struck_object_exactly_on_the_middle_line_removes_itself_on_its_first_frame()
    {
        var s = Post(Tags.Player, x: 0f);
        using var _ = s.Host;
        s.Host.Step(1);
        Assert.True(s.Sound.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_volume_sounds_while_the_cube_is_in_it_and_a_death_inside_silences_it_until_it_enters_anew()
    {
        using var host = new HeadlessHost();
        Zandor.Game.Scenes.BuildList.Register(host.Scenes);
        host.Start(Zandor.Game.Scenes.BuildList.Classic);
        host.Step(1);
        var pc = Zandor.Game.Player.PlayerControl.ins!;
        var hum = new GameObject("Hum");
        hum.SetActive(false);
        var volume = new GameObject("Volume");
        // Placed 40 units above the cube with a box reaching 3 units each way, so the cube starts
        // well outside and the hum stays off.
        volume.Transform.Position = pc.Transform.Position + new Vector3(0f, 40f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f);
        volume.AddComponent(new SoundInsideTrigger { soundObject = hum });
        host.Step(2);
        Assert.False(hum.ActiveSelf);

        void Into() => pc.Transform.Position = volume.Transform.Position;
        Into();
        host.Step(2);
        Assert.True(hum.ActiveSelf);
        pc.alive = false;
        host.Step(1);
        Assert.False(hum.ActiveSelf);
        pc.alive = true;
        // The cube never left the box, so being alive again inside it is no new entry and the hum
        // must stay off.
        Into();
        host.Step(3);
        Assert.False(hum.ActiveSelf);
        // Twenty units up is clear of the box; the two steps let the exit register before the cube
        // goes back in.
        pc.Transform.Position = volume.Transform.Position + new Vector3(0f, 20f, 0f);
        host.Step(2);
        Into();
        host.Step(2);
        Assert.True(hum.ActiveSelf);
    }
}
