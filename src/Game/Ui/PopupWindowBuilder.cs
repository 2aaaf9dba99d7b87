using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Builds the one "PopupWindow" a scene shows its messages on: a rounded card with a text child
/// and an animator offering "pop" (grow in, hold, shrink away), "altPop" (drop in from above,
/// for run scenes where the middle of the screen is the track) and "pop_long" (as "pop", held
/// longer). Runs on real time so messages also show while the game is paused.
/// </summary>
public static class PopupWindowBuilder
{
    public static readonly Color Card = Color.FromHex("#2a1f3dee");
    public static readonly Color Ink = Color.FromHex("#fff3d6");
    public static readonly Color Edge = Color.FromHex("#ffb347");

    /// <summary>Seconds a message stays fully shown.</summary>
    public const float HoldSeconds = 1.8f, LongHoldSeconds = 4.5f;

    /// <summary>How a run shows its messages: small, brief, and up in the corner under the pause
    /// button, so they never cover the track ahead of the cube.</summary>
    public sealed record Style(Vector2 Anchor, Vector2 Position, Vector2 Size, float FontSize, float Hold, float LongHold, float Radius, float SidePadding = 8f);

    /// <summary>The menu's: a band under the coins and pause buttons, wide enough for the calendar's
    /// longest line, above the cards that can be open when a message comes (the calendar's). The
    /// text keeps clear of the rounded ends: a long message ran right up to the border.</summary>
    public static readonly Style Menu = new(UiFactory.Top, new Vector2(0, 160), new Vector2(1280, 200), 54f, HoldSeconds, LongHoldSeconds, 44f, 48f);
    public static readonly Style Run = new(UiFactory.TopLeft, new Vector2(40, 176), new Vector2(540, 112), 32f, 1.2f, 3f, 28f);

    public static Animator Build(Transform canvas, Vector2? position = null, Vector2? size = null) =>
        Build(canvas, Menu with { Position = position ?? Menu.Position, Size = size ?? Menu.Size });

    public static Animator Build(Transform canvas, Style style)
    {
        var sz = style.Size;
        var window = UiFactory.Image(Core.GM.PopupWindowName, canvas, style.Anchor, style.Position, sz, Card, ImageShape.RoundedRectangle, style.Radius);
        // Grows about its centre.
        var rt = window.Rect!;
        rt.Pivot = UiFactory.Middle;
        rt.AnchoredPosition += new Vector2((style.Anchor.X == 0f ? 0.5f : 0f) * sz.X, sz.Y * 0.5f);
        window.BorderWidth = style.FontSize < 40f ? 3f : 5f;
        window.BorderColor = Edge;
        window.RaycastTarget = false;
        var label = UiFactory.Label(window.Transform, "", style.FontSize, Ink);
        label.Rect!.SizeDelta = new Vector2(-2f * style.SidePadding, label.Rect.SizeDelta.Y);
        label.Wrap = true;
        label.AutoShrink = true;
        // A message that wraps reads as two even lines, never a full one over "0)".
        label.BalanceLines = true;
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        var home = window.Transform.LocalPosition;

        var anim = window.GameObject.AddComponent<Animator>();
        anim.UnscaledTime = true;
        anim.AddState("hidden", onEnter: a => a.Transform.LocalScale = Vector3.Zero);
        anim.AddState("pop", 0.3f, sample: (a, k) => Grow(a, home, k), next: "shown");
        anim.AddState("shown", style.Hold, next: "shrink");
        anim.AddState("altPop", 0.35f, sample: (a, k) =>
        {
            float e = 1f - (1f - k) * (1f - k);
            a.Transform.LocalScale = Vector3.One;
            a.Transform.LocalPosition = home + new Vector3(0, -1.1f * sz.Y * (1f - e), 0);
        }, next: "shown");
        anim.AddState("pop_long", 0.3f, sample: (a, k) => Grow(a, home, k), next: "shownLong");
        anim.AddState("shownLong", style.LongHold, next: "shrink");
        anim.AddState("shrink", 0.22f, sample: (a, k) =>
        {
            float s = 1f - k * k;
            a.Transform.LocalScale = new Vector3(s, s, 1f);
        }, next: "hidden");
        anim.DefaultState = "hidden";
        return anim;
    }

    // Overshoot a little, then settle.
    private static void Grow(Animator a, Vector3 home, float k)
    {
        a.Transform.LocalPosition = home;
        float s = k < 0.7f ? k / 0.7f * 1.1f : 1.1f - (k - 0.7f) / 0.3f * 0.1f;
        a.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
