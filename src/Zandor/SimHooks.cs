using Zandor.Engine.Hosting;

namespace Zandor.Cli;

/// <summary>
/// What the headless commands do to a host right after its first scene starts. <c>zandor sim</c>
/// calls <see cref="AfterStart"/> on every run and <c>zandor bench</c> on every scenario; bench
/// also calls <see cref="Autopilot"/> on its run scenarios, so a run goes on instead of ending
/// at the first wall.
/// </summary>
public static class SimHooks
{
    public static Action<GameHost>? AfterStart { get; set; }

    /// <summary>Puts the bot in control of the run that just started.</summary>
    public static Action<GameHost>? Autopilot { get; set; } = static _ => Game.Player.Autopilot.Attach();
}
