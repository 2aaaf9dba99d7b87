/*
 * Measures the tween pass alone, with `Tweens` tweens spread evenly over five kinds. `Setup`
 * creates them all with endless loops, so the load doesn't shrink as iterations pass. Each
 * measured call then advances the clock and runs the tweens once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Bench;

/// <summary>One frame of the tween update with a full pool of live, endless tweens of every common kind.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Tweens;

    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Sized before the loop, so the pool is set for the whole load before the first tween is
        // made.
        Tween.SetCapacity(Tweens);
        for (int i = 0; i < Tweens; i++)
        {
            var go = new GameObject("t" + i);
            // Durations run from 0.5 to 1.1 s; 7 and 5 share no factor, so each kind meets every
            // duration within 35 tweens.
            float d = 0.5f + i % 7 * 0.1f;
            switch (i % 5)
            {
                case 0: Tween.Scale(go.Transform, 1.1f, d).SetEase(Ease.OutSine).SetLoops(-1, LoopType.PingPong); break;
                case 1: Tween.Move(go.Transform, new Vector3(0f, 2f, 5f), d).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.PingPong); break;
                case 2: Tween.RotateBy(go.Transform, new Vector3(0f, 90f, 0f), d).SetLoops(-1, LoopType.Incremental); break;
                case 3: Tween.Fade(go.AddComponent<Fader>(), 0f, d).SetEase(Ease.OutBack).SetLoops(-1, LoopType.PingPong).SetRealTime(); break;
                default: Tween.PunchScale(go.Transform, new Vector3(0.3f), d).SetLoops(-1); break;
            }
        }
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void UpdateOneFrame()
    {
        // Moves the clock by one 60 Hz frame without a full host step, which would add other work
        // to the figure.
        _host.Clock.BeginFrame(1f / 60f);
        _host.World.Tweens.Run();
    }
}
