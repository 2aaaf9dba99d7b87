using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Cameras;

/// <summary>Keeps the showcase's focus on its moving piece and lets the colour fringes breathe,
/// the way the game drives its own screen effects every frame.</summary>
public sealed class ShowcaseEffects : Component
{
    public Transform? target;
    public float pulsePeriod = 3f;
    public float pulseStrength = 0.35f;
    private PostProcessVolume? _volume;

    public override void OnCreate() => _volume = GetComponent<PostProcessVolume>();

    public override void OnLateFrame()
    {
        if (_volume == null) return;
        var cam = Camera.Main;
        if (cam != null && target != null)
            _volume.DepthOfField.FocusDistance = Vector3.Distance(cam.Transform.Position, target.Position);
        float phase = Time.GameTime % pulsePeriod / pulsePeriod;
        _volume.ChromaticAberration.Intensity = pulseStrength * MathF.Exp(-phase * 6f);
    }
}
