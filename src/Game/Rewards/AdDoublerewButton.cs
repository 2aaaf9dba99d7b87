using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>Watch a video to double the coins the run gained; once per run.</summary>
public class AdDoublerewButton : RewardedAdButton
{
    /// <summary>Shown once the reward is doubled.</summary>
    public GameObject? panel;
    public bool used;

    protected override bool MayShow => !used;

    protected override void OnFinished()
    {
        used = true;
        panel?.SetActive(true);
        Prefs.SetInt(PrefKeys.EarnedCoinsMultiplier, 1);
        // What the next settlement adds: the run's coins, and the same again for the video.
        long overall = 2L * Prefs.GetInt(PrefKeys.AllGainedCoins);
        GM.Shout("Reward doubled! Overall it's c" + Math.Min(overall, int.MaxValue).ToString(CultureInfo.InvariantCulture));
        GM.ins?.Money();
    }

    protected override void OnSkipped() => GM.AltShout("Ad skipped, no reward");
    protected override void OnFailed() => GM.AltShout("Failed to play the ad");
}
