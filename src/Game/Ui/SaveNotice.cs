using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// A small lasting note at the bottom of the menu and the run while the save is in trouble:
/// progress that is not reaching the disk, or a save found damaged at start. Only the log knew
/// before, and a player would lose a session's progress without a word.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string NotSavingPrefix = "Progress is not being saved: ";
    public const string DamagedPrefix = "Your save was damaged; the damaged file was kept as ";

    public GameObject? pill;
    public Text? text;
    /// <summary>While any of these is open the note stands aside at <see cref="asideAnchor"/>: cards that
    /// reach the window's bottom edge would otherwise have their last row of buttons under it.</summary>
    public GameObject?[] movesAsideFor = [];
    public Vector2 asideAnchor, asidePosition, asideSize;

    private Vector2 _anchor, _position, _size;
    private bool _aside;

    private string? _reason, _damaged;
    private bool _shown;

    /// <summary>What the note says for <paramref name="store"/>; empty when all is well.</summary>
    public static string Compose(PrefsStore store)
    {
        string notSaving = store.NotSaving is { } r ? NotSavingPrefix + r : "";
        string damaged = store.DamagedCopy is { } d ? DamagedPrefix + d : "";
        return notSaving.Length > 0 && damaged.Length > 0 ? notSaving + "\n" + damaged : notSaving + damaged;
    }

    public override void OnStart()
    {
        if (pill?.GetComponent<RectTransform>() is { } r) (_anchor, _position, _size) = (r.AnchorMin, r.AnchoredPosition, r.SizeDelta);
        Refresh(force: true);
    }

    public override void OnFrame()
    {
        Refresh(force: false);
        if (_shown) StandAside(AnyOpen());
    }

    private bool AnyOpen()
    {
        foreach (var o in movesAsideFor)
            if (o != null && o.ActiveInHierarchy) return true;
        return false;
    }

    private void StandAside(bool aside)
    {
        if (aside == _aside || pill?.GetComponent<RectTransform>() is not { } r) return;
        _aside = aside;
        var (anchor, position, size) = aside ? (asideAnchor, asidePosition, asideSize) : (_anchor, _position, _size);
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        if (text?.GetComponent<RectTransform>() is { } t) t.SizeDelta = new Vector2(size.X - 40f, size.Y - 8f);
    }

    private void Refresh(bool force)
    {
        var store = Prefs.Store;
        // Reference checks: the reasons change rarely and the frame must not build strings.
        if (!force && ReferenceEquals(store.NotSaving, _reason) && ReferenceEquals(store.DamagedCopy, _damaged)) return;
        _reason = store.NotSaving;
        _damaged = store.DamagedCopy;
        string content = Compose(store);
        bool show = content.Length > 0;
        if (text != null) text.Content = content;
        if (pill != null && (force || show != _shown)) pill.SetActive(show);
        _shown = show;
    }

    /// <summary>Builds the note on a canvas of its own, above the scene's interface and below its
    /// fades: centred, <paramref name="inset"/> reference pixels in from the window's top edge, or
    /// from its bottom edge when <paramref name="atTop"/> is false; <paramref name="height"/> tall.</summary>
    public static SaveNotice Create(bool atTop, float inset, float height = 72f)
    {
        var canvas = UiFactory.Canvas("Save Notice Canvas", 90);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        var bg = UiFactory.Image("Save Notice", canvas.Transform, atTop ? UiFactory.Top : UiFactory.Bottom,
            new Vector2(0, atTop ? inset : -inset), new Vector2(Width, height), Color.FromHex("#140d1ee6"), ImageShape.RoundedRectangle, 18f);
        bg.BorderWidth = 3f;
        bg.BorderColor = Color.FromHex("#ffb347");
        bg.RaycastTarget = false;
        var t = UiFactory.Text("Text", bg.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(Width - 40, height - 8f), "", 26f, Color.FromHex("#fff3d6"));
        t.AutoShrink = true;
        t.MinFontSize = 18f;
        notice.pill = bg.GameObject;
        notice.text = t;
        bg.GameObject.SetActive(false);
        return notice;
    }

    // Fits between the run's corner buttons.
    private const float Width = 1220f;
}
