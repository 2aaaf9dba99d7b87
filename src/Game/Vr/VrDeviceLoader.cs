using System.Collections;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Vr;

/// <summary>
/// Switches the display to the viewer a VR scene asks for: nothing when that viewer is already
/// loaded (in any letter case), else load it, wait a frame, enable the stereo view. The viewer's
/// lens values are settings, read when it is loaded.
/// </summary>
public static class VrDeviceLoader
{
    public const string Cardboard = "Cardboard";

    public static IEnumerator Load(string name)
    {
        var display = VrDisplay.Current;
        if (string.Equals(display.LoadedDeviceName, name, StringComparison.OrdinalIgnoreCase)) yield break;
        RegisterViewers(display);
        display.LoadDevice(name);
        yield return Wait.Frame;
        display.SetEnabled(true);
    }

    /// <summary>The viewers the game knows, with the lens settings the player may have changed.</summary>
    public static void RegisterViewers(VrDisplay display)
    {
        var d = VrDevice.Cardboard(Cardboard);
        display.Register(d with
        {
            EyeSeparation = Setting(PrefKeys.VrEyeSeparation, d.EyeSeparation, 0f, 0.2f),
            LensOffset = Setting(PrefKeys.VrLensOffset, d.LensOffset, -0.25f, 0.25f),
            Distortion = d.Distortion with
            {
                Y = Setting(PrefKeys.VrLensK1, d.Distortion.Y, -1f, 2f),
                Z = Setting(PrefKeys.VrLensK2, d.Distortion.Z, -1f, 2f),
            },
            Fill = Setting(PrefKeys.VrLensFill, d.Fill, 0.5f, 3f),
        });
    }

    private static float Setting(string key, float fallback, float min, float max)
    {
        float v = Prefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }
}
