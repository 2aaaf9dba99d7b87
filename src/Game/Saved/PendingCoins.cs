using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Saved;

/// <summary>
/// The coins a run has won but the balance does not hold yet: the distance reward, the coins
/// picked up, the level bonus and the advert's doubling, each under its own saved key. The run
/// writes them as it goes; the next scene load adds them to the balance and clears them, so a
/// run the player quits halfway still pays out.
/// </summary>
public static class PendingCoins
{
    /// <summary>What the run won before any doubling: distance reward, coins picked up, level bonus.</summary>
    public static long Gained() =>
        (long)Prefs.GetInt(PrefKeys.EarnedCoins) + Prefs.GetInt(PrefKeys.CollectedCoins) + Prefs.GetInt(PrefKeys.LevelBonusCoins);

    /// <summary>Everything pending, the doubling included.</summary>
    public static long Total() => Gained() + Prefs.GetInt(PrefKeys.AdDoubledCoins);

    /// <summary>The balance once the pending coins are in (what "allCoins" shows).</summary>
    public static int BalanceWithPending() => ClampToInt(Prefs.GetInt(PrefKeys.Coins) + Total());

    /// <summary>Adds the pending coins to the balance and clears them. A negative distance reward
    /// counts as none; the balance stays between 0 and the 32-bit top rather than wrap.</summary>
    public static void Settle()
    {
        if (Prefs.GetInt(PrefKeys.EarnedCoins) < 0) Prefs.SetInt(PrefKeys.EarnedCoins, 0);
        Prefs.SetInt(PrefKeys.Coins, Math.Max(0, Saturating.Clamp(Prefs.GetInt(PrefKeys.Coins) + Total())));
        Prefs.SetInt(PrefKeys.EarnedCoins, 0);
        Prefs.SetInt(PrefKeys.CollectedCoins, 0);
        Prefs.SetInt(PrefKeys.LevelBonusCoins, 0);
        Prefs.SetInt(PrefKeys.AdDoubledCoins, 0);
    }

    /// <summary>A sum held in the range a saved whole number can take.</summary>
    public static int ClampToInt(long v) => Saturating.Clamp(v);
}
