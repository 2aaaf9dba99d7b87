/*
 * Checks the components that vary a copy once, when it is spawned, by picking from a list or by
 * distance. Most tests spawn many copies through SceneryFixture.Copies and assert two things:
 * nothing outside the list appears, and each entry turns up at least once. The fixture's fixed
 * seed makes the picks repeatable, so the second check doesn't fail now and then. The colour tests
 * also guard the material the copies are built with, because a tint written into it would recolour
 * everything that shares it.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Track.Scenery;

namespace Zandor.Tests.Scenery;

/// <summary>The creation-time pickers: colour, mesh, text and the one active child.</summary>
public class RandomPickTests
{
    /// <summary>
    /// Six distinct colours, none equal to a far band's colour, so a result shows whether it came
    /// from the palette or from the distance rule.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), new(0.3f, 0f, 0f), new(0.4f, 0f, 0f), new(0.5f, 0f, 0f), new(0.6f, 0f, 0f),
    ];

    /// <summary>
    /// Hands the caller's one material to each copy, which lets a test see afterwards whether a
    /// tint leaked into it.
    /// </summary>
    private static GameObject Painted(Material shared)
    {
        var go = SceneryFixture.WithRenderer("Rock", material: shared);
        go.AddComponent(new RandomColor { c1 = Palette[0], c2 = Palette[1], c3 = Palette[2], c4 = Palette[3], c5 = Palette[4], c6 = Palette[5] });
        return go;
    }

    /// <summary>
    /// Distance here is the spawn's z. The far band starts just above 2000: 2000.5 is in it, while
    /// 2000 itself still takes the nearer band's colour.
    /// </summary>
    [Theory]
    [InlineData(2500f, 0.9f, 0.2f, 0.2f)]
    [InlineData(2000.5f, 0.9f, 0.2f, 0.2f)]
    [InlineData(2000f, 0.7f, 0.5f, 0.2f)]
    [InlineData(1500f, 0.7f, 0.5f, 0.2f)]
    public void Far_copies_take_the_colour_of_their_distance_band(float z, float r, float g, float b)
    {
        using var f = new SceneryFixture();
        var shared = new Material(Color.White);
        var copy = f.Copies(1, () => Painted(shared), new Vector3(0f, 0f, z))[0];
        Assert.Equal(new Color(r, g, b, 1f), copy.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    /// <summary>
    /// 1000 is still near: the palette applies up to and including it.
    /// </summary>
    [Theory]
    [InlineData(300f)]
    [InlineData(1000f)]
    public void Near_copies_take_every_palette_colour_and_nothing_else(float z)
    {
        using var f = new SceneryFixture();
        var shared = new Material(Color.White);
        // With 240 copies an even pick gives about 40 of each colour, so a missing colour points
        // to the picker and not to chance.
        var colours = f.Copies(240, () => Painted(shared), new Vector3(0f, 0f, z))
            .Select(c => c.GetComponent<MeshRenderer>()!.Material.Color).ToList();
        Assert.All(colours, c => Assert.Contains(c, Palette));
        Assert.Equal(6, colours.Distinct().Count());
        // Each copy tints its own material, never the one the template shares.
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Copies_and_their_later_lives_wear_shared_tints_and_never_change_the_template_material()
    {
        using var f = new SceneryFixture();
        var shared = new Material(Color.White);
        var template = new Template("Rock", () => Painted(shared)) { Reusable = true };
        var near = new Vector3(0f, 0f, 300f);
        // These eight stay alive throughout, so later lives are compared with tints that are still
        // being worn.
        var others = Enumerable.Range(0, 8).Select(_ => GameObject.Instantiate(template, near, Quaternion.Identity, null)).ToList();
        var worn = new Dictionary<Color, Material>();
        // Reads only SharedMaterial, because changing a colour through Material gives the renderer
        // a material of its own, as the end of this test shows. The dictionary keeps the first
        // material seen for each colour, and later wearers must have that same instance.
        void Wears(MeshRenderer r)
        {
            var colour = r.SharedMaterial.Color;
            Assert.True(Palette.Contains(colour) || colour == RandomColor.FarColor, $"{colour}");
            Assert.False(r.HasOwnMaterial);
            Assert.NotSame(shared, r.SharedMaterial);
            // One material per colour, whoever wears it.
            if (worn.TryGetValue(colour, out var m)) Assert.Same(m, r.SharedMaterial);
            else worn[colour] = r.SharedMaterial;
        }
        foreach (var o in others) Wears(o.GetComponent<MeshRenderer>()!);
        for (int life = 0; life < 60; life++)
        {
            // Lives 9, 19, 29 and so on up to 59 spawn at z = 2500 and take the far colour, so
            // near and far tints alternate over the lives of a reusable template.
            var copy = GameObject.Instantiate(template, life % 10 == 9 ? new Vector3(0f, 0f, 2500f) : near, Quaternion.Identity, null);
            Wears(copy.GetComponent<MeshRenderer>()!);
            GameObject.Destroy(copy);
            // Gives the host a frame to deal with the destroyed copy before the next one is
            // spawned.
            f.Host.Step(1);
        }
        Assert.True(template.Pools);
        Assert.Equal(Color.White, shared.Color);
        // A copy that changes its own colour later takes a material of its own, not the tint.
        var first = others[0].GetComponent<MeshRenderer>()!;
        // Kept before the write below, since afterwards this renderer no longer wears the tint.
        var tint = first.SharedMaterial;
        var before = tint.Color;
        first.Material.Color = Color.Black;
        Assert.Equal(before, tint.Color);
    }

    [Fact]
    public void A_random_mesh_is_one_of_the_list_and_each_gets_picked()
    {
        // Built once, outside the template, so that all copies choose among the same three
        // instances and the distinct count can be exactly 3.
        Mesh[] meshes = [Primitives.Cube(), Primitives.Sphere(0), Primitives.Cone()];
        using var f = new SceneryFixture();
        var picked = f.Copies(60, () =>
        {
            // Starts with a plane, which isn't in the list, so a copy whose mesh was never
            // replaced fails the check.
            var go = SceneryFixture.WithRenderer(mesh: Primitives.Plane());
            go.AddComponent(new RandomMesh { meshes = meshes });
            return go;
        }).Select(c => c.GetComponent<MeshRenderer>()!.Mesh).ToList();
        Assert.All(picked, m => Assert.Contains(m, meshes));
        Assert.Equal(3, picked.Distinct().Count());
    }

    [Fact]
    public void Choosing_leaves_exactly_one_child_active_and_each_gets_its_turn()
    {
        using var f = new SceneryFixture();
        var chosen = f.Copies(60, () =>
        {
            var root = new GameObject("Tree");
            var kinds = new[] { "Pine", "Round", "Tall" }.Select(n => new GameObject(n, root.Transform)).ToArray();
            // One child starts inactive, so the component must switch the chosen child on as well
            // as the others off. Otherwise a pick of "Round" would leave no child active.
            kinds[1].SetActive(false);
            root.AddComponent(new ChooseOneToActivate { objects = kinds });
            return root;
        }).Select(root =>
        {
            var active = root.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
            Assert.Single(active);
            return active[0].GameObject.Name;
        }).ToList();
        Assert.Equal(3, chosen.Distinct().Count());
    }

    [Fact]
    public void A_random_text_is_one_of_the_list_with_backslash_n_as_a_line_break()
    {
        using var f = new SceneryFixture();
        var shown = f.Copies(40, () =>
        {
            var go = new GameObject("Sign");
            go.AddComponent<Text>();
            // The doubled backslash puts a backslash and an n in the string, two characters; the
            // expected text below holds one real line break in their place.
            go.AddComponent(new RandomText { texts = ["NO WATER", "OASIS\\n3 KM"] });
            return go;
        }).Select(c => c.GetComponent<Text>()!.Content).ToList();
        Assert.All(shown, s => Assert.Contains(s, new[] { "NO WATER", "OASIS\n3 KM" }));
        Assert.Equal(2, shown.Distinct().Count());
    }
}
