using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Screen effects applied while its object is active and the quality level allows them. The numbers
/// may change every frame (a focus that follows a moving target, an aberration pulsing through
/// <see cref="Weight"/>). Several volumes combine: the first with depth of field gives the focus,
/// aberration adds up.
/// </summary>
public sealed class PostProcessVolume : Component, IRenderListMember
{
    int IRenderListMember.ListSlot { get; set; } = -1;

    /// <summary>0..1, scales this volume's effects.</summary>
    public float Weight { get; set; } = 1f;

    public DepthOfField DepthOfField { get; } = new();
    public ChromaticAberration ChromaticAberration { get; } = new();

    public override void OnEnable() => RenderRegistry.Of(this)?.Volumes.Add(this);
    public override void OnDisable() => RenderRegistry.Of(this)?.Volumes.Remove(this);

    /// <summary>What the volumes of <paramref name="world"/> ask for this frame (nothing at quality Low).</summary>
    public static PostEffectState Resolve(World world)
    {
        var state = new PostEffectState();
        if (!Quality.PostEffects) return state;
        var list = RenderRegistry.For(world).Volumes;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (!v.IsActiveAndEnabled || v.Weight <= 0f) continue;
            float w = Math.Clamp(v.Weight, 0f, 1f);
            if (!state.DepthOfField && v.DepthOfField.Enabled && v.DepthOfField.Aperture > 0f)
            {
                state.DepthOfField = true;
                state.FocusDistance = MathF.Max(v.DepthOfField.FocusDistance, 0.01f);
                state.Aperture = v.DepthOfField.Aperture * w;
                state.MaxBlur = v.DepthOfField.MaxBlur;
            }
            if (v.ChromaticAberration.Enabled) state.Aberration += v.ChromaticAberration.Intensity * w;
        }
        state.Aberration = Math.Clamp(state.Aberration, 0f, 1f);
        return state;
    }
}
