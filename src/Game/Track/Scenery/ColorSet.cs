using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Writes its colour arrays into the renderer's shared material every frame, so every object
/// sharing that material changes together (a flicker or a palette swap driven from one place).
/// </summary>
public sealed class ColorSet : Component
{
    public Color[] colors = [];
    public bool emit;
    public Color[] emitColors = [];
    public MeshRenderer? renderer;

    public override void OnCreate() => renderer ??= GetComponent<MeshRenderer>();

    public override void OnFrame()
    {
        if (renderer == null) return;
        var shared = renderer.SharedMaterial;
        shared.SetColorArray("_Color", colors);
        if (emit) shared.SetColorArray("_EmissionColor", emitColors);
    }
}
