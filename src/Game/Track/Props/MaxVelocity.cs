using System.Globalization;
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>A speed limiter: a body faster than the limit drops to 80 % of it. Says its squared speed in the log every frame.</summary>
public class MaxVelocity : Component, IReusable
{
    public float maxVelocity = 20f;
    public float maxVelocitySqr;
    public Rigidbody? rb;

    public override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        maxVelocitySqr = maxVelocity * maxVelocity;
    }

    public override void OnFrame()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        float sqr = v.LengthSquared();
        if (sqr > maxVelocitySqr) rb.Velocity = Vector3.Normalize(v) * maxVelocity * 0.8f;
        // Every frame while a limiter is out: the line is made in place, not as a new string.
        Span<char> line = stackalloc char[Said.Length + 32];
        Said.CopyTo(line);
        sqr.TryFormat(line[Said.Length..], out int digits, default, CultureInfo.InvariantCulture);
        Log.Info(line[..(Said.Length + digits)]);
    }

    private const string Said = "SqrVelocity is: ";
}
