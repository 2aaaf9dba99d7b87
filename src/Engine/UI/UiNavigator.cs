using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>Picks where the focus goes when a direction is pressed.</summary>
public static class UiNavigator
{
    /// <summary>Whether <paramref name="s"/> can take the focus now: shown on an enabled canvas,
    /// usable, not scaled away and not faded out.</summary>
    public static bool CanFocus(Selectable? s, World? world)
    {
        if (s == null || !s.IsActiveAndEnabled || s.GameObject.World != world) return false;
        if (!s.IsInteractableInHierarchy()) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null || rt.IsCollapsed) return false;
        if (world != null && rt.LayoutFrame != world.Clock.FrameCount) return false;
        float alpha = 1f;
        for (var t = s.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
            if (go.GetComponent<Canvas>() is { } c && !c.IsActiveAndEnabled) return false;
        }
        return alpha > 0.01f;
    }

    /// <summary>Centre of the element on screen.</summary>
    public static Vector2 CenterOf(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        return rt == null ? Vector2.Zero : UiLayout.FrameOf(rt).ToScreen(rt.LocalRect.Center);
    }

    /// <summary>The neighbour of <paramref name="from"/> in screen direction <paramref name="dir"/>
    /// (y down), or null. Explicit navigation uses the named neighbours; automatic navigation takes
    /// the closest element ahead, weighing sideways distance twice as much as distance ahead.</summary>
    public static Selectable? FindNext(Selectable from, Vector2 dir, World? world)
    {
        if (from.Navigation == NavigationMode.Explicit)
        {
            var named = MathF.Abs(dir.X) >= MathF.Abs(dir.Y)
                ? (dir.X > 0 ? from.SelectOnRight : from.SelectOnLeft)
                : (dir.Y > 0 ? from.SelectOnDown : from.SelectOnUp);
            return CanFocus(named, world) ? named : null;
        }
        if (dir == Vector2.Zero) return null;
        dir = Vector2.Normalize(dir);
        var origin = CenterOf(from);
        Selectable? best = null;
        float bestCost = float.MaxValue;
        foreach (var s in Selectable.All)
        {
            if (s == from || s.Navigation == NavigationMode.None || !CanFocus(s, world)) continue;
            var d = CenterOf(s) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float cost = along + 2f * side;
            if (cost < bestCost) { bestCost = cost; best = s; }
        }
        return best;
    }

    /// <summary>Where the focus starts when none is set: the top-most, then left-most focusable element.</summary>
    public static Selectable? FirstFocusable(World? world)
    {
        Selectable? best = null;
        Vector2 bestPos = default;
        foreach (var s in Selectable.All)
        {
            if (s.Navigation == NavigationMode.None || !CanFocus(s, world)) continue;
            var c = CenterOf(s);
            if (best == null || c.Y < bestPos.Y - 1f || (MathF.Abs(c.Y - bestPos.Y) <= 1f && c.X < bestPos.X))
            {
                best = s;
                bestPos = c;
            }
        }
        return best;
    }
}
