using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's +z. The first one that is on lights the world.</summary>
public sealed class Light : Component, IRenderListMember
{
    int IRenderListMember.ListSlot { get; set; } = -1;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    public static Light? FindMain(World world)
    {
        var list = RenderRegistry.For(world).Lights;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    public override void OnEnable() => RenderRegistry.Of(this)?.Lights.Add(this);
    public override void OnDisable() => RenderRegistry.Of(this)?.Lights.Remove(this);
}
