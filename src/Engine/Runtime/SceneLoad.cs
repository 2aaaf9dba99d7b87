namespace Zandor.Engine.Runtime;

/// <summary>A scene load in progress. Background loads report progress and swap in at the start
/// of a later frame; with <see cref="AllowActivation"/> false they hold just before the swap.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition target, bool background, int readyFrame)
    {
        Target = target;
        Background = background;
        ReadyFrame = readyFrame;
    }

    public SceneDefinition Target { get; }
    public bool Background { get; }
    internal int ReadyFrame { get; }
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Cancelled { get; internal set; }
}
