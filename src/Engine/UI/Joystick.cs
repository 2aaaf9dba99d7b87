using System.Numerics;

namespace Zandor.Engine.UI;

/// <summary>
/// A fixed on-screen stick: pressing and dragging on it moves the <see cref="Handle"/> within the
/// element's circle and gives a direction of length up to 1 (x right, y up, as sticks read).
/// Letting go returns it to the centre. The focus never lands on it.
/// </summary>
public class Joystick : Selectable
{
    public Joystick() => Navigation = NavigationMode.None;

    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels, in shares of the element's radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Pushes shorter than this read as zero.</summary>
    public float DeadZone { get; set; }

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    protected internal override void OnPointerPressed(Vector2 screen) => Follow(screen);
    protected internal override void OnPointerDragged(Vector2 screen) => Follow(screen);

    public override void OnFrame()
    {
        base.OnFrame();
        if (!IsHeld && Direction != Vector2.Zero) Set(Vector2.Zero);
    }

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || rt.IsCollapsed) return;
        var local = rt.ScreenToLocal(screen) - rt.LocalRect.Center;
        float radius = MathF.Min(rt.LocalRect.Width, rt.LocalRect.Height) * 0.5f;
        if (radius <= 0f) return;
        var d = new Vector2(local.X, -local.Y) / radius;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        Set(d.Length() < DeadZone ? Vector2.Zero : d);
    }

    private void Set(Vector2 d)
    {
        Direction = d;
        var rt = GetComponent<RectTransform>();
        if (Handle == null || rt == null) return;
        float radius = MathF.Min(rt.LocalRect.Width, rt.LocalRect.Height) * 0.5f * HandleRange;
        Handle.AnchoredPosition = new Vector2(d.X, -d.Y) * radius;
    }
}
