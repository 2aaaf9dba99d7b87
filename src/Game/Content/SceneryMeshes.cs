/*
 * Builds the rocks, plants, ruins and clouds of the scenery as faceted meshes. Each shared shape
 * sits behind a Lazy, so its builder runs on the first read of its property, and every later read
 * returns the same mesh; Blob alone builds a new one per call. Rounded shapes start from an
 * icosphere whose vertices are pushed about by Hash and then pass through Facets, while the others
 * are assembled in a MeshBuilder from prisms, cones or single faces. Faces are turned outward from
 * a reference point, so that point must stay inside the shape whenever a builder is changed.
 */
using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Content;

/// <summary>
/// The low-poly meshes of the scenery templates, built once and shared (components that bend
/// vertices take their own copies). Shapes are jittered by a fixed hash rather than a random
/// draw, so building them never moves the game's seeded sequence. Facets carry a slight grey
/// shade each, which the material colour then tints.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>
    /// The array itself is shared, so callers must not replace its elements.
    /// </summary>
    private static readonly Lazy<Mesh[]> RockSet = new(() => [Boulder(), Chunk(), Slab()]);
    private static readonly Lazy<Mesh> MoundMesh = new(Mound);
    private static readonly Lazy<Mesh> CactusMesh = new(Cactus);
    private static readonly Lazy<Mesh> ObeliskMesh = new(Obelisk);
    private static readonly Lazy<Mesh> SpikesMesh = new(Spikes);
    private static readonly Lazy<Mesh> CrystalMesh = new(Crystal);
    /// <summary>
    /// Prism centres what it builds, so the trunk runs from y = -0.5 to 0.5 and has to be lifted by
    /// half its height to stand on the ground.
    /// </summary>
    private static readonly Lazy<Mesh> TrunkMesh = new(() => Prism(6, 0.16f, 0.1f, 1f, "Trunk"));
    private static readonly Lazy<Mesh[]> CrownSet = new(() => [PineCrown(), RoundCrown(), TallCrown()]);
    private static readonly Lazy<Mesh> CloudMesh = new(Cloud);
    /// <summary>
    /// A floor of -1 turns the flattening off, so the ball stays round and centred on its origin.
    /// </summary>
    private static readonly Lazy<Mesh> WeedMesh = new(() => Jagged(1, 0.5f, 0.12f, Vector3.One, -1f, 41, "Tumbleweed"));

    /// <summary>Three rocks: a rounded boulder, an angular chunk and a flat slab, each about a unit across, resting on y = 0.</summary>
    public static Mesh[] Rocks => RockSet.Value;
    /// <summary>A long low mound, two units long, resting on y = 0.</summary>
    public static Mesh MoundShape => MoundMesh.Value;
    public static Mesh CactusShape => CactusMesh.Value;
    public static Mesh ObeliskShape => ObeliskMesh.Value;
    public static Mesh SpikesShape => SpikesMesh.Value;
    /// <summary>A six-sided double point, centred on its origin.</summary>
    public static Mesh CrystalShape => CrystalMesh.Value;
    public static Mesh TreeTrunk => TrunkMesh.Value;
    /// <summary>Three crowns: a pine of stacked cones, a round crown and a tall narrow one; they sit on a trunk one unit tall.</summary>
    public static Mesh[] TreeCrowns => CrownSet.Value;
    public static Mesh CloudShape => CloudMesh.Value;
    public static Mesh TumbleweedShape => WeedMesh.Value;

    /// <summary>A closed lumpy ball whose corners are shared between facets, so moving one vertex bends
    /// every facet around it and the surface never tears.</summary>
    public static Mesh Blob(int subdivisions = 2)
    {
        var (v, f) = Primitives.IcoSphere(subdivisions);
        // Each vertex moves only along its own direction, to between 0.86 and 1.14 of its
        // distance, and since facets refer to it by index they all follow.
        for (int i = 0; i < v.Count; i++) v[i] *= 1f + 0.14f * Hash(i, 71);
        var tris = new List<int>(f.Count * 3);
        foreach (var (a, b, c) in f)
        {
            // The corner sum points from the origin towards the facet's middle, so a negative dot
            // product means the normal faces inward, and the last two corners are swapped. This
            // holds only while the ball surrounds the origin.
            bool outward = Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), v[a] + v[b] + v[c]) >= 0;
            tris.Add(a);
            tris.Add(outward ? b : c);
            tris.Add(outward ? c : b);
        }
        // Going round MeshBuilder keeps the corners shared, at the price of the per-facet shades
        // that Shade gives the other shapes.
        return new Mesh(v.ToArray(), tris.ToArray()) { Name = "Blob" };
    }

    private static Mesh Boulder() => Jagged(1, 0.5f, 0.09f, new Vector3(1f, 0.75f, 0.9f), 0.12f, 3, "Boulder");

    /// <summary>
    /// With no subdivision there are only 20 large faces, and the stronger jitter makes them look
    /// broken off.
    /// </summary>
    private static Mesh Chunk() => Jagged(0, 0.55f, 0.16f, new Vector3(0.9f, 1.05f, 0.8f), 0.15f, 11, "Chunk");

    private static Mesh Slab()
    {
        // A squat seven-sided block with a tilted, uneven top.
        var b = new MeshBuilder();
        const int sides = 7;
        var bottom = new Vector3[sides];
        var top = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            // The radius varies between 0.4 and 0.6, and both rings use it, so the walls stay in
            // line.
            float r = 0.5f + 0.1f * Hash(i, 23);
            var d = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.8f);
            bottom[i] = d;
            // The top ring is drawn in to 85% and rises towards +X. Corner 0, at angle 0, has X
            // between 0.4 and 0.6, so its height falls between 0.47 and 0.62.
            top[i] = d * 0.85f + new Vector3(0f, 0.42f + d.X * 0.25f + 0.05f * Hash(i, 29), 0f);
        }
        var mid = new Vector3(0f, 0.25f, 0f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Shade(b, i, 31);
            b.QuadFacingAway(bottom[i], bottom[j], top[j], top[i], mid);
            // The top is a fan from corner 0. Its reference point is lowered to y = -1 because the
            // tilted top can dip to about the height of mid, and from far below "away" always
            // means up. No face closes the underside, so the slab must stay on the ground.
            b.TriangleFacingAway(top[0], top[i], top[j], mid with { Y = -1f });
        }
        return b.Build("Slab");
    }

    private static Mesh Mound()
    {
        var (v, f) = Primitives.IcoSphere(1);
        for (int i = 0; i < v.Count; i++)
        {
            var p = v[i] * (1f + 0.08f * Hash(i, 5));
            // The lower half collapses onto a flat base at y = -0.055. Keeping it slightly below
            // zero matters because Facets gets the origin as its inside point: a base through the
            // origin would have no side to face away from.
            v[i] = new Vector3(p.X * 2f, MathF.Max(p.Y, -0.05f) * 1.1f, p.Z * 1.2f);
        }
        return Facets(v, f, Vector3.Zero, 17, "Mound");
    }

    private static Mesh Cactus()
    {
        var b = new MeshBuilder();
        // Being one unit tall, the column can be scaled in Y directly to the length wanted.
        var column = Prism(7, 0.22f, 0.2f, 1f, "Column");
        var tip = Primitives.Cone(7);
        // Matrices apply from left to right, so scaling comes first; the column then spans y = 0
        // to 2.2 and the tip sits on it from 2.2 to 2.5.
        b.Append(column, Matrix4x4.CreateScale(1f, 2.2f, 1f) * Matrix4x4.CreateTranslation(0f, 1.1f, 0f));
        b.Append(tip, Matrix4x4.CreateScale(0.42f, 0.3f, 0.42f) * Matrix4x4.CreateTranslation(0f, 2.35f, 0f));
        // Two arms: out sideways, then up.
        foreach (var (side, height, reach) in new[] { (1f, 0.9f, 0.5f), (-1f, 1.35f, 0.42f) })
        {
            // The quarter turn lays the column along X with its narrow end outward, and moving it
            // by half its reach makes it start on the trunk's axis.
            b.Append(column, Matrix4x4.CreateScale(0.62f, reach, 0.62f) * Matrix4x4.CreateRotationZ(-side * MathF.PI / 2f)
                * Matrix4x4.CreateTranslation(side * reach * 0.5f, height, 0f));
            // This piece starts 0.05 below the arm's centre line to hide the elbow. For the right
            // arm it spans y = 0.85 to 1.55, where its tip begins.
            b.Append(column, Matrix4x4.CreateScale(0.6f, 0.7f, 0.6f) * Matrix4x4.CreateTranslation(side * reach, height + 0.3f, 0f));
            b.Append(tip, Matrix4x4.CreateScale(0.26f, 0.2f, 0.26f) * Matrix4x4.CreateTranslation(side * reach, height + 0.75f, 0f));
        }
        return b.Build("Cactus");
    }

    private static Mesh Obelisk()
    {
        var b = new MeshBuilder();
        // The shaft spans y = 0 to 3.2, its foot hidden inside the plinth, and the cap continues
        // from 3.2 to 3.8.
        b.Append(Prism(4, 0.45f, 0.28f, 1f, "Shaft"), Matrix4x4.CreateScale(1f, 3.2f, 1f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0f));
        b.Append(Primitives.Cone(4), Matrix4x4.CreateScale(0.4f, 0.6f, 0.4f) * Matrix4x4.CreateRotationY(MathF.PI / 4f)
            * Matrix4x4.CreateTranslation(0f, 3.5f, 0f));
        b.Append(Prism(4, 0.7f, 0.6f, 1f, "Plinth"), Matrix4x4.CreateScale(1f, 0.35f, 1f) * Matrix4x4.CreateTranslation(0f, 0.17f, 0f));
        return b.Build("Obelisk");
    }

    private static Mesh Spikes()
    {
        // A cluster of leaning thorns.
        var b = new MeshBuilder();
        var cone = Primitives.Cone(5);
        for (int i = 0; i < 5; i++)
        {
            // Thorns are 72 degrees apart, each shifted by up to 0.4 radians so the ring looks
            // uneven.
            float a = MathF.Tau * i / 5 + 0.4f * Hash(i, 7);
            // The inner bracket maps the hash to 0..1, so heights run from 1.6 to 3.
            float h = 1.6f + 1.4f * (0.5f + 0.5f * Hash(i, 13));
            // The first thorn stands upright in the middle; the rest lean outward by 0.35 radians,
            // about 20 degrees.
            float lean = i == 0 ? 0f : 0.35f;
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a) * 0.45f, 0f, MathF.Sin(a) * 0.45f);
            // Raising the cone by half its height before the rotations puts its base at the
            // origin, so it tilts about its foot. The two rotations tip it towards (cos a, sin a),
            // the same direction in which it is then moved out.
            var m = Matrix4x4.CreateScale(0.5f, h, 0.5f) * Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f)
                * Matrix4x4.CreateRotationZ(-MathF.Cos(a) * lean) * Matrix4x4.CreateRotationX(MathF.Sin(a) * lean)
                * Matrix4x4.CreateTranslation(at);
            Shade(b, i, 19);
            b.Append(cone, m);
        }
        return b.Build("Spikes");
    }

    private static Mesh Crystal()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        var up = new Vector3(0f, 0.8f, 0f);
        var down = new Vector3(0f, -0.55f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var r0 = new Vector3(MathF.Cos(a0) * 0.32f, 0.1f, MathF.Sin(a0) * 0.32f);
            var r1 = new Vector3(MathF.Cos(a1) * 0.32f, 0.1f, MathF.Sin(a1) * 0.32f);
            // Fixed alternating shades make neighbouring facets differ; this needs an even number
            // of sides, or two equal shades would meet where the ring closes.
            b.Color = Grey(i % 2 == 0 ? 1f : 0.82f);
            b.TriangleFacingAway(up, r0, r1, Vector3.Zero);
            b.Color = Grey(i % 2 == 0 ? 0.7f : 0.6f);
            b.TriangleFacingAway(down, r1, r0, Vector3.Zero);
        }
        return b.Build("Crystal");
    }

    private static Mesh PineCrown()
    {
        var b = new MeshBuilder();
        var cone = Primitives.Cone(7);
        for (int i = 0; i < 3; i++)
        {
            // Widths are 1.5, 1.15 and 0.8. The cones are 1.1 tall but only 0.6 apart, so each
            // overlaps the one below by 0.5 and no gap shows.
            float w = 1.5f - i * 0.35f;
            Shade(b, i, 37);
            b.Append(cone, Matrix4x4.CreateScale(w, 1.1f, w) * Matrix4x4.CreateTranslation(0f, 1.3f + i * 0.6f, 0f));
        }
        return b.Build("Pine");
    }

    private static Mesh RoundCrown()
    {
        var (v, f) = Primitives.IcoSphere(1);
        // The lift comes last, so jitter and stretch act about the ball's own centre; Facets must
        // be given that same lifted centre as its inside point.
        for (int i = 0; i < v.Count; i++) v[i] = v[i] * (1f + 0.12f * Hash(i, 43)) * new Vector3(1.5f, 1.3f, 1.5f) + new Vector3(0f, 1.55f, 0f);
        return Facets(v, f, new Vector3(0f, 1.55f, 0f), 47, "Round Crown");
    }

    private static Mesh TallCrown()
    {
        var (v, f) = Primitives.IcoSphere(1);
        // Same steps as the round crown, but narrow and tall: it spans roughly y = 0.7 to 3.3
        // around its centre at 2.
        for (int i = 0; i < v.Count; i++) v[i] = v[i] * (1f + 0.1f * Hash(i, 53)) * new Vector3(0.8f, 2.6f, 0.8f) + new Vector3(0f, 2f, 0f);
        return Facets(v, f, new Vector3(0f, 2f, 0f), 59, "Tall Crown");
    }

    private static Mesh Cloud()
    {
        var b = new MeshBuilder();
        var (v, f) = Primitives.IcoSphere(0);
        // One plain 20-faced ball serves for all the puffs, which are placed close enough to
        // overlap into a single mass.
        var puff = Facets(v, f, Vector3.Zero, 61, "Puff");
        foreach (var (at, s) in new[] { (new Vector3(0f, 0f, 0f), 1.4f), (new Vector3(0.9f, -0.1f, 0.1f), 1f), (new Vector3(-0.85f, -0.15f, -0.1f), 0.95f), (new Vector3(0.3f, 0.35f, -0.2f), 0.9f) })
            b.Append(puff, Matrix4x4.CreateScale(s, s * 0.7f, s) * Matrix4x4.CreateTranslation(at));
        return b.Build("Cloud");
    }

    /// <summary>A jittered ball: <paramref name="floor"/> flattens its underside (below -1 leaves it round).</summary>
    private static Mesh Jagged(int subdivisions, float radius, float jitter, Vector3 stretch, float floor, int salt, string name)
    {
        var (v, f) = Primitives.IcoSphere(subdivisions);
        for (int i = 0; i < v.Count; i++)
        {
            var p = v[i] * 2f * radius;
            // Three neighbouring salts give each axis its own offset. The stretch comes afterwards
            // and so scales the jitter too.
            p += new Vector3(Hash(i, salt), Hash(i, salt + 1), Hash(i, salt + 2)) * jitter;
            p *= stretch;
            // With a floor of 0.12, a vertex at y = -0.4 is clamped to -0.12 and lifted to 0,
            // while one at 0.2 rises to 0.32, so the shape rests on y = 0.
            if (floor > -1f) p.Y = MathF.Max(p.Y, -floor) + floor;
            v[i] = p;
        }
        // A flattened shape has its base at the origin's height, so the inside point is moved up
        // into the body: to about 0.26 for the boulder.
        var centre = floor > -1f ? new Vector3(0f, radius * stretch.Y * 0.7f, 0f) : Vector3.Zero;
        return Facets(v, f, centre, salt, name);
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces, <paramref name="height"/> tall, centred on its origin, narrowing from bottom to top.</summary>
    private static Mesh Prism(int sides, float bottomRadius, float topRadius, float height, string name)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        var top = new Vector3(0f, h, 0f);
        var bottom = new Vector3(0f, -h, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Set once per side, so a wall and its two cap triangles share one shade.
            Shade(b, i, 67);
            b.QuadFacingAway(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius, Vector3.Zero);
            b.TriangleFacingAway(top, top + d0 * topRadius, top + d1 * topRadius, Vector3.Zero);
            b.TriangleFacingAway(bottom, bottom + d1 * bottomRadius, bottom + d0 * bottomRadius, Vector3.Zero);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Every face is added as a separate triangle with its own shade, picked by its place in the
    /// list; the order of faces therefore decides the pattern.
    /// </summary>
    private static Mesh Facets(List<Vector3> v, List<(int, int, int)> faces, Vector3 inside, int salt, string name)
    {
        var b = new MeshBuilder();
        int k = 0;
        foreach (var (a, c, d) in faces)
        {
            Shade(b, k++, salt);
            b.TriangleFacingAway(v[a], v[c], v[d], inside);
        }
        return b.Build(name);
    }


    /// <summary>
    /// Gives greys from 0.72 to 1. The colour stays on the builder until it is set again, so this
    /// must come before the faces it is meant for.
    /// </summary>
    private static void Shade(MeshBuilder b, int i, int salt) => b.Color = Grey(0.86f + 0.14f * Hash(i, salt));

    private static Color Grey(float k) => new(k, k, k);

    /// <summary>A fixed pseudo-random value in -1..1 for (i, salt).</summary>
    private static float Hash(int i, int salt)
    {
        // The int products pass the int range even for small inputs (a salt of 4 is enough) and
        // are meant to wrap, so this must not run in a checked context.
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 16 bits, 0 to 65535, are scaled to 0..2 and shifted, so both -1 and 1 can occur.
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
