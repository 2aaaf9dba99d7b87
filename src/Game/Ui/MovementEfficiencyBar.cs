using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;

namespace Zandor.Game.Ui;

/// <summary>
/// How far the cube strays from the track's middle line: hidden near the middle, otherwise a
/// slider from the left edge (0) to the right (1), coloured from the gradient's middle end (1) to
/// its edge end (0).
/// </summary>
public sealed class MovementEfficiencyBar : Component
{
    public Gradient gradient = new((0f, Color.FromHex("#e0323f")), (1f, Color.FromHex("#3fb45e")));
    public int xPosWideness = 24;
    public Slider? slider;

    /// <summary>Within this distance of the middle the bar stays hidden.</summary>
    public const float ShowBeyond = 3f;

    public override void OnStart() => slider ??= GetComponent<Slider>();

    public override void OnFrame()
    {
        if (PlayerControl.ins is not { } pc || slider == null) return;
        float x = pc.Transform.Position.X;
        Transform.LocalScale = MathF.Abs(x) > ShowBeyond ? Vector3.One : Vector3.Zero;
        float w = Math.Max(xPosWideness, 1);
        float c = Math.Clamp(x, -w, w);
        slider.Value = 0.5f + c / w * 0.5f;
        if (slider.TargetGraphic is { } g) g.Color = gradient.Evaluate(1f - MathF.Abs(c / w));
    }
}
