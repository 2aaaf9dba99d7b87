namespace Zandor.Engine.Physics;

/// <summary>Surface of a collider: how much it grips and how much it bounces.</summary>
public sealed record PhysicsMaterial(float Friction = 0.5f, float Bounciness = 0f)
{
    public static readonly PhysicsMaterial Default = new();
}
