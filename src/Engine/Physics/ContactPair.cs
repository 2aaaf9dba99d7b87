namespace Zandor.Engine.Physics;

/// <summary>A solid contact the world currently knows about, with the view each side receives.</summary>
internal sealed class ContactPair
{
    public readonly Contact ForA = new();
    public readonly Contact ForB = new();
    public Collider A = null!;
    public Collider B = null!;
    public int Stamp;

    /// <summary>Drops every reference to the colliders it was between.</summary>
    public void Forget()
    {
        A = B = null!;
        Forget(ForA);
        Forget(ForB);
    }

    private static void Forget(Contact side)
    {
        side.Collider = side.OtherCollider = null!;
        side.Rigidbody = side.OtherRigidbody = null;
    }
}
