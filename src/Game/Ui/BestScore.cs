using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>Shows the saved best distance in the label on its object.</summary>
public sealed class BestScore : Component
{
    public override void OnStart()
    {
        if (GetComponent<Text>() is { } label) label.Content = Prefs.GetInt(PrefKeys.Best).ToString(CultureInfo.InvariantCulture);
    }
}
