/*
 * Checks when renderers share a material or mesh and when one gets its own copy. TwoCopies gives
 * two renderers the same material and the same mesh, then each test changes one side and looks at
 * the other. Access through Material or the tween interfaces splits a renderer off, while
 * SharedMaterial keeps pointing at the common object.
 */
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Rendering;

public class MaterialTests
{
    private static (MeshRenderer a, MeshRenderer b, Material shared) TwoCopies()
    {
        _ = new HeadlessHost();
        var shared = new Material(Color.White);
        var a = new GameObject("A").AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = shared });
        // B takes A's mesh object, not a second cube, so the mesh test really starts from shared
        // vertices.
        var b = new GameObject("B").AddComponent(new MeshRenderer { Mesh = a.Mesh, SharedMaterial = shared });
        return (a, b, shared);
    }

    [Fact]
    public void Tinting_one_renderer_through_its_tween_targets_leaves_the_other_copies_alone()
    {
        var (a, b, shared) = TwoCopies();
        ((IColorTarget)a).Color = Color.Red;
        ((IAlphaTarget)a).Alpha = 0.5f;

        // The alpha write keeps the red set just before it, so both tween targets act on one
        // colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), a.Color);
        Assert.True(a.Material.IsTransparent);
        Assert.Equal(Color.White, b.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void Changing_the_shared_material_reaches_every_renderer_still_using_it()
    {
        var (a, b, shared) = TwoCopies();
        a.Material.Color = Color.Green; // a now has its own copy
        // Color reads the first entry of the array, so b turns blue while the red second entry
        // shows only in GetColorArray.
        shared.SetColorArray("_Color", [Color.Blue, Color.Red]);
        shared.SetColor("_EmissionColor", Color.Yellow);

        Assert.Equal(Color.Blue, b.Color);
        Assert.Equal(Color.Yellow, b.SharedMaterial.Emission);
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal([Color.Blue, Color.Red], shared.GetColorArray("_Color"));
    }

    [Fact]
    public void A_renderer_can_own_its_mesh_so_bending_it_leaves_the_template_mesh_alone()
    {
        var (a, b, _) = TwoCopies();
        var own = a.OwnMesh();
        // The copy is made once; asking again returns the same mesh, so earlier edits are kept.
        Assert.Same(own, a.OwnMesh());
        own.Vertices[0] = new System.Numerics.Vector3(9, 9, 9);
        own.MarkChanged();
        Assert.NotEqual(own.Vertices[0], b.Mesh!.Vertices[0]);
    }
}
