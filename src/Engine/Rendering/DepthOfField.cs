namespace Zandor.Engine.Rendering;

/// <summary>Blur by distance from a focus plane.</summary>
public sealed class DepthOfField
{
    public bool Enabled { get; set; }
    /// <summary>Distance from the camera that stays sharp.</summary>
    public float FocusDistance { get; set; } = 10f;
    /// <summary>How fast things blur away from the focus (0 = no blur).</summary>
    public float Aperture { get; set; } = 1f;
    /// <summary>Largest blur radius in pixels at 1080 lines.</summary>
    public float MaxBlur { get; set; } = 8f;
}
