using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>The menu button that opens the calendar; its badge pops up while a reward waits.</summary>
public class RewardsButton : Component
{
    /// <summary>The button's first child, shown by scale.</summary>
    public Transform? sign;

    public override void OnStart()
    {
        if (Transform.ChildCount > 0) sign = Transform.GetChild(0);
        if (Prefs.GetInt(PrefKeys.DailyRewardsNoMore) == 1) GameObject.Destroy(GameObject);
    }

    /// <summary>Game seconds between two looks at the saved flag.</summary>
    public const float RefreshPeriod = 2f;

    private long _period = -1;

    // Once at the start of every two seconds of game time. A window of a hundredth of a second
    // would be missed by most frames at 60 fps, so the tick is the first frame of each period.
    public override void OnFrame()
    {
        long period = (long)MathF.Floor(Time.GameTime / RefreshPeriod);
        if (period == _period) return;
        _period = period;
        Refresh();
    }

    private void Refresh()
    {
        if (sign == null) return;
        bool waiting = Prefs.GetInt(PrefKeys.DailyRewardAvailable, -1) == 1;
        float s = sign.LocalScale.X;
        if (waiting && s == 0f) Tween.Scale(sign, 1f, 0.3f).SetEase(Ease.InOutSine);
        else if (!waiting && s == 1f) Tween.Scale(sign, 0f, 0.3f).SetEase(Ease.InOutSine);
    }
}
