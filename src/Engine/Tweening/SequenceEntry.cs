namespace Zandor.Engine.Tweening;

/// <summary>A tween placed in a sequence at a start time; the version guards against a recycled state.</summary>
internal readonly record struct SequenceEntry(TweenState State, int Version, double At)
{
    internal bool IsLive => State.Version == Version && State.Alive;
}
