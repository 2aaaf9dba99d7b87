/*
 * Compares the fog formula of the lit fragment program, repeated here in C#, with
 * RenderSettings.FogAmount. Each row sets the static fog settings, packs them through
 * SceneRenderer.FogParams and checks seven distances, then resets the settings even when an
 * assertion fails.
 */
using Xunit;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Rendering;

/// <summary>The lit programs get the fog as two numbers; the picture must fog as the settings say.</summary>
public class LitFogTests
{
    /// <summary>
    /// Columns are mode, start, end and density. Off has a density of 0.02 on purpose: it must
    /// still give no fog.
    /// </summary>
    public static TheoryData<FogMode, float, float, float> Fogs => new()
    {
        { FogMode.Off, 0f, 0f, 0.02f },
        { FogMode.Linear, 30f, 200f, 0f },
        { FogMode.Linear, 0f, 80f, 0f },
        { FogMode.Exponential, 0f, 0f, 0.02f },
        { FogMode.ExponentialSquared, 0f, 0f, 0.015f },
    };

    [Theory]
    [MemberData(nameof(Fogs))]
    public void The_programs_fog_each_distance_as_the_render_settings_do(FogMode mode, float start, float end, float density)
    {
        try
        {
            RenderSettings.FogMode = mode;
            RenderSettings.FogStart = start;
            RenderSettings.FogEnd = end;
            RenderSettings.FogDensity = density;
            var p = SceneRenderer.FogParams();
            // Both exponential modes share one formula, with X weighting the distance and Y its
            // square. Linear uses X as slope and Y as offset: for 30 to 200, distance 55 gives 25
            // / 170, about 0.147, and 400 is clamped to 1.
            bool exponential = mode is FogMode.Exponential or FogMode.ExponentialSquared;
            foreach (float d in new[] { 0f, 10f, 30f, 55f, 150f, 199f, 400f })
            {
                // What the fragment program computes (ShaderSource.LitFragment).
                float amount = exponential ? 1f - MathF.Pow(2f, -d * (p.X + p.Y * d)) : Math.Clamp(d * p.X + p.Y, 0f, 1f);
                Assert.True(MathF.Abs(amount - RenderSettings.FogAmount(d)) < 1e-4f, $"{mode} at {d}: {amount} against {RenderSettings.FogAmount(d)}");
            }
        }
        finally
        {
            RenderSettings.Reset();
        }
    }
}
