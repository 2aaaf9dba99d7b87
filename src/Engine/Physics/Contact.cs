using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Physics;

/// <summary>
/// A solid contact between two colliders, as seen from one side (<see cref="Collider"/> is ours,
/// <see cref="OtherCollider"/> the one we touch). Normals point from the other side towards ours and
/// <see cref="Impulse"/> is the push our body received in the step just solved, so a harder landing
/// gives a bigger impulse. The physics world reuses these objects from step to step: read what you need
/// during the call and copy values, not the object.
/// </summary>
public sealed class Contact
{
    internal readonly ContactPoint[] PointBuffer = new ContactPoint[4];

    internal Contact() { }

    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody { get; internal set; }
    public Rigidbody? OtherRigidbody { get; internal set; }

    /// <summary>The other body's object, or the other collider's object when it is static.</summary>
    public GameObject OtherGameObject => OtherRigidbody?.GameObject ?? OtherCollider.GameObject;

    public int PointCount { get; internal set; }
    public ReadOnlySpan<ContactPoint> Points => PointBuffer.AsSpan(0, PointCount);

    /// <summary>The first contact point (the origin when the contact has none left).</summary>
    public ContactPoint FirstPoint => PointCount > 0 ? PointBuffer[0] : default;

    public Vector3 Normal { get; internal set; }

    /// <summary>Total impulse our body received from this contact in the last step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Our velocity minus the other's, both taken before the step was solved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public override string ToString() => $"{Collider} touching {OtherCollider} (impulse {Impulse.Length():0.##})";
}
