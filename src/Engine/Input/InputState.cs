using System.Numerics;

namespace Zandor.Engine.Input;

/// <summary>
/// One frame's input. A backend (the window, or a script in headless runs) writes the "now"
/// values at the start of each frame; pressed/released are derived from the previous frame.
/// Pointer coordinates are in window pixels.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.Period + 1;
    internal const int MouseButtons = 3;
    internal const int PadButtons = 16;
    internal const int PadAxes = 6;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtons];
    private readonly bool[] _prevPad = new bool[PadButtons];
    private readonly float[] _axes = new float[PadAxes];

    // Values being written for the coming frame.
    private readonly bool[] _nextKeys = new bool[KeyCount];
    private readonly bool[] _nextMouse = new bool[3];
    private readonly bool[] _nextPad = new bool[PadButtons];
    private readonly float[] _nextAxes = new float[PadAxes];
    private readonly List<Key> _tapKeys = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool GamepadConnected { get; private set; }
    /// <summary>Device acceleration x, the tilt reading (desktop: a stand-in from stick or mouse).</summary>
    public float TiltX { get; private set; }
    /// <summary>Size of the window the pointer coordinates refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    private Vector2 _nextMouse2;
    private float _nextWheel;
    private bool _nextPadConnected;
    private float _nextTilt;

    // Writing (backends) --------------------------------------------------------------------

    public void SetKey(Key k, bool down) => _nextKeys[(int)k] = down;
    /// <summary>Down for exactly one frame (a tap) even if released before the frame is read.</summary>
    public void TapKey(Key k) => _tapKeys.Add(k);
    public void SetMouseButton(MouseButton b, bool down) => _nextMouse[(int)b] = down;
    public void SetMousePosition(Vector2 p) => _nextMouse2 = p;
    public void AddMouseWheel(float w) => _nextWheel += w;
    public void SetPadButton(PadButton b, bool down) { _nextPad[(int)b] = down; _nextPadConnected = true; }
    public void SetPadButton(int b, bool down) { if (b >= 0 && b < PadButtons) { _nextPad[b] = down; _nextPadConnected = true; } }
    public void SetPadAxis(PadAxis a, float v) { _nextAxes[(int)a] = Math.Clamp(v, -1f, 1f); _nextPadConnected = true; }
    public void SetGamepadConnected(bool c) => _nextPadConnected = c;
    public void SetTilt(float x) => _nextTilt = x;

    /// <summary>Releases everything written so far (a script's "release all").</summary>
    public void ReleaseAll()
    {
        Array.Clear(_nextKeys);
        Array.Clear(_nextMouse);
        Array.Clear(_nextPad);
        Array.Clear(_nextAxes);
        _nextTilt = 0;
    }

    /// <summary>
    /// Becomes a copy of <paramref name="other"/>'s current frame, with nothing pressed or
    /// released this frame: a state that takes the devices over from another reads their held
    /// keys and buttons as held since before, and drops whatever it held itself.
    /// </summary>
    public void TakeOver(InputState other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._keys, _prevKeys, KeyCount);
        Array.Copy(other._keys, _nextKeys, KeyCount);
        Array.Copy(other._mouse, _mouse, MouseButtons);
        Array.Copy(other._mouse, _prevMouse, MouseButtons);
        Array.Copy(other._mouse, _nextMouse, MouseButtons);
        Array.Copy(other._pad, _pad, PadButtons);
        Array.Copy(other._pad, _prevPad, PadButtons);
        Array.Copy(other._pad, _nextPad, PadButtons);
        Array.Copy(other._axes, _axes, PadAxes);
        Array.Copy(other._axes, _nextAxes, PadAxes);
        _tapKeys.Clear();
        MousePosition = _nextMouse2 = other.MousePosition;
        MouseDelta = Vector2.Zero;
        MouseWheel = _nextWheel = 0f;
        GamepadConnected = _nextPadConnected = other.GamepadConnected;
        TiltX = _nextTilt = other.TiltX;
        ScreenSize = other.ScreenSize;
    }

    /// <summary>Copies what has been written for the coming frame (taps count as held), for recordings.</summary>
    internal void ReadPending(InputSnapshot into)
    {
        Array.Copy(_nextKeys, into.Keys, KeyCount);
        foreach (var k in _tapKeys) into.Keys[(int)k] = true;
        Array.Copy(_nextMouse, into.Mouse, MouseButtons);
        Array.Copy(_nextPad, into.Pad, PadButtons);
        Array.Copy(_nextAxes, into.Axes, PadAxes);
        into.MousePosition = _nextMouse2;
        into.Wheel = _nextWheel;
        into.PadConnected = _nextPadConnected;
        into.Tilt = _nextTilt;
        into.ScreenSize = ScreenSize;
    }

    /// <summary>Makes the written values the current frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, KeyCount);
        Array.Copy(_nextKeys, _keys, KeyCount);
        foreach (var k in _tapKeys) _keys[(int)k] = true;
        _tapKeys.Clear();
        Array.Copy(_mouse, _prevMouse, 3);
        Array.Copy(_nextMouse, _mouse, 3);
        Array.Copy(_pad, _prevPad, PadButtons);
        Array.Copy(_nextPad, _pad, PadButtons);
        Array.Copy(_nextAxes, _axes, PadAxes);
        MouseDelta = _nextMouse2 - MousePosition;
        MousePosition = _nextMouse2;
        MouseWheel = _nextWheel;
        _nextWheel = 0;
        GamepadConnected = _nextPadConnected;
        TiltX = _nextTilt;
    }

    // Reading (game) ---------------------------------------------------------------------------

    /// <summary>
    /// Marks this frame's change of <paramref name="k"/> as answered: readers after this one see
    /// no press or release this frame (the key still reads as held). One control's press must not
    /// also fire another's.
    /// </summary>
    public void Consume(Key k) => _prevKeys[(int)k] = _keys[(int)k];

    /// <summary>As <see cref="Consume(Key)"/>, for a pad button.</summary>
    public void Consume(PadButton b) => _prevPad[(int)b] = _pad[(int)b];

    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keys[(int)k] && !_prevKeys[(int)k];
    public bool GetKeyUp(Key k) => !_keys[(int)k] && _prevKeys[(int)k];
    public bool AnyKeyDown()
    {
        for (int i = 1; i < KeyCount; i++) if (_keys[i] && !_prevKeys[i]) return true;
        return false;
    }

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown()
    {
        for (int i = 1; i < KeyCount; i++) if (_keys[i] && !_prevKeys[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>True while any key or pad button is held.</summary>
    public bool AnyKeyOrPadButton()
    {
        for (int i = 1; i < KeyCount; i++) if (_keys[i]) return true;
        for (int i = 0; i < PadButtons; i++) if (_pad[i]) return true;
        return false;
    }

    /// <summary>True in the frame a key or pad button goes down.</summary>
    public bool AnyKeyOrPadButtonDown()
    {
        if (AnyKeyDown()) return true;
        for (int i = 0; i < PadButtons; i++) if (_pad[i] && !_prevPad[i]) return true;
        return false;
    }

    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];

    public bool GetPadButton(int b) => b >= 0 && b < PadButtons && _pad[b];
    public bool GetPadButtonDown(int b) => b >= 0 && b < PadButtons && _pad[b] && !_prevPad[b];
    public bool GetPadButtonUp(int b) => b >= 0 && b < PadButtons && !_pad[b] && _prevPad[b];
    public bool GetPadButton(PadButton b) => GetPadButton((int)b);
    public bool GetPadButtonDown(PadButton b) => GetPadButtonDown((int)b);
    public bool GetPadButtonUp(PadButton b) => GetPadButtonUp((int)b);
    public float GetPadAxis(PadAxis a) => _axes[(int)a];
}
