namespace Zandor.Engine.UI;

/// <summary>
/// One state of an <see cref="Animator"/>: its clip is code. <see cref="OnEnter"/> runs when the
/// state is entered (start tweens, show objects); <see cref="Sample"/>, if set, is called every
/// frame with the state's progress 0..1 (and once with 1 when it ends), which is enough to animate
/// scale, position or opacity without tweens. After <see cref="Duration"/> seconds the animator
/// moves on to <see cref="Next"/>, if named; a state with no next holds its last pose.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }
    public float Duration { get; set; }
    public string? Next { get; set; }
    public bool Loop { get; set; }
    public Action<Animator>? OnEnter { get; set; }
    public Action<Animator, float>? Sample { get; set; }
    public Action<Animator>? OnExit { get; set; }
}
