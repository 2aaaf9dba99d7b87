namespace Zandor.Engine.Rendering;

/// <summary>The combined screen effects of one frame.</summary>
public struct PostEffectState
{
    public bool DepthOfField;
    public float FocusDistance;
    public float Aperture;
    public float MaxBlur;
    public float Aberration;

    public readonly bool Any => DepthOfField || Aberration > 0.001f;

    /// <summary>
    /// A fringe narrower than this at the screen's very edge (and narrower still inwards) cannot
    /// be seen, and is not worth a pass over the frame: a pass at 1920 px costs a software GL
    /// several milliseconds.
    /// </summary>
    public const float MinFringePixels = 2f;

    /// <summary>How far apart the colours are at the screen's left and right edges, in pixels (the shader shifts by 1.25 % of the width at full strength).</summary>
    public readonly float FringePixels(int screenWidth) => Aberration * 0.0125f * screenWidth;

    /// <summary>Whether the frame has an effect that shows at this width.</summary>
    public readonly bool Visible(int screenWidth) => DepthOfField || FringePixels(screenWidth) >= MinFringePixels;
}
