using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// An element the player can point at, press and reach with the focus (keys, pad): the base of
/// buttons, toggles and sliders. It tints its <see cref="TargetGraphic"/> by state and reports
/// pointer presses and releases, so on-screen controls that act while held (steering) can use
/// <see cref="IsHeld"/> or the <see cref="PointerDown"/>/<see cref="PointerUp"/> events.
/// </summary>
public class Selectable : Component
{
    private static readonly List<Selectable> Live = new();
    private Graphic? _target;
    private bool _targetSet;
    private Color _tint = Color.White;
    private SelectionState _tintState = (SelectionState)(-1);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tints go to; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GameObject.GetComponent<Graphic>();
        set { _target = value; _targetSet = true; }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    /// <summary>False for an element that only the submit keys press, never the pad's submit button:
    /// one that holds the focus while that button does something else in the game.</summary>
    public bool PadSubmits { get; set; } = true;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The pointer is over this element (and nothing above it catches it).</summary>
    public bool IsPointerInside { get; internal set; }
    /// <summary>The pointer went down on this element and has not been released yet.</summary>
    public bool IsHeld { get; internal set; }
    public bool IsSelected => EventSystem.Current is { } es && es.Selected == GameObject;

    public UiEvent PointerDown { get; } = new();
    public UiEvent PointerUp { get; } = new();

    /// <summary>Selectables enabled in any world; the event system filters by its own.</summary>
    internal static List<Selectable> All => Live;

    public override void OnEnable()
    {
        // Entries of a world that is no longer running (an earlier host) would only pile up.
        Live.RemoveAll(static x => x.GameObject.World != World.Current || x.GameObject.IsDestroyed);
        if (!Live.Contains(this)) Live.Add(this);
        _tintState = (SelectionState)(-1);
    }

    public override void OnDisable()
    {
        Live.Remove(this);
        IsPointerInside = false;
        if (IsHeld)
        {
            IsHeld = false;
            PointerUp.Invoke();
        }
        EventSystem.Current?.Forget(this);
    }

    public override void OnDestroy() => Live.Remove(this);

    /// <summary>Interactable, and no enabled canvas group above says otherwise.</summary>
    public bool IsInteractableInHierarchy()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractableInHierarchy()) return SelectionState.Disabled;
            if (IsHeld && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            if (IsSelected && EventSystem.Current is { } es && es.ShowsFocusOn(this)) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    public override void OnFrame() => UpdateTint(World.Current?.Clock.UnscaledDeltaTime ?? 0f);

    internal void UpdateTint(float realDelta)
    {
        var state = CurrentState;
        var goal = Colors.For(state);
        if (_tintState == (SelectionState)(-1) || Colors.FadeDuration <= 0f) _tint = goal;
        else _tint = Color.Lerp(_tint, goal, realDelta / Colors.FadeDuration);
        _tintState = state;
        if (TargetGraphic is { } g) g.Tint = _tint;
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => EventSystem.Current?.SetSelected(GameObject);

    // Hooks for subclasses, called by the event system --------------------------------------

    /// <summary>The pointer went down on the element, at <paramref name="screen"/>.</summary>
    protected internal virtual void OnPointerPressed(Vector2 screen) { }
    /// <summary>The pointer moved while held on the element.</summary>
    protected internal virtual void OnPointerDragged(Vector2 screen) { }
    /// <summary>Released over the element it went down on.</summary>
    protected internal virtual void OnClick() { }
    /// <summary>Enter, Space or pad South while selected.</summary>
    protected internal virtual void OnSubmit() { }
    /// <summary>A direction while selected; return true to keep the focus (a slider moving its value).</summary>
    protected internal virtual bool OnMove(Vector2 direction) => false;
}
