using System.Numerics;

namespace Zandor.Engine.Audio;

/// <summary>
/// Where the game is heard from: the main camera's place, its facing and how wide it sees. A
/// placed sound pans by where it lies across that view and fades with its distance from it.
/// </summary>
public readonly struct SoundListener
{
    /// <summary>Hard left or right is held back a little: a sound at the edge of the view still reaches both ears.</summary>
    public const float MaxPan = 0.85f;

    public SoundListener(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect)
    {
        Position = position;
        InverseRotation = Quaternion.Inverse(Quaternion.Normalize(rotation));
        HalfWidth = MathF.Tan(verticalFovDegrees * MathF.PI / 360f) * MathF.Max(aspect, 0.1f);
        IsPlaced = true;
    }

    /// <summary>False for a scene with no camera: every sound is heard in the middle at full level.</summary>
    public bool IsPlaced { get; }
    public Vector3 Position { get; }
    public Quaternion InverseRotation { get; }
    /// <summary>Half the view's width at one unit of depth.</summary>
    public float HalfWidth { get; }

    /// <summary>Pan of a world point: -1 at the left edge of the view, +1 at the right (held to ±<see cref="MaxPan"/>).
    /// A point behind the listener pans by its side as if it were in front.</summary>
    public float PanOf(Vector3 world)
    {
        if (!IsPlaced) return 0f;
        var local = Vector3.Transform(world - Position, InverseRotation);
        float depth = MathF.Max(MathF.Abs(local.Z), 0.5f);
        float x = local.X / (depth * MathF.Max(HalfWidth, 1e-3f));
        return Math.Clamp(x, -1f, 1f) * MaxPan;
    }

    /// <summary>Level of a sound at <paramref name="world"/>: full within <paramref name="minDistance"/>, then
    /// falling as min / d, and fading out to nothing over the last fifth before <paramref name="maxDistance"/>.</summary>
    public float GainOf(Vector3 world, float minDistance, float maxDistance)
    {
        if (!IsPlaced) return 1f;
        float d = Vector3.Distance(world, Position);
        float min = MathF.Max(minDistance, 0.01f);
        if (d <= min) return 1f;
        float g = min / d;
        float max = MathF.Max(maxDistance, min);
        float edge = (max - d) / (0.2f * max);
        return g * Math.Clamp(edge, 0f, 1f);
    }
}
