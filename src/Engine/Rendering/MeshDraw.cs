using System.Numerics;

namespace Zandor.Engine.Rendering;

/// <summary>
/// One mesh to draw this frame, with what its instance carries. Opaque ones are grouped by GPU
/// mesh and cull mode (one draw per group), the groups ordered by their nearest member and each
/// group near to far, so the depth test still rejects most hidden pixels before they are shaded.
/// </summary>
internal struct MeshDraw
{
    public GpuMesh Gpu;
    /// <summary>0: both sides; 1: our clockwise fronts; 2: a mirrored object's.</summary>
    public int Cull;
    public int Group;
    /// <summary>The squared eye distance of the group's nearest member.</summary>
    public float GroupDistance;
    /// <summary>Squared distance from the eye.</summary>
    public float Distance;
    public Matrix4x4 World;
    public Vector4 Color;
    /// <summary>Emission, and the shading mode in the fourth.</summary>
    public Vector4 Emission;

    public readonly bool SameBatch(in MeshDraw other) => ReferenceEquals(Gpu, other.Gpu) && Cull == other.Cull;

    public static readonly Comparison<MeshDraw> GroupsNearFirst = static (a, b) =>
    {
        int c = a.GroupDistance.CompareTo(b.GroupDistance);
        if (c != 0) return c;
        c = a.Group.CompareTo(b.Group);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    };

    public static readonly Comparison<MeshDraw> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
}
