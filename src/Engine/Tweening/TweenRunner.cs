using Zandor.Engine.Runtime;

namespace Zandor.Engine.Tweening;

/// <summary>Advances every live tween once per frame (placeholder until tweens land).</summary>
public sealed class TweenRunner
{
    private readonly Clock _clock;

    internal TweenRunner(Clock clock) => _clock = clock;

    internal void Run() { }
    internal void KillAllOf(GameObject obj) { }
    internal void RemoveDead() { }
}
