using System.Numerics;

namespace Zandor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill child that
/// stretches to the value and a handle child that rides on it. The pointer sets the value where it
/// presses and drags; Left/Right (Up/Down for vertical sliders) step it while focused.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    private RectTransform? _fillRect, _handleRect;

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    /// <summary>Where the pointer maps onto the range; by default the fill's parent, else the slider itself.</summary>
    public RectTransform? DragArea { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Share of the range one key press moves (whole-number sliders move by 1).</summary>
    public float KeyStep { get; set; } = 0.1f;

    public ValueEvent<float> onValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Moves the fill and handle anchors to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        float a = Reversed ? 1f - n : n;
        if (FillRect != null)
        {
            if (Horizontal)
            {
                FillRect.AnchorMin = Reversed ? new Vector2(a, 0f) : Vector2.Zero;
                FillRect.AnchorMax = Reversed ? Vector2.One : new Vector2(a, 1f);
            }
            else
            {
                FillRect.AnchorMin = Reversed ? new Vector2(0f, a) : Vector2.Zero;
                FillRect.AnchorMax = Reversed ? Vector2.One : new Vector2(1f, a);
            }
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = Horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            HandleRect.AnchorMax = Horizontal ? new Vector2(a, 1f) : new Vector2(1f, a);
        }
    }

    /// <summary>The value the pointer at <paramref name="screen"/> stands for.</summary>
    public float ValueAt(Vector2 screen)
    {
        var area = DragArea ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area == null) return _value;
        var p = area.ScreenToLocal(screen);
        var r = area.LocalRect;
        float t = Horizontal
            ? (r.Width <= 0f ? 0f : (p.X - r.X) / r.Width)
            : (r.Height <= 0f ? 0f : (p.Y - r.Y) / r.Height);
        if (float.IsNaN(t)) return _value;
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        return _min + (_max - _min) * t;
    }

    protected internal override void OnPointerPressed(Vector2 screen) => Drag(screen);
    protected internal override void OnPointerDragged(Vector2 screen) => Drag(screen);

    private void Drag(Vector2 screen)
    {
        if (IsInteractableInHierarchy()) Value = ValueAt(screen);
    }

    protected internal override bool OnMove(Vector2 direction)
    {
        if (!IsInteractableInHierarchy()) return false;
        float along = Horizontal ? direction.X : direction.Y;
        float across = Horizontal ? direction.Y : direction.X;
        if (along == 0f || MathF.Abs(across) > MathF.Abs(along)) return false;
        // Screen y grows downwards, so "up" raises a bottom-to-top slider.
        float sign = MathF.Sign(along) * (Horizontal ? 1f : -1f) * (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? -1f : 1f);
        float step = _whole ? 1f : MathF.Abs(_max - _min) * KeyStep;
        Value = _value + sign * step;
        return true;
    }
}
