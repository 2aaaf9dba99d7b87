using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Varies a copy once, at creation: an offset, a turn, a size, a mirror on x, or its removal.
/// The draws come in a fixed order (position x, y, z; turn; size; mirror; removal) because
/// replays depend on it; a step whose flag is off draws nothing.
/// </summary>
public sealed class RandomTransform : Component, IReusable
{
    public bool randomPosition;
    public float positionRange = 1f;
    public bool ySeparated;
    public float yRange;
    public bool positionFromArray;
    public Vector3[] positions = [];

    public bool randomRotation;
    /// <summary>Half-range of each turn angle, degrees.</summary>
    public float rotationRange = 180f;
    public bool yOnly;
    public bool rotationFromArray;
    public Quaternion[] rotations = [];

    public bool randomScale;
    public float scaleRange = 0.4f;
    public float scaleBase = 1f;
    public bool separateAxes;
    public bool scaleFromArray;
    public Vector3[] scales = [];
    public bool scaleMassAsWell;

    public bool flipping;
    /// <summary>The mirror happens when a draw exceeds this.</summary>
    public float flipProbability = 0.5f;

    public bool existalize;
    /// <summary>The copy stays when a draw does not exceed this.</summary>
    public float probability = 0.5f;

    public override void OnCreate()
    {
        if (randomPosition) Offset();
        if (randomRotation) Turn();
        if (randomScale) Resize();
        if (flipping && Rand.RandFloat(0f, 1f) > flipProbability)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -s.X };
        }
        if (existalize && Rand.RandFloat(0f, 1f) > probability) GameObject.Destroy(GameObject);
    }

    private void Offset()
    {
        Vector3 delta;
        if (positionFromArray)
        {
            if (positions.Length == 0) return;
            delta = positions[Rand.RandInt(0, positions.Length)];
        }
        else
        {
            float h = ySeparated ? yRange : positionRange;
            float x = Rand.RandFloat(-positionRange, positionRange);
            float y = Rand.RandFloat(-h, h);
            float z = Rand.RandFloat(-positionRange, positionRange);
            delta = new Vector3(x, y, z);
        }
        // Along the object's own axes, as a local translation would.
        Transform.Position += Transform.TransformDirection(delta);
    }

    private void Turn()
    {
        if (rotationFromArray)
        {
            if (rotations.Length == 0) return;
            Transform.LocalRotation = rotations[Rand.RandInt(0, rotations.Length)];
            return;
        }
        float r = rotationRange;
        float a = Rand.RandFloat(-r, r);
        if (yOnly)
        {
            Transform.Rotate(new Vector3(0f, a, 0f));
            return;
        }
        float b = Rand.RandFloat(-r, r);
        float c = Rand.RandFloat(-r, r);
        Transform.Rotate(new Vector3(a, b, c));
    }

    private void Resize()
    {
        if (scaleFromArray)
        {
            if (scales.Length == 0) return;
            Transform.LocalScale = scales[Rand.RandInt(0, scales.Length)];
        }
        else
        {
            float lo = scaleBase - scaleRange, hi = scaleBase + scaleRange;
            Vector3 k;
            if (separateAxes)
            {
                float x = Rand.RandFloat(lo, hi);
                float y = Rand.RandFloat(lo, hi);
                float z = Rand.RandFloat(lo, hi);
                k = new Vector3(x, y, z);
            }
            else k = new Vector3(Rand.RandFloat(lo, hi));
            Transform.LocalScale *= k;
        }
        if (scaleMassAsWell && GetComponent<Rigidbody>() is { } body)
        {
            float mass = body.Mass * Transform.LocalScale.X;
            // A body cannot have a zero or negative mass; such a scale leaves it as it was.
            if (mass > 0f) body.Mass = mass;
        }
    }
}
