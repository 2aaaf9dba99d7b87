using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Finds the topmost graphic under a window point: canvases from the highest sort order down,
/// and within a canvas the last-drawn element first (later siblings and children lie on top).
/// Canvas groups that do not block raycasts take their subtree out of the search; anything else
/// that catches the pointer blocks what lies under it, also when it is transparent or its
/// buttons are not interactable. Uses the last layout pass.
/// </summary>
public static class UiRaycaster
{
    public static Graphic? Raycast(World? world, Vector2 point)
    {
        var roots = Canvas.Roots(world);
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Search(roots[i].Transform, point, true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? Search(Transform t, Vector2 point, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: false }) return null;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return null;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Search(children[i], point, false);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { Enabled: true, RaycastTarget: true } g) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || rt.IsCollapsed) continue;
            if (rt.ContainsScreenPoint(point)) return g;
        }
        return null;
    }

    /// <summary>The selectable a hit belongs to (the graphic's object or the nearest above it), or null.</summary>
    public static Selectable? SelectableOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { Enabled: true } s) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
