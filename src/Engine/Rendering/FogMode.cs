namespace Zandor.Engine.Rendering;

public enum FogMode
{
    Off = 0,
    /// <summary>None before <see cref="RenderSettings.FogStart"/>, full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear = 1,
    /// <summary>1 - e^(-density·d).</summary>
    Exponential = 2,
    /// <summary>1 - e^(-(density·d)²).</summary>
    ExponentialSquared = 3,
}
