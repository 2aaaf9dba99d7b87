using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Run;

namespace Zandor.Game.Ui;

/// <summary>Shows the run's distance in the label on its object.</summary>
public sealed class DistText : Component
{
    public int distance = -1;
    private Text? _label;

    public override void OnFrame()
    {
        int d = PlayerRespawn.ins?.distance ?? 0;
        _label ??= GetComponent<Text>();
        if (d == distance || _label == null) return;
        distance = d;
        _label.SetNumber(d);
    }
}
