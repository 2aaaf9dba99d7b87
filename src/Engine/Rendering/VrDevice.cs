using System.Numerics;

namespace Zandor.Engine.Rendering;

/// <summary>
/// A phone-in-headset viewer: how far apart the eyes are, where its lenses sit on each half of
/// the screen and how they bend the picture. The stereo view pre-distorts each eye's picture with
/// these values so that the lens straightens it again.
/// </summary>
/// <param name="Name">The name the game loads it by.</param>
/// <param name="EyeSeparation">Distance between the two eye cameras, in world units.</param>
/// <param name="LensOffset">How far each lens centre sits from its half's middle towards the screen's middle, as a share of the half's width.</param>
/// <param name="Distortion">Barrel coefficients k0 + k1·r² + k2·r⁴ + k3·r⁶ (r in units of the half's height).</param>
/// <param name="ChromaScale">Per-channel scale of the bend (red, green, blue): lenses bend blue more than red.</param>
/// <param name="Fill">How much of the bent picture fits in the half: above 1 zooms out so the edges stay filled.</param>
public sealed record VrDevice(string Name, float EyeSeparation, float LensOffset, Vector4 Distortion, Vector3 ChromaScale, float Fill)
{
    /// <summary>A common cardboard viewer's lenses.</summary>
    public static VrDevice Cardboard(string name = "Cardboard") =>
        new(name, 0.064f, 0.035f, new Vector4(1f, 0.22f, 0.24f, 0f), new Vector3(0.996f, 1f, 1.014f), 1.35f);
}
