namespace Zandor.Engine.Physics;

/// <summary>A trigger overlap the world currently knows about; <see cref="Stamp"/> is the step it was last seen in.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int Stamp;
}
