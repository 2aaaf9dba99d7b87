using System.Runtime.CompilerServices;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Colours its renderer once, at creation: far down the track by distance band (a warning red beyond
/// 2000, amber beyond 1000), nearer with one of six palette colours. The renderer wears a tint of its
/// material (shared by the copies that wear that colour) or, when it has a material of its own, that.
/// </summary>
public sealed class RandomColor : Component, IReusable
{
    public static readonly Color FarColor = new(0.9f, 0.2f, 0.2f, 1f);
    public static readonly Color MiddleColor = new(0.7f, 0.5f, 0.2f, 1f);

    public Color c1 = Color.White;
    public Color c2 = Color.White;
    public Color c3 = Color.White;
    public Color c4 = Color.White;
    public Color c5 = Color.White;
    public Color c6 = Color.White;

    // The tints of a shared material, one per colour, made the first time a copy wears that colour and
    // worn by every copy that shares the material, as they shared the material itself: a piece that
    // comes back from its template, or a new copy in a new scene, makes no material of its own.
    private static readonly ConditionalWeakTable<Material, Material?[]> Tints = new();

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        float z = Transform.Position.Z;
        int n = z > 2000f ? Far : z > 1000f ? Middle : Rand.RandInt(1, 7);
        var colour = Pick(n);
        if (renderer.HasOwnMaterial)
        {
            renderer.Material.Color = colour;
            return;
        }
        var shared = renderer.SharedMaterial;
        var tints = Tints.GetValue(shared, static _ => new Material?[Middle + 1]);
        ref var tint = ref tints[n];
        // Another palette over the same material (not one of ours) gets a tint of its own.
        if (tint == null || tint.Color != colour)
        {
            tint = shared.Clone();
            tint.Color = colour;
        }
        renderer.SharedMaterial = tint;
    }

    private const int Far = 0, Middle = 7;

    private Color Pick(int n) => n switch
    {
        Far => FarColor,
        Middle => MiddleColor,
        1 => c1,
        2 => c2,
        3 => c3,
        4 => c4,
        5 => c5,
        _ => c6,
    };
}
