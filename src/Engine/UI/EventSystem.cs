using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Turns input into interface events, once per frame before the game's own frame calls: the
/// pointer hovers, presses and clicks (a click is a release over the element the press began
/// on), sliders follow a drag; arrows, d-pad and left stick move the focus (the "selected
/// object") to the nearest element in that direction, Enter/Space/pad South press it, and
/// Escape/pad East ask the back handlers. One per scene; <see cref="Current"/> is the live one.
/// </summary>
public sealed class EventSystem : Component
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatRate = 0.12f;
    private const float StickThreshold = 0.5f;

    private GameObject? _selected;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private Vector2 _heldDir;
    private float _repeatAt;

    static EventSystem() => SceneStatics.Register(static () => Current = null);

    public EventSystem() => ExecutionOrder = -1000;

    public static EventSystem? Current { get; private set; }

    /// <summary>The object with the focus (null when none).</summary>
    public GameObject? Selected => _selected is { IsDestroyed: false } ? _selected : null;
    /// <summary>Focus to take when a direction is pressed and nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }
    /// <summary>The focus tint shows only after keys or the pad were used, not after the mouse.</summary>
    public bool ShowFocus { get; private set; }
    /// <summary>The pad, not the keys, last showed the focus (moved it or pressed with it).</summary>
    public bool FocusShownByPad { get; private set; }

    /// <summary>Whether <paramref name="s"/>, holding the focus, shows it: not to a pad player when
    /// the pad cannot press it (its submit button belongs to the game there).</summary>
    public bool ShowsFocusOn(Selectable s) => ShowFocus && (s.PadSubmits || !FocusShownByPad);

    /// <summary>The graphic under the pointer this frame (null when the pointer is over the game).</summary>
    public Graphic? PointerHit { get; private set; }
    public bool IsPointerOverUi => PointerHit != null;
    public Selectable? Hovered => _hovered;

    /// <summary>Draw a ring around the focused element while the focus shows (gamepad and keyboard players need to see it).</summary>
    public bool FocusRing { get; set; } = true;
    public Color FocusRingColor { get; set; } = new(1f, 1f, 1f, 0.9f);
    /// <summary>Ring thickness and its gap from the element, reference pixels.</summary>
    public float FocusRingWidth { get; set; } = 5f;
    public float FocusRingGap { get; set; } = 6f;

    public Key[] SubmitKeys { get; set; } = [Key.Enter, Key.Space];
    public PadButton[] SubmitButtons { get; set; } = [PadButton.South];
    public Key[] BackKeys { get; set; } = [Key.Escape];
    public PadButton[] BackButtons { get; set; } = [PadButton.East];

    /// <summary>Raised by the back control when no handler on the focused branch took it.</summary>
    public event Action? Back;
    /// <summary>Raised with the new selected object (or null).</summary>
    public event Action<GameObject?>? SelectionChanged;

    public override void OnCreate() => Current = this;
    public override void OnEnable() => Current = this;

    public override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public void SetSelected(GameObject? obj)
    {
        if (obj == _selected) return;
        _selected = obj;
        SelectionChanged?.Invoke(obj);
    }

    /// <summary>Drops a selectable that went away from the pointer state.</summary>
    internal void Forget(Selectable s)
    {
        if (_hovered == s) _hovered = null;
        if (_pressed == s) _pressed = null;
    }

    public override void OnFrame()
    {
        var world = GameObject.World;
        var input = Engine.Input.Input.State;
        UiLayout.RunAll(world, input.ScreenSize);
        Pointer(world, input);
        Keys(world, input, world?.Clock.UnscaledDeltaTime ?? 0f);
    }

    // Pointer --------------------------------------------------------------------------------

    private void Pointer(World? world, InputState input)
    {
        var pos = input.MousePosition;
        bool down = input.GetMouseButtonDown(MouseButton.Left);
        bool up = input.GetMouseButtonUp(MouseButton.Left);
        if (input.MouseDelta != Vector2.Zero || down) ShowFocus = false;

        PointerHit = UiRaycaster.Raycast(world, pos);
        var sel = UiRaycaster.SelectableOf(PointerHit);
        if (sel != null && !sel.IsInteractableInHierarchy()) sel = null;
        if (sel != _hovered)
        {
            if (_hovered != null) _hovered.IsPointerInside = false;
            _hovered = sel;
            if (sel != null) sel.IsPointerInside = true;
        }

        if (down && sel != null)
        {
            _pressed = sel;
            sel.IsHeld = true;
            SetSelected(sel.GameObject);
            sel.PointerDown.Invoke();
            sel.OnPointerPressed(pos);
        }
        else if (_pressed != null && input.GetMouseButton(MouseButton.Left) && input.MouseDelta != Vector2.Zero)
        {
            _pressed.OnPointerDragged(pos);
        }

        if ((up || !input.GetMouseButton(MouseButton.Left)) && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            p.IsHeld = false;
            p.PointerUp.Invoke();
            if (up && sel == p) p.OnClick();
        }
    }

    // Keys and pad ---------------------------------------------------------------------------

    /// <summary>
    /// A direction held now moves nothing until it is let go (a key just taken for something else,
    /// such as an arrow put on steering, must not also walk the focus away).
    /// </summary>
    public void IgnoreDirectionUntilReleased() => _ignoreDirection = true;

    private bool _ignoreDirection;

    private void Keys(World? world, InputState input, float realDelta)
    {
        var dir = Direction(input);
        if (_ignoreDirection)
        {
            if (dir == Vector2.Zero) _ignoreDirection = false;
            else dir = Vector2.Zero;
        }
        bool step = false;
        if (dir != Vector2.Zero)
        {
            if (dir != _heldDir) { step = true; _repeatAt = RepeatDelay; }
            else
            {
                _repeatAt -= realDelta;
                if (_repeatAt <= 0f) { step = true; _repeatAt += RepeatRate; }
            }
        }
        _heldDir = dir;
        if (step)
        {
            FocusShownByPad = !(input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKey(Key.Up) || input.GetKey(Key.Down));
            Move(world, dir);
        }

        bool byKey = AnyDown(input, SubmitKeys, []), byPad = AnyDown(input, [], SubmitButtons);
        if ((byKey || byPad) && FocusedSelectable(world) is { } s && (byKey || s.PadSubmits))
        {
            ShowFocus = true;
            FocusShownByPad = !byKey;
            s.OnSubmit();
        }
        if (AnyDown(input, BackKeys, BackButtons)) RaiseBack();
    }

    private static Vector2 Direction(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight)) x += 1f;
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp)) y -= 1f;
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown)) y += 1f;
        if (x == 0f && y == 0f)
        {
            float sx = input.GetPadAxis(PadAxis.LeftX), sy = input.GetPadAxis(PadAxis.LeftY);
            if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) >= StickThreshold)
            {
                if (MathF.Abs(sx) >= MathF.Abs(sy)) x = MathF.Sign(sx);
                else y = MathF.Sign(sy);
            }
        }
        // One axis at a time, so a diagonal press goes the way of the key pressed first.
        if (x != 0f && y != 0f) y = 0f;
        return new Vector2(x, y);
    }

    private static bool AnyDown(InputState input, Key[] keys, PadButton[] buttons)
    {
        foreach (var k in keys) if (input.GetKeyDown(k)) return true;
        foreach (var b in buttons) if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>The selected object's selectable, when it can take input now.</summary>
    public Selectable? FocusedSelectable(World? world = null)
    {
        world ??= GameObject.World;
        var s = Selected?.GetComponent<Selectable>();
        return UiNavigator.CanFocus(s, world) ? s : null;
    }

    /// <summary>Moves the focus one step in screen direction <paramref name="dir"/> (y down).</summary>
    public void Move(World? world, Vector2 dir)
    {
        ShowFocus = true;
        var current = FocusedSelectable(world);
        if (current == null)
        {
            var first = FirstSelected?.GetComponent<Selectable>();
            var start = UiNavigator.CanFocus(first, world) ? first : UiNavigator.FirstFocusable(world);
            if (start != null) SetSelected(start.GameObject);
            return;
        }
        if (current.OnMove(dir)) return;
        var next = UiNavigator.FindNext(current, dir, world);
        if (next != null) SetSelected(next.GameObject);
    }

    /// <summary>Offers the back control to the handlers on the focused branch, nearest first, then to <see cref="Back"/>.</summary>
    public void RaiseBack()
    {
        for (var t = Selected?.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy) break;
            foreach (var c in t.GameObject.Components)
                if (c is IBackHandler h && c.IsActiveAndEnabled && h.OnBack()) return;
        }
        Back?.Invoke();
    }
}
