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

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        float z = Transform.Position.Z;
        renderer.Material.Color = z > 2000f ? FarColor : z > 1000f ? MiddleColor : Pick(Rand.RandInt(1, 7));
    }

    private Color Pick(int n) => n switch
    {
        1 => c1,
        2 => c2,
        3 => c3,
        4 => c4,
        5 => c5,
        _ => c6,
    };
}
