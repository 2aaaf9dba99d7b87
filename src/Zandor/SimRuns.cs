using Zandor.Engine.Hosting;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;

namespace Zandor.Cli;

/// <summary>
/// Counts the runs a simulation plays and their best distance. With a run limit it keeps the bot
/// playing: a second after each end of run (a death or the finish line) the next run starts, as
/// in the bench, until the limit is reached.
/// </summary>
public sealed class SimRuns(int? limit)
{
    public const float RestartSeconds = HeadlessBench.RestartSeconds;

    private PlayerRespawn? _run;
    private double _overAt = double.NaN;

    /// <summary>Runs begun, the last possibly cut off by the time limit.</summary>
    public int Runs { get; private set; }

    /// <summary>Runs that ended.</summary>
    public int Ended { get; private set; }

    public int BestDistance { get; private set; }

    /// <summary>True once the run limit is reached.</summary>
    public bool Done => limit is { } n && Ended >= n;

    /// <summary>Call after every frame.</summary>
    public void Observe(GameHost host)
    {
        var run = PlayerRespawn.ins;
        if (run is null) return;
        double now = host.Clock.RealTimeExact;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _overAt = double.NaN;
            Runs++;
            // A restarted run scene builds a fresh cube: put the bot back on it. Restarts are ours,
            // so that a finished run goes on too (the bot itself only restarts after a death).
            if (limit != null)
            {
                SimHooks.Autopilot?.Invoke(host);
                if (PlayerControl.ins?.GetComponent<Autopilot>() is { } bot) bot.restartAfterDeath = 0f;
            }
        }
        if (run.distance > BestDistance) BestDistance = run.distance;
        if (double.IsNaN(_overAt) && (!run.alive || run.finished))
        {
            _overAt = now;
            Ended++;
        }
        if (limit != null && !Done && now - _overAt >= RestartSeconds && GM.ins is { IsTransitioning: false } gm)
            gm.Restart();
    }
}
