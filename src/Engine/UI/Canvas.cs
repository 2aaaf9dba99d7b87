using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Root of a screen-space interface. Its children are laid out on a reference canvas (1920×1080
/// by default) that is scaled to the window: <see cref="MatchWidthOrHeight"/> 0 follows the
/// window's width, 1 its height, values between blend the two (in log space, so a window twice as
/// wide and half as high keeps the scale at 1 with a blend of 0.5).
/// Canvases draw in <see cref="SortOrder"/> (higher on top); disabling the component hides the
/// whole interface and takes it out of pointer hits.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Live = new();

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>When set, the scale is the one that keeps the whole reference canvas in the window
    /// (the smaller of the width and height ratios), and a window of another shape only adds room
    /// on its longer side; <see cref="MatchWidthOrHeight"/> is then not used. A layout made for the
    /// reference shape never runs off a square-ish or very wide window.</summary>
    public bool KeepReferenceInside { get; set; }
    public int SortOrder { get; set; }
    /// <summary>Display the canvas is drawn on; only display 0 (the window) is shown.</summary>
    public int TargetDisplay { get; set; }

    /// <summary>
    /// A canvas standing in the world instead of over the window: laid out at its reference size,
    /// one reference unit per unit of its object's scale, centred on its object and facing along
    /// its object's -z: turned like the camera and in front of it, it reads left to right. It is
    /// drawn with the 3D scene, hidden by what stands in front of it, and takes no pointer hits.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>Window pixels per reference unit for the last laid-out window size.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas rectangle in reference units (origin top-left).</summary>
    public UiRect Rect { get; private set; } = new(0, 0, 1920, 1080);


    public override void OnEnable()
    {
        // Entries of a world that is no longer running (an earlier host) would only pile up.
        Live.RemoveAll(static x => x.GameObject.World != World.Current || x.GameObject.IsDestroyed);
        if (!Live.Contains(this)) Live.Add(this);
    }
    public override void OnDisable() => Live.Remove(this);
    public override void OnDestroy() => Live.Remove(this);

    /// <summary>True for a canvas with no canvas above it (nested canvases draw with their parent).</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The scale a window of <paramref name="screen"/> pixels gets.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        if (KeepReferenceInside) return MathF.Pow(2f, MathF.Min(lw, lh));
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    internal void SetScreen(Vector2 screen)
    {
        ScaleFactor = ComputeScale(screen);
        Rect = new UiRect(0, 0, screen.X / ScaleFactor, screen.Y / ScaleFactor);
    }

    /// <summary>Enabled root canvases over the window of the running world, lowest sort order first
    /// (ties: creation order). The list is reused; do not keep it.</summary>
    public static List<Canvas> Roots(World? world) => Collect(world, Sorted, worldSpace: false);

    /// <summary>Enabled root canvases standing in the world, in the same order. The list is reused; do not keep it.</summary>
    public static List<Canvas> WorldRoots(World? world) => Collect(world, SortedInWorld, worldSpace: true);

    private static List<Canvas> Collect(World? world, List<Canvas> into, bool worldSpace)
    {
        into.Clear();
        foreach (var c in Live)
            if (c.GameObject.World == world && c.WorldSpace == worldSpace && c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        into.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        return into;
    }

    /// <summary>Object space of a world canvas: reference pixels (origin top left, y down) to the object's space.</summary>
    public Matrix4x4 PixelsToObject =>
        Matrix4x4.CreateTranslation(-ReferenceResolution.X * 0.5f, -ReferenceResolution.Y * 0.5f, 0f) * Matrix4x4.CreateScale(1f, -1f, 1f);

    private static readonly List<Canvas> Sorted = new();
    private static readonly List<Canvas> SortedInWorld = new();
}
