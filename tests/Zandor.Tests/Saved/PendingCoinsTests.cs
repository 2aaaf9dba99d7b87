using Xunit;
using Zandor.Game.Saved;
using Zandor.Tests.Core;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Saved;

public sealed class PendingCoinsTests
{
    // Coins pending while the menu is up count in its total the same way a
    // run's do, the advert's doubling included, and a total past the 32-bit top holds there.
    [Theory]
    [InlineData(7, 10, 5, 20, 3, 45)]
    [InlineData(int.MaxValue - 5, 0, 10, 0, 0, int.MaxValue)]
    public void The_menu_shows_the_balance_with_everything_pending(int coins, int earned, int collected, int bonus, int ad, int all)
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        f.Int(PrefKeys.Coins, coins).Int(PrefKeys.EarnedCoins, earned).Int(PrefKeys.CollectedCoins, collected)
            .Int(PrefKeys.LevelBonusCoins, bonus).Int(PrefKeys.AdDoubledCoins, ad);
        f.Host.Step();
        Assert.Equal(all, Get(PrefKeys.AllCoins));
        Assert.Equal(all, PendingCoins.BalanceWithPending());
    }
}
