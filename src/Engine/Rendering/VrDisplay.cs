namespace Zandor.Engine.Rendering;

/// <summary>
/// The head-mounted display mode: a device is loaded by name from the viewers the game knows,
/// then the display is enabled. While it is enabled, a camera marked <see cref="Camera.Stereo"/>
/// is drawn as two eyes side by side; other cameras draw as usual. The state belongs to the host
/// and outlives scene changes, so a later scene finds the device already loaded.
/// </summary>
public class VrDisplay
{
    private readonly Dictionary<string, VrDevice> _known = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The display of the running host.</summary>
    public static VrDisplay Current { get; set; } = new();

    /// <summary>Name of the loaded device; empty when none is loaded.</summary>
    public string LoadedDeviceName => Device?.Name ?? "";

    /// <summary>The loaded device, or null.</summary>
    public VrDevice? Device { get; private set; }

    /// <summary>Whether stereo cameras are drawn as two eyes.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Makes a viewer loadable by its name (a later one of the same name replaces it).</summary>
    public void Register(VrDevice device) => _known[device.Name] = device;

    /// <summary>Loads a known viewer by name. An unknown name unloads the device and turns the display off.</summary>
    public virtual bool LoadDevice(string name)
    {
        Device = _known.TryGetValue(name, out var d) ? d : null;
        if (Device == null) Enabled = false;
        return Device != null;
    }

    /// <summary>Turns the stereo view on or off; it stays off with no device loaded.</summary>
    public virtual void SetEnabled(bool on) => Enabled = on && Device != null;
}
