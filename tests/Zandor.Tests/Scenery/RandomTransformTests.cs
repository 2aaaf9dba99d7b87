/*
 * Checks RandomTransform, which shifts, turns, scales, mirrors or removes a copy when it is
 * spawned. The range tests spawn hundreds of copies and require the results to stay inside the
 * range and also to come close to both ends, so a range that is too narrow fails as well as one
 * that is too wide. Other tests pin down the picks from arrays, the axes an offset runs along and
 * the effect on mass. The last one replays the random draws from the same seed, because their
 * order and number decide what everything spawned later gets.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Scenery;

namespace Zandor.Tests.Scenery;

public class RandomTransformTests
{
    private static readonly Vector3 Spawn = new(3f, 0f, 40f);

    /// <summary>
    /// The cases cover y sharing the common range (2), y with its own smaller range (0.5 beside 3),
    /// and y with a range of 0, which must keep the copy at its spawn height.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 0f)]
    [InlineData(3f, true, 0.5f)]
    [InlineData(1f, true, 0f)]
    public void Offsets_fill_their_half_ranges_and_no_more(float range, bool ySeparated, float yRange)
    {
        using var f = new SceneryFixture();
        var copies = f.Copies(400, () =>
        {
            var go = new GameObject("Rock");
            go.AddComponent(new RandomTransform { randomPosition = true, positionRange = range, ySeparated = ySeparated, yRange = yRange });
            return go;
        }, Spawn);
        // The half range expected for y: its own when separated, otherwise the one x and z use.
        float h = ySeparated ? yRange : range;
        var offsets = copies.Select(c => c.Transform.Position - Spawn).ToList();
        foreach (var axis in new Func<Vector3, float>[] { o => o.X, o => o.Z })
        {
            Assert.All(offsets, o => Assert.InRange(axis(o), -range - 1e-4f, range + 1e-4f));
            // An even draw lands in the outer tenth at one end with a chance of 0.1, so 400 draws
            // all missing it has a chance of 0.9 to the power 400, practically nil.
            Assert.True(offsets.Min(axis) < -0.8f * range && offsets.Max(axis) > 0.8f * range);
        }
        Assert.All(offsets, o => Assert.InRange(o.Y, -h - 1e-4f, h + 1e-4f));
        // Skipped for a range of 0, where the largest offset is 0 and can't exceed 0.
        if (h > 0) Assert.True(offsets.Max(o => MathF.Abs(o.Y)) > 0.8f * h);
    }

    [Theory]
    [InlineData(1f, 0.4f, false)]
    [InlineData(2f, 0.5f, true)]
    public void Sizes_fill_the_range_around_the_base(float scaleBase, float range, bool separateAxes)
    {
        using var f = new SceneryFixture();
        var scales = f.Copies(300, () =>
        {
            var go = new GameObject("Rock");
            // An uneven starting scale shows that the random factor multiplies the template's
            // scale. Dividing by it below leaves the bare factors, 0.6 to 1.4 in the first case
            // and 1.5 to 2.5 in the second.
            go.Transform.LocalScale = new Vector3(1f, 2f, 3f);
            go.AddComponent(new RandomTransform { randomScale = true, scaleBase = scaleBase, scaleRange = range, separateAxes = separateAxes });
            return go;
        }).Select(c => c.Transform.LocalScale / new Vector3(1f, 2f, 3f)).ToList();

        foreach (var k in scales.SelectMany(s => new[] { s.X, s.Y, s.Z }))
            Assert.InRange(k, scaleBase - range - 1e-4f, scaleBase + range + 1e-4f);
        // The full width is twice the range, so this asks for 80 percent of it: more than 0.64 out
        // of 0.8 when the range is 0.4.
        Assert.True(scales.Max(s => s.X) - scales.Min(s => s.X) > 1.6f * range);
        // One factor keeps the proportions; three separate ones change them.
        Assert.Equal(separateAxes, scales.Any(s => MathF.Abs(s.X - s.Y) > 1e-3f));
    }

    [Fact]
    public void A_yaw_only_turn_keeps_the_object_upright_within_the_range()
    {
        using var f = new SceneryFixture();
        var angles = f.Copies(300, () =>
        {
            var go = new GameObject("Cactus");
            go.AddComponent(new RandomTransform { randomRotation = true, yOnly = true, rotationRange = 30f });
            return go;
        }).Select(c =>
        {
            // An up axis that hasn't moved rules out any pitch or roll, so the angle read from the
            // forward axis below is the whole turn.
            Assert.True(Vector3.Distance(c.Transform.Up, Vector3.UnitY) < 1e-4f);
            var fwd = c.Transform.Forward;
            // X comes first, so the angle is 0 along +z and grows towards +x, the same sense as a
            // turn about y.
            return MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        }).ToList();
        Assert.All(angles, a => Assert.InRange(a, -30.01f, 30.01f));
        Assert.True(angles.Min() < -24f && angles.Max() > 24f);
    }

    /// <summary>
    /// Both probabilities are the chance of being left alone. A flipProbability of 0.8 mirrors only
    /// the draws above 0.8, a share of 0.2, while a probability of 0.25 keeps a quarter of the
    /// copies.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 0.2f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0.25f, 0.25f)]
    public void Mirrors_and_removals_happen_as_often_as_their_probability_says(bool flipping, float probability, float expectedShare)
    {
        using var f = new SceneryFixture();
        var copies = f.Copies(1000, () =>
        {
            var go = new GameObject("Prop");
            go.AddComponent(flipping
                ? new RandomTransform { flipping = true, flipProbability = probability }
                : new RandomTransform { existalize = true, probability = probability });
            return go;
        });
        // Removals are counted through IsDestroyed, so the host gets a step to carry them out
        // first.
        f.Host.Step(1);
        double share = flipping
            ? copies.Count(c => c.Transform.LocalScale.X < 0f) / 1000.0
            : copies.Count(c => !c.IsDestroyed) / 1000.0;
        // For a share of 0.5 over 1000 copies the standard deviation is about 0.016, so 0.05
        // allows roughly three of them.
        Assert.InRange(share, expectedShare - 0.05, expectedShare + 0.05);
    }

    [Fact]
    public void Array_picks_take_only_listed_values_and_reach_each_of_them()
    {
        Vector3[] offsets = [new(1, 0, 0), new(0, 2, 0), new(0, 0, 3)];
        Quaternion[] turns = [Quaternion.Identity, MathUtil.FromEuler(0, 90, 0), MathUtil.FromEuler(45, 0, 0)];
        Vector3[] sizes = [new(1, 1, 1), new(2, 0.5f, 2), new(0.5f, 3, 0.5f)];
        using var f = new SceneryFixture();
        var copies = f.Copies(90, () =>
        {
            var go = new GameObject("Block");
            go.AddComponent(new RandomTransform
            {
                randomPosition = true, positionFromArray = true, positions = offsets,
                randomRotation = true, rotationFromArray = true, rotations = turns,
                randomScale = true, scaleFromArray = true, scales = sizes,
            });
            return go;
        }, Spawn);

        // Gives -1 when no option matches, which the assertion in the loop turns into a failure
        // that prints the transform.
        static int IndexOf<T>(T[] options, Func<T, bool> match) => Array.FindIndex(options, x => match(x));
        var seen = new HashSet<(string, int)>();
        foreach (var c in copies)
        {
            var t = c.Transform;
            // The absolute value is needed because q and -q are the same rotation but have dot
            // products of opposite sign.
            int rot = IndexOf(turns, q => MathF.Abs(Quaternion.Dot(q, t.LocalRotation)) > 0.9999f);
            // The offset was taken along the object's own axes before the array turn replaced its rotation.
            int pos = IndexOf(offsets, o => Vector3.Distance(t.Position, Spawn + o) < 1e-4f);
            int size = IndexOf(sizes, s => Vector3.Distance(t.LocalScale, s) < 1e-4f);
            Assert.True(rot >= 0 && pos >= 0 && size >= 0, $"{t.Position} {t.LocalRotation} {t.LocalScale}");
            seen.Add(("rot", rot)); seen.Add(("pos", pos)); seen.Add(("size", size));
        }
        // Three kinds with three options each. The kind's name in the pair keeps index 0 of one
        // array apart from index 0 of another.
        Assert.Equal(9, seen.Count);
    }

    [Fact]
    public void Offsets_run_along_the_objects_own_axes()
    {
        using var f = new SceneryFixture();
        var template = new Template("Turned", () =>
        {
            var go = new GameObject("Turned");
            // An array of one entry leaves nothing to chance, so a single copy is enough.
            go.AddComponent(new RandomTransform { randomPosition = true, positionFromArray = true, positions = [new(0, 0, 2)] });
            return go;
        });
        // Creation runs once the spawn has placed and turned the copy: a quarter turn about y sends its +z to +x.
        var copy = GameObject.Instantiate(template, Spawn, MathUtil.FromEuler(0, 90, 0));
        Assert.True(Vector3.Distance(copy.Transform.Position, Spawn + new Vector3(2, 0, 0)) < 1e-4f, copy.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(true, 6f)]
    [InlineData(false, 3f)]
    public void Scaling_the_mass_follows_the_new_x_scale(bool scaleMassAsWell, float expectedMass)
    {
        using var f = new SceneryFixture();
        var copy = f.Copies(1, () =>
        {
            var go = new GameObject("Crate");
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().Mass = 3f;
            // Three different scales show which one counts: 3 times x gives 6, while y would give
            // 15 and z 21.
            go.AddComponent(new RandomTransform { randomScale = true, scaleFromArray = true, scales = [new(2f, 5f, 7f)], scaleMassAsWell = scaleMassAsWell });
            return go;
        })[0];
        Assert.Equal(expectedMass, copy.GetComponent<Rigidbody>()!.Mass, 4);
    }

    [Fact]
    public void Draws_come_in_the_fixed_order_and_no_more()
    {
        using var f = new SceneryFixture();
        // Reseeded just before the spawn, so that the component's first draw is the first of the
        // sequence replayed below.
        f.Host.Random.Reseed(99);
        var copy = f.Copies(1, () =>
        {
            var go = new GameObject("Everything");
            go.AddComponent(new RandomTransform
            {
                randomPosition = true, positionRange = 1f, ySeparated = true, yRange = 0.5f,
                randomRotation = true, rotationRange = 90f,
                randomScale = true, scaleRange = 0.4f, separateAxes = true,
                flipping = true, flipProbability = 0.5f,
                existalize = true, probability = 1f,
            });
            return go;
        }, Spawn)[0];

        var r = new RandomSource(99);
        // C# evaluates arguments from left to right, so these draws are taken as x, y, z, the
        // order the component must use. The turn and the scale below rely on the same rule.
        var offset = new Vector3(r.RandFloat(-1, 1), r.RandFloat(-0.5f, 0.5f), r.RandFloat(-1, 1));
        var turn = MathUtil.FromEuler(r.RandFloat(-90, 90), r.RandFloat(-90, 90), r.RandFloat(-90, 90));
        var scale = new Vector3(r.RandFloat(0.6f, 1.4f), r.RandFloat(0.6f, 1.4f), r.RandFloat(0.6f, 1.4f));
        if (r.RandFloat(0, 1) > 0.5f) scale.X = -scale.X;
        // The value is thrown away; the call only moves this source past the removal draw, the
        // eleventh after three each for offset, turn and scale and one for the flip.
        r.RandFloat(0, 1);

        var t = copy.Transform;
        Assert.True(Vector3.Distance(t.Position, Spawn + offset) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, turn)) > 0.99999f);
        Assert.True(Vector3.Distance(t.LocalScale, scale) < 1e-5f);
        // The removal draw was taken too: the shared sequence goes on exactly where ours does.
        Assert.Equal(r.RandInt(0, 1 << 30), Rand.RandInt(0, 1 << 30));
    }
}
