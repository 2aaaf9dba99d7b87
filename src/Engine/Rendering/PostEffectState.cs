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
}
