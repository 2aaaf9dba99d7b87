using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Run;

/// <summary>
/// The run's small companion: owns the game-wide speed multiplier and hands the energy bar to the
/// cube. The high-score sign and the fall sound join it with the run-flow work.
/// </summary>
public class RunEvents : Component
{
    public static RunEvents? ins;

    /// <summary>The cube's speed × 0.1, written by the cube every frame.</summary>
    public static float multiplier = 1f;

    static RunEvents() => SceneStatics.Register(static () => { ins = null; multiplier = 1f; });

    /// <summary>The slider that holds the ability energy.</summary>
    public Slider? theBar;

    public override void OnCreate() => ins = this;
}
