using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform while enabled. <see cref="SharedMaterial"/>
/// may be shared with other renderers; <see cref="Material"/> (and the colour and alpha this
/// renderer offers to tweens) give this renderer its own copy first, so tinting one copy of a
/// template never tints the others.
/// </summary>
public sealed class MeshRenderer : Component, IColorTarget, IAlphaTarget, IRenderListMember, IReusable
{
    private Material _material = Rendering.Material.Default;
    private bool _ownsMaterial;

    int IRenderListMember.ListSlot { get; set; } = -1;

    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; _ownsMesh = false; }
    }

    /// <summary>The material as assigned; changing it changes every renderer that shares it.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial) { _material = _material.Clone(); _ownsMaterial = true; }
            return _material;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>Gives this renderer its own copy of its mesh (for components that bend vertices).</summary>
    public Mesh OwnMesh()
    {
        if (Mesh is null) throw new InvalidOperationException($"'{Name}' has no mesh");
        if (!_ownsMesh) { _mesh = Mesh.Clone(); _ownsMesh = true; }
        return _mesh!;
    }

    private bool _ownsMesh;

    public Color Color
    {
        get => _material.Color;
        set => Material.Color = value;
    }

    public float Alpha
    {
        get => _material.Color.A;
        set => Material.Alpha = value;
    }

    /// <summary>The material used for drawing, without copying it.</summary>
    internal Material DrawMaterial => _material;

    public override void OnEnable() => RenderRegistry.Of(this)?.Renderers.Add(this);
    public override void OnDisable() => RenderRegistry.Of(this)?.Renderers.Remove(this);
}
