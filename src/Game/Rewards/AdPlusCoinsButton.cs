using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>Watch a video, receive a fixed number of coins.</summary>
public class AdPlusCoinsButton : RewardedAdButton
{
    public int reward = 200;

    protected override void OnFinished()
    {
        GM.Shout("Here's your reward: c" + reward.ToString(CultureInfo.InvariantCulture));
        // A full purse stays full rather than wrapping round to a debt.
        Prefs.AddInt(PrefKeys.Coins, reward);
        GM.ins?.Money();
    }

    protected override void OnSkipped() => GM.Shout("Video skipped");
    protected override void OnFailed() => GM.Shout("Failed to play the video");
}
