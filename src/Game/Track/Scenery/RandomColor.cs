using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Colours its own copy of the material once, at creation: far down the track by distance band
/// (a warning red beyond 2000, amber beyond 1000), nearer with one of six palette colours.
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

    // The colours this copy has worn, each on a copy of the renderer's material made the first time
    // and kept for its later lives: a piece that comes back from its template wears one of them again
    // instead of making a new copy every time. Only this renderer ever draws with them.
    [KeepOnReuse] private Material?[]? _tints;
    [KeepOnReuse] private Material? _tintedFrom;

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        float z = Transform.Position.Z;
        int n = z > 2000f ? Far : z > 1000f ? Middle : Rand.RandInt(1, 7);
        if (renderer.HasOwnMaterial)
        {
            renderer.Material.Color = Pick(n);
            return;
        }
        var shared = renderer.SharedMaterial;
        if (!ReferenceEquals(shared, _tintedFrom))
        {
            _tints = new Material?[Middle + 1];
            _tintedFrom = shared;
        }
        var tint = _tints![n] ??= shared.Clone();
        tint.Color = Pick(n);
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
