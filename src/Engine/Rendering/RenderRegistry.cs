using System.Runtime.CompilerServices;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The drawable components of one world that are on right now. Components join when enabled and
/// leave when disabled, so the drawer never walks the whole object list.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> Table = new();

    public readonly RenderList<MeshRenderer> Renderers = new();
    public readonly RenderList<Camera> Cameras = new();
    public readonly RenderList<Light> Lights = new();
    public readonly RenderList<ParticleSystem> Particles = new();
    public readonly RenderList<TrailRenderer> Trails = new();
    public readonly RenderList<PostProcessVolume> Volumes = new();

    public static RenderRegistry For(World world) => Table.GetValue(world, static _ => new RenderRegistry());

    public static RenderRegistry? Of(Component c) => c.GameObject.World is { } w ? For(w) : null;
}
