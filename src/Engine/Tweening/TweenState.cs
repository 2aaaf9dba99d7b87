using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Tweening;

/// <summary>
/// One tween's settings and progress. States are pooled by <see cref="TweenRunner"/>; every reuse
/// bumps <see cref="Version"/>, so a handle kept from an earlier life quietly does nothing.
/// Values of every kind travel as a Vector4 (float in X, vectors in XYZ, colours as RGBA);
/// rotations travel as quaternions and their euler inputs in XYZ.
/// </summary>
internal sealed class TweenState
{
    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool Alive;
    internal bool Started;
    internal bool Paused;

    internal TweenKind Kind;
    internal TweenMotion Motion;
    internal GameObject? Owner;
    internal Transform? Transform;
    internal IColorTarget? ColorTarget;
    internal IAlphaTarget? AlphaTarget;
    internal Action<float>? FloatSetter;
    internal Action<Vector3>? VectorSetter;
    internal object? Id;

    /// <summary>The value the caller asked for (target, relative change, punch amount or shake strength).</summary>
    internal Vector4 Goal;
    internal bool HasFrom;
    internal Vector4 FromValue;
    internal bool Relative;

    internal Vector4 Start;
    internal Vector4 End;
    internal Quaternion StartRot;
    internal Quaternion EndRot;

    internal float Duration;
    internal float Delay;
    internal double Elapsed;
    internal Ease Ease;
    internal float Overshoot;
    internal int Vibrato;
    internal float Elasticity;
    /// <summary>Number of loops; negative plays forever.</summary>
    internal int Loops;
    internal LoopType LoopType;
    internal long CompletedLoops;
    /// <summary>Incremental loops already folded into Start/End.</summary>
    private long _foldedLoops;
    internal bool RealTime;

    private long _shakeSegment;
    private Vector3 _shakeFrom;
    private Vector3 _shakeTo;

    /// <summary>The sequence this tween plays in (it is then driven by it, not by the runner).</summary>
    internal TweenState? Parent;
    internal readonly List<SequenceEntry> Entries = new();
    internal double SequenceLength;
    internal double LastInsertAt;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnComplete;

    internal bool IsRotation => Kind is TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.RotateByWorld or TweenKind.RotateBySelf;

    internal void Reset()
    {
        Alive = Started = Paused = HasFrom = Relative = RealTime = false;
        Motion = TweenMotion.Eased;
        Owner = null; Transform = null; ColorTarget = null; AlphaTarget = null;
        FloatSetter = null; VectorSetter = null; Id = null;
        OnStart = OnUpdate = OnComplete = null;
        Goal = FromValue = Start = End = Vector4.Zero;
        StartRot = EndRot = Quaternion.Identity;
        Duration = Delay = 0f;
        Elapsed = 0;
        Ease = Ease.Linear;
        Overshoot = Easing.DefaultOvershoot;
        Vibrato = Easing.DefaultVibrato;
        Elasticity = Easing.DefaultElasticity;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        _foldedLoops = 0;
        _shakeSegment = -1;
        _shakeFrom = _shakeTo = Vector3.Zero;
        Parent = null;
        Entries.Clear();
        SequenceLength = LastInsertAt = 0;
    }

    /// <summary>Length from the start to the end of the last loop, delay included; endless is infinite.</summary>
    internal double TotalLength
    {
        get
        {
            if (Kind == TweenKind.Sequence) return Delay + SequenceLength;
            if (Loops < 0 && Duration > 0f) return double.PositiveInfinity;
            return Delay + Math.Max(0f, Duration) * (double)Math.Max(1, Loops);
        }
    }

    /// <summary>Recomputes a sequence's length from its live entries (their settings may have changed since they were placed).</summary>
    internal void MeasureSequence()
    {
        foreach (var e in Entries)
            if (e.IsLive) SequenceLength = Math.Max(SequenceLength, e.At + e.State.TotalLength);
    }

    /// <summary>True when this state is a tween on (or bound to) <paramref name="key"/>: its owner, its target or its id.</summary>
    internal bool Matches(object key) =>
        ReferenceEquals(key, Owner) || ReferenceEquals(key, Transform) || ReferenceEquals(key, ColorTarget)
        || ReferenceEquals(key, AlphaTarget) || (FloatSetter != null && ReferenceEquals(key, FloatSetter.Target))
        || (VectorSetter != null && ReferenceEquals(key, VectorSetter.Target)) || (Id != null && Id.Equals(key));

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when the last loop has just ended.</summary>
    internal bool Advance(double dt)
    {
        Elapsed += dt;
        double t = Elapsed - Delay;
        if (t < 0) return false;
        if (!Started)
        {
            Begin();
            OnStart?.Invoke();
            if (!Alive) return false;
        }
        if (Kind == TweenKind.Sequence)
        {
            bool over = DriveSequence(t);
            if (Alive) OnUpdate?.Invoke();
            return over;
        }
        if (Duration <= 0f || (Loops >= 0 && t >= (double)Duration * Loops))
        {
            ApplyFinal();
            OnUpdate?.Invoke();
            return true;
        }
        long loop = (long)(t / Duration);
        float p = (float)((t - loop * (double)Duration) / Duration);
        CompletedLoops = loop;
        Apply(loop, p);
        OnUpdate?.Invoke();
        return false;
    }

    /// <summary>Takes the start values (the current ones unless a from-value was given).</summary>
    internal void Begin()
    {
        Started = true;
        if (Kind == TweenKind.Sequence) MeasureSequence();
        if (Kind is TweenKind.Sequence or TweenKind.Callback) return;
        if (IsRotation)
        {
            StartRot = HasFrom ? MathUtil.FromEuler(Xyz(FromValue)) : ReadRotation();
            if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
                EndRot = Relative ? Quaternion.Normalize(StartRot * MathUtil.FromEuler(Xyz(Goal))) : MathUtil.FromEuler(Xyz(Goal));
            return;
        }
        Start = HasFrom ? FromValue : Read();
        End = Motion == TweenMotion.Eased && Relative ? Start + Goal : Goal;
    }

    /// <summary>Brings every entry to sequence time <paramref name="t"/>; true once the sequence is over.</summary>
    private bool DriveSequence(double t)
    {
        bool over = t >= SequenceLength;
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (!e.IsLive) continue;
            var c = e.State;
            if (c.Owner is { IsDestroyed: true })
            {
                Runner.Kill(c, false);
                continue;
            }
            double local = t - e.At;
            if (local < 0 || c.Paused) continue;
            double step = Math.Max(0, local - c.Elapsed);
            if (step == 0 && c.Started) continue;
            if (c.Advance(step) && c.Alive) Runner.Finish(c);
            if (!Alive) return false; // a callback killed the sequence
        }
        return over;
    }

    /// <summary>Writes the value of the end of the last loop (or, when endless, of the current one).</summary>
    internal void ApplyFinal()
    {
        long last = Loops < 0 ? CompletedLoops : Loops - 1;
        if (last < 0) last = 0;
        Apply(last, 1f);
        CompletedLoops = last + 1;
    }

    /// <summary>Writes the from-value at once, so a delayed tween does not show the old value meanwhile.</summary>
    internal void WriteFrom()
    {
        if (IsRotation) WriteRotation(MathUtil.FromEuler(Xyz(FromValue)));
        else Write(FromValue);
    }

    private void Apply(long loop, float p)
    {
        float q = LoopType == LoopType.PingPong && (loop & 1) == 1 ? 1f - p : p;
        switch (Motion)
        {
            case TweenMotion.Punch:
                ApplyOffset(Easing.Punch(q, Vibrato, Elasticity));
                return;
            case TweenMotion.Shake:
                ApplyShake(loop, q);
                return;
        }
        if (LoopType == LoopType.Incremental) Fold(loop);
        float e = Ease == Ease.Punch ? Easing.Punch(q, Vibrato, Elasticity) : Easing.Evaluate(Ease, q, Overshoot);
        switch (Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                WriteRotation(e == 1f ? EndRot : e == 0f ? StartRot : Quaternion.Slerp(StartRot, EndRot, e));
                return;
            case TweenKind.RotateByWorld:
            case TweenKind.RotateBySelf:
                WriteTurn(Xyz(Goal) * e);
                return;
            default:
                // a·(1−e) + b·e lands exactly on b at e = 1 and on a at e = 0.
                Write(Start * (1f - e) + End * e);
                return;
        }
    }

    /// <summary>Moves an incremental tween's start and end on by the loops that have passed.</summary>
    private void Fold(long loop)
    {
        while (_foldedLoops < loop)
        {
            _foldedLoops++;
            switch (Kind)
            {
                case TweenKind.RotateByWorld:
                    StartRot = Quaternion.Normalize(MathUtil.FromEuler(Xyz(Goal)) * StartRot);
                    break;
                case TweenKind.RotateBySelf:
                    StartRot = Quaternion.Normalize(StartRot * MathUtil.FromEuler(Xyz(Goal)));
                    break;
                case TweenKind.Rotation:
                case TweenKind.LocalRotation:
                {
                    var step = EndRot * Quaternion.Inverse(StartRot);
                    StartRot = EndRot;
                    EndRot = Quaternion.Normalize(step * EndRot);
                    break;
                }
                default:
                {
                    var change = End - Start;
                    Start = End;
                    End += change;
                    break;
                }
            }
        }
    }

    private void ApplyOffset(float k)
    {
        if (IsRotation) WriteTurn(Xyz(Goal) * k);
        else Write(Start + Goal * k);
    }

    private void ApplyShake(long loop, float q)
    {
        int segments = Math.Max(1, Vibrato);
        int s = Math.Min((int)(q * segments), segments - 1);
        long key = loop * segments + s;
        if (key != _shakeSegment)
        {
            if (s == 0) _shakeTo = Vector3.Zero;
            _shakeFrom = _shakeTo;
            var strength = Xyz(Goal);
            _shakeTo = s == segments - 1 ? Vector3.Zero : Rand.InsideUnitSphere * strength;
            _shakeSegment = key;
        }
        float f = q * segments - s;
        var offset = Vector3.Lerp(_shakeFrom, _shakeTo, Math.Clamp(f, 0f, 1f)) * (1f - q);
        if (IsRotation) WriteTurn(offset);
        else Write(Start + new Vector4(offset, 0f));
    }

    private void WriteTurn(Vector3 degrees)
    {
        var turn = MathUtil.FromEuler(degrees);
        WriteRotation(Kind == TweenKind.RotateByWorld ? turn * StartRot : StartRot * turn);
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.Position: return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.Color:
            {
                var c = ColorTarget!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenKind.Alpha: return new Vector4(AlphaTarget!.Alpha, 0f, 0f, 0f);
            default: return FromValue;
        }
    }

    private Quaternion ReadRotation() =>
        Kind is TweenKind.Rotation or TweenKind.RotateByWorld ? Transform!.Rotation : Transform!.LocalRotation;

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.LocalScale: Transform!.LocalScale = Xyz(v); break;
            case TweenKind.Position: Transform!.Position = Xyz(v); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = Xyz(v); break;
            case TweenKind.Color: ColorTarget!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Alpha: AlphaTarget!.Alpha = v.X; break;
            case TweenKind.Float: FloatSetter!(v.X); break;
            case TweenKind.Vector: VectorSetter!(Xyz(v)); break;
        }
    }

    private void WriteRotation(Quaternion q)
    {
        if (Kind is TweenKind.Rotation or TweenKind.RotateByWorld) Transform!.Rotation = q;
        else Transform!.LocalRotation = q;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
