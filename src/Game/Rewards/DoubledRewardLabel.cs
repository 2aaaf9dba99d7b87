/*
 * Polls the saved doubled-coin count each frame and rewrites both texts only when it differs from
 * the last one shown.
 */
using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>The end panel's word on a doubled reward: the extra coins and the run's new total.</summary>
public sealed class DoubledRewardLabel : Component
{
    public Text? extra;
    public Text? total;

    /// <summary>
    /// Starts at -1 so a stored 0 still fills the texts.
    /// </summary>
    private int _shown = -1;

    public override void OnFrame()
    {
        int doubled = Prefs.GetInt(PrefKeys.AdDoubledCoins);
        if (doubled == _shown) return;
        _shown = doubled;
        if (extra != null) extra.Content = "Coins doubled!  +" + doubled.ToString(CultureInfo.InvariantCulture);
        // Added as long, since 2147483647 + 1 would wrap negative in int; the display caps at
        // 2147483647.
        long sum = (long)Prefs.GetInt(PrefKeys.AllGainedCoins) + doubled;
        if (total != null) total.Content = Math.Min(sum, int.MaxValue).ToString(CultureInfo.InvariantCulture);
    }
}
