/*
 * Compares the looks built in real scenes with the rows of CharacterLook.All, and the colours of
 * those rows with the ground of each world. Looks are paired with rows by index, so both lists
 * must keep the same order. The shop's picture is checked without a screen: Palette stands in as
 * the painter and records the colours and shapes it is asked to draw. The remaining tests measure
 * eye positions against the body's radius and colour distances against a fixed minimum.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;

namespace Zandor.Tests.Player;

/// <summary>Each character looks the same in the shop, on the menu stage and in the run, and stands out on every world's ground.</summary>
public sealed class CharacterLookTests
{
    /// <summary>Colours a painter was asked to fill with, and whether a polygon or only ellipses drew them.</summary>
    private sealed class Palette : IUiPainter
    {
        public readonly HashSet<Color> Colors = [];
        public int Fans, Ellipses;
        public void PushTurn(Vector2 pivot, float degrees) { }
        public void PopTurn() { }
        public void FillRect(UiRect r, Color c) => Colors.Add(c);
        public void FillRoundedRect(UiRect r, float radius, Color c) => Colors.Add(c);
        public void StrokeRect(UiRect r, float radius, float thickness, Color c) => Colors.Add(c);
        public void FillEllipse(Vector2 center, Vector2 radii, Color c) { Colors.Add(c); Ellipses++; }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color c) => Colors.Add(c);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Colors.Add(color);
        public void FillFan(ReadOnlySpan<Vector2> points, Color c) { Colors.Add(c); Fans++; }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Colors.Add(c);
        public void Text(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, Color c) { }
    }

    /// <summary>
    /// Straight-line distance over red, green and blue, with alpha left out; black to white gives
    /// √3, about 1.73.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static IEnumerable<(MeshRenderer r, string name)> Parts(GameObject look) =>
        look.GetComponentsInChildren<MeshRenderer>(true).Select(r => (r, r.GameObject.Name));

    /// <summary>
    /// Saves the preferences before the start, then runs two frames before a test looks at the
    /// scene. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Scene(string scene)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.RewardsDay, 1);
        host.Start(scene);
        host.Step(2);
        return host;
    }

    /// <summary>The eight looks the character component of the scene's cube wears.</summary>
    private static GameObject[] Looks() => [.. PlayerCharacters.ins!.visuals.Select(v => v!)];

    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Menu)]
    public void Each_look_wears_the_shape_and_colours_of_its_table_row_and_the_shop_draws_the_same(string scene)
    {
        using var host = Scene(scene);
        var looks = Looks();
        {
            for (int i = 0; i < 8; i++)
            {
                var row = CharacterLook.All[i];
                var parts = Parts(looks[i]).ToList();
                var body = parts.Single(p => p.name == "Body").r;
                // A cube has six faces of two triangles, hence 12. The comparison works both ways:
                // a cube must have 12, and any other shape must not.
                Assert.True((body.Mesh!.TriangleCount == 12) == (row.Shape == LookShape.Cube), $"look {i}: body mesh of {body.Mesh.TriangleCount} triangles for a {row.Shape}");
                Assert.Equal(row.Body, body.SharedMaterial!.Color);
                // The accent has to show on a part other than the body and the eyes, so an eye
                // that happens to share the colour does not count.
                Assert.Contains(parts, p => p.name != "Body" && p.name != "Eye" && p.r.SharedMaterial!.Color == row.Accent);

                // The shop's picture: the same colours, a polygon for cube and rock, round for a ball.
                var painter = new Palette();
                Icons.Character(row)(painter, new UiRect(0, 0, 100, 100), Color.White);
                Assert.Contains(row.Body, painter.Colors);
                Assert.Contains(row.Accent, painter.Colors);
                // Also two-way: a cube or rock needs at least one polygon, while a ball must be
                // drawn with none.
                Assert.Equal(row.Shape != LookShape.Ball, painter.Fans > 0);
            }
        }
    }

    [Fact]
    public void Eyes_on_a_round_body_lie_within_it()
    {
        using var host = Scene(BuildList.Classic);
        var looks = Looks();
        {
            for (int i = 0; i < 8; i++)
            {
                // A cube's corners reach beyond half its width, so the radius test below only
                // makes sense for balls and rocks.
                if (CharacterLook.All[i].Shape == LookShape.Cube) continue;
                var body = Parts(looks[i]).Single(p => p.name == "Body").r.Transform;
                // Half the scale is the radius for a mesh one unit across; a body scaled to 1
                // gives 0.5.
                float radius = body.LocalScale.X / 2f;
                foreach (var (eye, _) in Parts(looks[i]).Where(p => p.name == "Eye"))
                {
                    var t = eye.Transform;
                    // The eye's front face corners, in the look's space.
                    foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0f, 0.5f) })
                    {
                        // Scale, then rotation, then offset takes a corner of the unit cube into
                        // the look's space. The length is then the distance from the look's
                        // origin, which serves as the body's centre.
                        var p = t.LocalPosition + Vector3.Transform(corner * t.LocalScale, t.LocalRotation);
                        Assert.True(p.Length() <= radius + 0.01f, $"look {i}: an eye corner stands {p.Length() - radius:0.000} out of the body");
                    }
                }
            }
        }
    }

    public static TheoryData<string> Worlds => new() { "Desert", "Dark", "Night", "Forest" };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_character_stands_out_on_the_ground_of_every_world(string world)
    {
        // The last arm catches every other name, so a world added to Worlds needs its own arm here
        // or it is measured against the forest's ground.
        var ground = world switch
        {
            "Desert" => ClassicScene.Desert, "Dark" => ClassicScene.DarkMap, "Night" => ClassicScene.NightWorld, _ => ClassicScene.Forest,
        };
        foreach (var (look, i) in CharacterLook.All.Select((l, i) => (l, i)))
        {
            // Its body, or failing that its accent (the black ball's glowing bands on dark stone).
            float best = MathF.Max(Distance(look.Body, ground.Sand), Distance(look.Accent, ground.Sand));
            // Either colour is enough to pass. Two greys 0.2 apart on each channel are about 0.346
            // apart and fail; at 0.21 they are about 0.364 apart and pass.
            Assert.True(best >= 0.35f, $"character {i} on {world}: colour distance {best:0.00}");
        }
        // The shot's core and glow must each stand out alone; neither can make up for the other,
        // as an accent can for a body.
        foreach (var shot in new[] { CubeLooks.ShotCore, CubeLooks.ShotGlow })
            Assert.True(Distance(shot, ground.Sand) >= 0.35f, $"the shot on {world}: colour distance {Distance(shot, ground.Sand):0.00}");
    }
}
