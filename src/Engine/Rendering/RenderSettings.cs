using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>The look of the current world: its fog and the ambient light. Every scene load starts
/// from the defaults, and the scene's builder sets its own.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        SceneStatics.Register(Reset);
    }

    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogDensity { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>Light from above on surfaces facing up.</summary>
    public static Color AmbientSky { get; set; }
    /// <summary>Light from below on surfaces facing down.</summary>
    public static Color AmbientGround { get; set; }

    /// <summary>Sets both ambient colours: the sky one as given, the ground one a little darker.</summary>
    public static Color AmbientColor
    {
        get => AmbientSky;
        set { AmbientSky = value; AmbientGround = value * 0.65f; }
    }

    /// <summary>How much fog lies between the camera and a point <paramref name="distance"/> away, 0..1.</summary>
    public static float FogAmount(float distance) => FogMode switch
    {
        FogMode.Linear => MathUtil.InverseLerp(FogStart, FogEnd, distance),
        FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };

    public static void Reset()
    {
        FogMode = FogMode.Off;
        FogColor = new Color(0.75f, 0.8f, 0.85f);
        FogDensity = 0.01f;
        FogStart = 30f;
        FogEnd = 200f;
        AmbientColor = new Color(0.45f, 0.45f, 0.5f);
    }
}
