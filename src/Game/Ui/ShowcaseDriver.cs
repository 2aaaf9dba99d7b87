/*
 * Derives three fills and a rotation from real time each frame; targets stay null, and are
 * skipped, until Set supplies them.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Keeps the showcase's bars and pies moving.</summary>
public sealed class ShowcaseDriver : Component
{
    private Image? _bar, _pie, _square;
    private Transform? _spin;

    public void Set(Image bar, Image pie, Image square, Transform spin)
    {
        _bar = bar; _pie = pie; _square = square; _spin = spin;
    }

    public override void OnFrame()
    {
        float t = Time.RealTime;
        if (_bar != null) _bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t);
        if (_pie != null) _pie.FillAmount = t * 0.25f % 1f;
        // The remainder is taken before the subtraction, so this drains from 1 towards 0 every 5
        // seconds: t = 3 gives 0.4.
        if (_square != null) _square.FillAmount = 1f - t * 0.2f % 1f;
        if (_spin != null) _spin.LocalEulerAngles = new Vector3(0, 0, t * 40f);
    }
}
