using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// A ribbon behind its moving object: points are laid down as it travels and fade out after
/// <see cref="Time"/> seconds, narrowing from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at the tail. Points are only recorded where something draws them.
/// </summary>
public sealed class TrailRenderer : Component, IRenderListMember
{
    private Vector3[] _points = new Vector3[64];
    private float[] _born = new float[64];
    private int _head; // index of the oldest point
    private int _count;

    int IRenderListMember.ListSlot { get; set; } = -1;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.6f;
    public float StartWidth { get; set; } = 0.4f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>A new point is laid down once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Off: no new points (the old ones still fade).</summary>
    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; }

    public int PointCount => _count;

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public override void OnEnable() => RenderRegistry.Of(this)?.Trails.Add(this);

    public override void OnDisable()
    {
        RenderRegistry.Of(this)?.Trails.Remove(this);
        Clear();
    }

    public override void OnLateFrame()
    {
        if (!Graphics.Available && !ParticleSystem.SimulateHeadless) return;
        Record(Transform.Position, Runtime.Time.GameTime);
    }

    /// <summary>Ages the trail to <paramref name="now"/> and lays down a point at <paramref name="position"/> if due.</summary>
    public void Record(Vector3 position, float now)
    {
        while (_count > 0 && now - _born[_head] > Time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(Newest, position) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length) Grow();
        int i = (_head + _count) % _points.Length;
        _points[i] = position;
        _born[i] = now;
        _count++;
    }

    private Vector3 Newest => _points[(_head + _count - 1) % _points.Length];

    private void Grow()
    {
        var p = new Vector3[_points.Length * 2];
        var b = new float[_born.Length * 2];
        for (int k = 0; k < _count; k++)
        {
            p[k] = _points[(_head + k) % _points.Length];
            b[k] = _born[(_head + k) % _born.Length];
        }
        _points = p;
        _born = b;
        _head = 0;
    }

    /// <summary>Point <paramref name="k"/> from the oldest (0) to the newest, and its age.</summary>
    internal Vector3 Point(int k, float now, out float age)
    {
        int i = (_head + k) % _points.Length;
        age = now - _born[i];
        return _points[i];
    }
}
