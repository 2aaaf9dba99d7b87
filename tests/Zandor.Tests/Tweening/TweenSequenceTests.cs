/*
 * Checks sequences, which place several tweens, gaps and callbacks on one timeline under a single
 * handle. The tests build a sequence, step the host by frames of 1/60 s and compare scales,
 * positions and a list of callback names, whose order shows what ran when. They cover normal play,
 * killing, completing early, and losing a target halfway.
 */
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Tests.Tweening;

public class TweenSequenceTests
{
    [Fact]
    public void Append_join_insert_and_callbacks_play_on_one_timeline()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        var calls = new List<string>();

        // The scale of a runs from 0 to 0.5 s with b joined at its start; the interval ends at
        // 0.75 s, where "half" is called and a shrinks back until 1.25 s. The inserted tween is
        // placed at 0.25 s and its own delay adds as much again, so c moves from 0.5 s to 1 s and
        // is halfway at 0.75 s.
        var seq = Tween.Sequence()
            .Append(Tween.Scale(a, 2f, 0.5f))
            .Join(Tween.Scale(b, 3f, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add("half"))
            .Append(Tween.Scale(a, 1f, 0.5f).OnComplete(() => calls.Add("a back")))
            .Insert(0.25f, Tween.Scale(c, 0f, 0.5f).SetDelay(0.25f));
        seq.Handle.OnComplete(() => calls.Add("done"));
        Assert.Equal(1.25f, seq.Duration, 4);

        host.Step(15); // 0.25 s
        Assert.Equal(1.5f, a.LocalScale.X, 3);
        Assert.Equal(3f, b.LocalScale.X);
        Assert.Equal(1f, c.LocalScale.X); // still in its own delay
        host.Step(30); // 0.75 s
        Assert.Equal(2f, a.LocalScale.X);
        Assert.Equal(0.5f, c.LocalScale.X, 3);
        Assert.Equal(new[] { "half" }, calls);
        // 76 frames in total pass the end at 75. The last tween's own callback must come before
        // that of the sequence.
        host.Step(31);
        Assert.Equal(1f, a.LocalScale.X);
        Assert.Equal(0f, c.LocalScale.X);
        Assert.Equal(new[] { "half", "a back", "done" }, calls);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_ends_its_tweens_and_completing_it_runs_their_ends_in_order()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var calls = new List<string>();
        var killed = Tween.Sequence().Append(Tween.Scale(a, 5f, 1f)).AppendCallback(() => calls.Add("never"));
        var completed = Tween.Sequence()
            .Append(Tween.MoveLocal(a, new(1f, 0f, 0f), 1f).OnComplete(() => calls.Add("move")))
            .AppendCallback(() => calls.Add("callback"));
        // Only this sequence runs on real time, so with the time scale at 0 it advances while the
        // other stands still and leaves the scale at 1.
        completed.Handle.SetRealTime().OnComplete(() => calls.Add("sequence"));
        host.Clock.TimeScale = 0f;
        host.Step(10);

        killed.Handle.Kill();
        // Completing early must run the remaining ends in timeline order, then the sequence's own
        // callback. The 70 frames afterwards show that none of them runs twice.
        completed.Handle.Complete();
        Assert.False(Tween.IsTweening(a.GameObject));
        host.Clock.TimeScale = 1f;
        host.Step(70);
        Assert.Equal(1f, a.LocalScale.X);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(new[] { "move", "callback", "sequence" }, calls);
    }

    /// <summary>
    /// The first target disappears after 10 frames, in the middle of its tween. The second tween
    /// must still reach its end, and the sequence must report completion once.
    /// </summary>
    [Fact]
    public void A_destroyed_object_in_a_sequence_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        var gone = new GameObject("gone");
        var stays = new GameObject("stays").Transform;
        int done = 0;
        var seq = Tween.Sequence().Append(Tween.Scale(gone.Transform, 2f, 0.5f)).Append(Tween.Scale(stays, 2f, 0.5f));
        seq.Handle.OnComplete(() => done++);
        host.Step(10);
        GameObject.Destroy(gone);
        host.Step(60);
        Assert.Equal(2f, stays.LocalScale.X);
        Assert.Equal(1, done);
    }
}
