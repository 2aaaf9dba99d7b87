/*
 * Checks that a transform's kept world matrix, position and rotation follow any change made above
 * or on it. The test builds a three-level chain, reads the child's world values so that they are
 * kept, applies one change and compares the values with ones worked out from the local parts. A
 * new kind of change needs an InlineData row and a matching switch case.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public sealed class TransformTests
{
    /// <summary>The world matrix worked out from scratch, up the whole chain.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        var m = t.LocalMatrix;
        // Vectors are rows in System.Numerics, so the child's matrix stands on the left and each
        // parent further up is multiplied on the right.
        for (var p = t.Parent; p != null; p = p.Parent) m *= p.LocalMatrix;
        return m;
    }

    [Theory]
    [InlineData("move grandparent")]
    [InlineData("turn parent")]
    [InlineData("scale parent")]
    [InlineData("reparent")]
    [InlineData("move child")]
    public void A_kept_world_matrix_follows_every_change_up_the_chain(string change)
    {
        Transform? grand = null, parent = null, child = null, other = null;
        var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(0, "Test", () =>
        {
            grand = new GameObject("grand").Transform;
            parent = new GameObject("parent", grand).Transform;
            child = new GameObject("child", parent).Transform;
            other = new GameObject("other").Transform;
            grand.LocalPosition = new Vector3(1f, 2f, 3f);
            parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            child.LocalPosition = new Vector3(0f, 0f, 2f);
            other.LocalPosition = new Vector3(-5f, 0f, 0f);
        }));
        using (host)
        {
            host.Start("Test");
            // Without these reads before the change nothing would be kept yet, and a stale value
            // could not show.
            _ = child!.LocalToWorld; // kept from here on
            _ = child.Position;
            _ = child.Rotation;

            switch (change)
            {
                case "move grandparent": grand!.LocalPosition += new Vector3(0f, 4f, 0f); break;
                case "turn parent": parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f); break;
                case "scale parent": parent!.LocalScale = new Vector3(2f, 1f, 3f); break;
                // The local position (0, 0, 2) is held, so under the new parent at (-5, 0, 0) the
                // child's world position becomes (-5, 0, 2).
                case "reparent": child.SetParent(other, worldPositionStays: false); break;
                case "move child": child.LocalPosition = new Vector3(1f, 1f, 1f); break;
            }

            var expected = Fresh(child);
            var actual = child.LocalToWorld;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(expected[r, c], actual[r, c], 4);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, expected), child.Position) < 1e-4f);
            var q = child.LocalRotation;
            // Built from the rotations alone, so the parent's uneven scale cannot distort it; the
            // right-hand factor turns first, hence parent times child.
            for (var p = child.Parent; p != null; p = p.Parent) q = Quaternion.Normalize(p.LocalRotation * q);
            // q and -q are the same rotation, so the sign of the dot product is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(q, child.Rotation)) > 0.9999f, $"rotation {child.Rotation} against {q}");
        }
    }
}
