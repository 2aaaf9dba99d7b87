using System.Numerics;

namespace Zandor.Engine.Rendering;

/// <summary>One thing to draw this frame with its squared distance from the eye.</summary>
internal readonly record struct DrawItem(object Owner, float Distance, Matrix4x4 World)
{
    public static readonly IComparer<DrawItem> NearFirst = Comparer<DrawItem>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));
    public static readonly IComparer<DrawItem> FarFirst = Comparer<DrawItem>.Create(static (a, b) => b.Distance.CompareTo(a.Distance));
}
