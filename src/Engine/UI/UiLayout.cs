using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Lays out a canvas for a window size: every active element's rectangle, pivot, scale and turn
/// in window pixels, from the anchors down the tree. Cheap enough to run before every use (the
/// event system runs it before handling input, the drawer before drawing), so whatever moved
/// during the frame is placed where it is drawn.
/// </summary>
public static class UiLayout
{
    public static void Run(Canvas canvas, Vector2 screen)
    {
        canvas.SetScreen(screen);
        float s = canvas.ScaleFactor;
        var root = new UiFrame(Vector2.Zero, canvas.Rect, new Vector2(s, s), 0f);
        int frame = canvas.GameObject.World?.Clock.FrameCount ?? 0;
        var rt = canvas.GetComponent<RectTransform>();
        if (rt != null) Store(rt, root, frame);
        var kids = canvas.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], root, frame);
    }

    /// <summary>Lays out every enabled root canvas of <paramref name="world"/>.</summary>
    public static void RunAll(World? world, Vector2 screen)
    {
        foreach (var c in Canvas.Roots(world)) Run(c, screen);
    }

    private static void Walk(Transform t, in UiFrame parent, int frame)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        var mine = rt == null ? parent : Place(rt, parent);
        if (rt != null) Store(rt, mine, frame);
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], mine, frame);
    }

    /// <summary>The frame of <paramref name="rt"/> inside <paramref name="parent"/>.</summary>
    public static UiFrame Place(RectTransform rt, in UiFrame parent)
    {
        var pr = parent.Rect;
        var aMin = pr.Position + pr.Size * rt.AnchorMin;
        var aMax = pr.Position + pr.Size * rt.AnchorMax;
        var size = aMax - aMin + rt.SizeDelta;
        var lp = rt.Transform.LocalPosition;
        var pivotInParent = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        var rect = new UiRect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        var ls = rt.Transform.LocalScale;
        var q = rt.Transform.LocalRotation;
        float turn = q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        var scale = new Vector2(ls.X, ls.Y);
        // Turned about its vertical or horizontal axis, a flat element is seen foreshortened:
        // a quarter turn shows it edge-on (nothing), a half turn whole again.
        if (q.X != 0f || q.Y != 0f) scale *= EdgeOn(q);
        return new UiFrame(parent.ToScreen(pivotInParent), rect, parent.Scale * scale, parent.Rotation + turn);
    }

    /// <summary>How much of the element's width and height faces the screen under rotation <paramref name="q"/>.</summary>
    public static Vector2 EdgeOn(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        return new Vector2(MathF.Sqrt(x.X * x.X + x.Y * x.Y), MathF.Sqrt(y.X * y.X + y.Y * y.Y));
    }

    private static void Store(RectTransform rt, in UiFrame f, int frame)
    {
        rt.ScreenPivot = f.Pivot;
        rt.LocalRect = f.Rect;
        rt.ScreenScale = f.Scale;
        rt.ScreenRotation = f.Rotation;
        rt.LayoutFrame = frame;
    }

    /// <summary>The frame stored on <paramref name="rt"/> by the last pass.</summary>
    public static UiFrame FrameOf(RectTransform rt) => new(rt.ScreenPivot, rt.LocalRect, rt.ScreenScale, rt.ScreenRotation);
}
