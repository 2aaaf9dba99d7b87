/*
 * Checks the shop side of GM through MenuFixture: ownership, counts and coins are seeded as
 * preferences, Start boots the menu and works out prices, and a purchase is judged by the
 * preferences and shouts it leaves. Ownership lives in one key per name ending in "Bought", while
 * ability prices follow a separate count, so a test that seeds owned abilities often has to set
 * both. Random draws are tried over several seeds, each with a fresh fixture.
 */
using Xunit;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Core;

/// <summary>Ability prices and draws, the character shop, the ownership guard and the run-start pick.</summary>
public sealed class GMShopTests
{
    /// <summary>
    /// Kept in ability number order, since the slice of the first six below relies on Charge being
    /// last.
    /// </summary>
    private static readonly string[] Abilities = ["Jump", "Dash", "Shot", "Levitate", "Grenade", "Slam", "Charge"];

    /// <summary>
    /// The prices fit 75 × n × (n + 4) for n owned: 3 owned gives 75 × 3 × 7 = 1575. With none
    /// owned the price is 0, which makes the first ability free.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 375)]
    [InlineData(2, 900)]
    [InlineData(3, 1575)]
    [InlineData(4, 2400)]
    [InlineData(5, 3375)]
    [InlineData(6, 4500)]
    [InlineData(7, 5775)]
    public void The_next_ability_costs_more_with_each_one_owned(int owned, int price)
    {
        using var f = new MenuFixture();
        f.Returning().Int(PrefKeys.BoughtAbilsCount, owned).Start();
        Assert.Equal(price, Get(PrefKeys.CurrentAbilPrice));
        Assert.Equal(price, Get(PrefKeys.AbilPrice));
        Assert.Equal(price, Get(PrefKeys.SpecificAbilPrice));
        // No single ability is marked as bought here, so both the price and the "all bought" flag
        // come from the count alone.
        Assert.Equal(owned >= 7 ? 1 : 0, Get(PrefKeys.AllAbilsBought));
    }

    /// <summary>Owned before the draw, and the abilities the draw may give.</summary>
    public static TheoryData<string[], string[]> Draws => new()
    {
        { [], ["Jump", "Dash"] },
        { ["Jump"], ["Dash", "Shot"] },
        { ["Jump", "Dash", "Shot"], ["Levitate", "Grenade"] },
        { ["Jump", "Dash", "Shot", "Levitate", "Grenade"], ["Slam", "Charge"] },
        { ["Jump", "Dash", "Shot", "Levitate", "Grenade", "Slam"], ["Charge"] },
    };

    /// <summary>
    /// In each row the draw is limited to the next two unowned abilities in number order: with only
    /// Jump owned, it can give Dash or Shot but not yet Levitate. With six owned, just Charge is
    /// left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void A_random_purchase_never_buys_an_owned_or_locked_ability(string[] owned, string[] allowed)
    {
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var f = new MenuFixture();
            // Reseeding comes before Start, so the whole run, including any draw made while
            // booting, depends only on the seed.
            f.Host.Random.Reseed(seed);
            f.Returning().Int(PrefKeys.Coins, 10_000).Int(PrefKeys.BoughtAbilsCount, owned.Length);
            foreach (var a in owned) f.Int(a + "Bought", 1);
            var gm = f.Start();
            // Read before buying, because a purchase moves the price on to the next ability's.
            int price = Get(PrefKeys.CurrentAbilPrice);
            gm.BuyRandomAbil();
            // The drawn name is not returned, so it is found as the ownership key that was not set
            // before.
            var bought = Abilities.Where(a => Get(a + "Bought") == 1).Except(owned).ToArray();
            Assert.Single(bought);
            Assert.Contains(bought[0], allowed);
            Assert.Equal(10_000 - price, Get(PrefKeys.Coins));
            Assert.Equal(owned.Length + 1, Get(PrefKeys.BoughtAbilsCount));
            Assert.Equal(1, Get(PrefKeys.FirstAbilBought));
            Assert.Equal(owned.Length + 1 < 7 ? bought[0] + " unlocked!" : "All abilities unlocked!", GM.lastShout);
        }
    }

    [Fact]
    public void The_seventh_ability_unlocks_everything_and_a_further_draw_buys_nothing()
    {
        using var f = new MenuFixture();
        // 4500 is the exact price with six owned, so the last purchase leaves 0 coins.
        f.Returning().Int(PrefKeys.Coins, 4500).Int(PrefKeys.BoughtAbilsCount, 6);
        foreach (var a in Abilities[..6]) f.Int(a + "Bought", 1);
        var gm = f.Start();
        gm.BuyRandomAbil();
        Assert.Equal("All abilities unlocked!", GM.lastShout);
        Assert.Equal(1, Get(PrefKeys.AllAbilsBought));
        Assert.Equal(0, Get(PrefKeys.Coins));
        // Plenty of coins are put back, so the second draw can only be stopped by there being
        // nothing left to buy.
        f.Int(PrefKeys.Coins, 99_999);
        gm.BuyRandomAbil();
        Assert.Equal(99_999, Get(PrefKeys.Coins));
        Assert.Equal(7, Get(PrefKeys.BoughtAbilsCount));
    }

    [Fact]
    public void A_refused_random_purchase_keeps_the_drawn_selection_and_the_coins()
    {
        using var f = new MenuFixture();
        // One owned ability makes the price 375, so 374 is one coin short.
        var gm = f.Returning().Int(PrefKeys.Coins, 374).Int("JumpBought", 1).Int(PrefKeys.BoughtAbilsCount, 1).Start();
        gm.BuyRandomAbil();
        Assert.Equal("Not enough coins to buy an ability", GM.lastShout);
        Assert.Equal(374, Get(PrefKeys.Coins));
        // The draw is stored as the active ability before payment is tried. After a refusal the
        // selection therefore names an ability that is not owned.
        Assert.Contains(GetString(PrefKeys.ActiveAbility), new[] { "Dash", "Shot" });
        Assert.Equal(0, Get(GetString(PrefKeys.ActiveAbility) + "Bought"));
    }

    [Fact]
    public void The_free_first_ability_shows_as_free_and_the_direct_purchase_hides_once_owned()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Str(PrefKeys.ActiveAbility, "Dash").Start();
        // The menu opens on the abilities panel: its selection is not owned yet.
        Assert.True(gm.abilMenu!.ActiveSelf);
        Assert.Equal("Free", gm.BuyRandomBtn!.GetComponentInChildren<Text>()!.Content);
        Assert.True(gm.buyThisAbilBtn!.ActiveSelf);
        // With nothing owned the price is 0, so this succeeds without seeded coins, and the next
        // price shown becomes 375.
        gm.BuyActiveAbility(false);
        Assert.Equal(1, Get("DashBought"));
        Assert.False(gm.buyThisAbilBtn.ActiveSelf);
        Assert.Equal("375", gm.BuyRandomBtn.GetComponentInChildren<Text>()!.Content);
        // Buttons are indexed by ability number, so 2 is Dash.
        Assert.Equal(gm.color_selected_available, gm.abilBtns[2]!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_free_character_costs_nothing_and_uses_up_the_free_pick()
    {
        using var f = new MenuFixture();
        // The high score is seeded well up so that the character's requirement doesn't get in the
        // way, and the 7 coins would show any charge.
        var gm = f.Returning().Int(PrefKeys.FreeCharacters, 1).Int(PrefKeys.Best, 5000).Int(PrefKeys.Coins, 7).Start();
        gm.ShowShop();
        gm.SetSilver();
        Assert.Equal(0, gm.decalPrice);
        Assert.Equal("Free!", gm.BuyDecalBtn!.GetComponentInChildren<Text>()!.Content);
        gm.BuyDecal();
        Assert.Equal(1, Get("SilverBought"));
        Assert.Equal(0, Get(PrefKeys.FreeCharacters));
        Assert.Equal(7, Get(PrefKeys.Coins));
        Assert.False(gm.BuyDecalBtn.ActiveSelf);
    }

    [Fact]
    public void A_character_above_the_high_score_is_locked_and_refused()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Best, 1999).Int(PrefKeys.Coins, 100_000).Start();
        // The requirement is set before the shop opens, because opening and selecting decide the
        // lock icon and the panel text from it. Index 7 is White, and 1999 is one point short.
        gm.characterReqHi[7] = 2000;
        gm.ShowShop();
        gm.SetWhite();
        Assert.True(gm.characterLockedIcons[7]!.ActiveSelf);
        Assert.True(gm.DRpanel!.ActiveSelf);
        Assert.Equal("2000", gm.drbt!.Content);
        gm.BuyDecal();
        Assert.Equal("High Score 2000 required to buy this", GM.lastShout);
        Assert.Equal(0, Get("WhiteBought"));
        // The purse is large, so the refusal comes from the high score and not from the price.
        Assert.Equal(100_000, Get(PrefKeys.Coins));
    }

    [Fact]
    public void Owning_all_eight_characters_is_an_achievement()
    {
        using var f = new MenuFixture();
        f.Returning().Int(PrefKeys.Best, 9999).Int(PrefKeys.Coins, 100_000);
        // Six are seeded and Red is owned from the start, which leaves White as the eighth and
        // last.
        foreach (var d in new[] { "Yellow", "Green", "Blue", "Grey", "Silver", "Black" }) f.Int(d + "Bought", 1);
        var gm = f.Start();
        gm.ShowShop();
        gm.SetWhite();
        // The price is kept from the selection made before the purchase, for the balance check at
        // the end.
        int price = gm.decalPrice;
        gm.BuyDecal();
        Assert.Equal(1, Get(PrefKeys.AllCharactersBought));
        Assert.Equal("Achievement unlocked:\nOwn all characters", GM.lastShout);
        Assert.Equal(100_000 - price, Get(PrefKeys.Coins));
    }

    /// <summary>
    /// "none" counts as owned, and so does Red after a normal start. A refusal also opens the panel
    /// where the player can choose again: abilities or characters.
    /// </summary>
    [Theory]
    [InlineData("none", "Red", true, null)]
    [InlineData("Jump", "Red", false, "You do not own this ability. Select some green one!")]
    [InlineData("none", "Blue", false, "You do not own this character. Select some green one!")]
    [InlineData("none", "Green", true, null)]
    public void CheckBought_guards_leaving_the_menus_with_an_unowned_selection(string ability, string decal, bool ok, string? message)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int("GreenBought", 1).Start();
        gm.SelectAbility(ability);
        f.Str(PrefKeys.ActiveDecal, decal);
        GM.lastShout = "";
        Assert.Equal(ok, gm.CheckBought());
        Assert.Equal(message ?? "", GM.lastShout);
        if (message?.Contains("ability") == true) Assert.True(gm.abilMenu!.ActiveSelf);
        if (message?.Contains("character") == true) Assert.True(gm.shopMenu!.ActiveSelf);
    }

    [Fact]
    public void The_run_start_pick_switches_among_owned_ones_and_keeps_a_lone_one()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 20; seed++)
        {
            using var f = new MenuFixture();
            f.Host.Random.Reseed(seed);
            // Both random flags are on and Jump and Red have each been used twice, so a new pick
            // is due for ability and character alike.
            var gm = f.Returning().Int(PrefKeys.AbilsRandomized, 1).Int(PrefKeys.CharactersRandomized, 1)
                .Int("JumpBought", 1).Int("ShotBought", 1).Int("JumpUsed", 2).Str(PrefKeys.ActiveAbility, "Jump")
                .Int("RedUsed", 2).Start();
            gm.MaybeRandomizeAbility();
            var picked = GetString(PrefKeys.ActiveAbility);
            Assert.Contains(picked, new[] { "Jump", "Shot" });
            // Red is the only character owned.
            Assert.Equal("Red", GetString(PrefKeys.ActiveDecal));
            seen.Add(picked);
        }
        // Both names turn up over the 20 seeds, so the pick may also land on the ability already
        // active.
        Assert.Equal(2, seen.Count);

        // With one owned ability there is nothing to switch to, and the pick must not fall back to
        // "none" or an unowned one.
        using var lone = new MenuFixture();
        var g = lone.Returning().Int(PrefKeys.AbilsRandomized, 1).Int("ShotBought", 1).Int("ShotUsed", 2).Str(PrefKeys.ActiveAbility, "Shot").Start();
        g.MaybeRandomizeAbility();
        Assert.Equal("Shot", GetString(PrefKeys.ActiveAbility));
    }

    [Fact]
    public void Without_either_flag_the_pick_changes_nothing()
    {
        using var f = new MenuFixture();
        // Jump's use count is far above the 2 that leads to a pick in the test above, so only the
        // missing flags can hold it back.
        var gm = f.Returning().Int("JumpBought", 1).Int("ShotBought", 1).Int("JumpUsed", 9).Str(PrefKeys.ActiveAbility, "Jump").Start();
        gm.MaybeRandomizeAbility();
        Assert.Equal("Jump", GetString(PrefKeys.ActiveAbility));
    }

    [Fact]
    public void The_coin_magnet_can_drive_the_balance_negative_until_the_next_scene_start()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Coins, 50).Start();
        gm.BuyCoinMagnet();
        // The magnet costs 200 and is paid without a balance check: 50 - 200 = -150. The debt
        // lasts until the next scene start, which raises a negative balance to 0.
        Assert.Equal(-150, Get(PrefKeys.Coins));
        Assert.Equal(1, Get(PrefKeys.CoinMagnet));
        f.Start(RunFixture);
        Assert.Equal(0, Get(PrefKeys.Coins));
    }
}
