using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Game.Run;

/// <summary>
/// Keeps the run's distance (the greatest whole z the cube has reached) and counts the death.
/// The freeze, revive offer and rewards that follow a death come with the run-flow work.
/// </summary>
public class PlayerRespawn : Component
{
    public static PlayerRespawn? ins;
    static PlayerRespawn() => SceneStatics.Register(static () => ins = null);

    public int distance;

    /// <summary>True until the death sequence has started.</summary>
    public bool countedAlive = true;

    public override void OnCreate() => ins = this;

    public override void OnStart() => SimReport.Distance = 0;

    public override void OnFrame()
    {
        int z = (int)MathF.Floor(Transform.Position.Z);
        if (z > distance) distance = z;
        SimReport.Distance = distance;
    }

    public void Kill()
    {
        if (!countedAlive) return;
        countedAlive = false;
        SimReport.Deaths++;
        Log.Info($"died at distance {distance}");
    }
}
