/*
 * Opens the menu through MenuFixture with saved values set beforehand, then reads the labels as
 * they stand after a few frames. The saved values are chained onto the fixture before Start, and
 * frames are stepped after each menu action before anything is read. The price test compares two
 * layers: the text the game writes, and the icon and number that CoinMark shows in its place. The
 * last theory tries the parsing rule, CoinMark.Amount, on its own without a menu.
 */
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Tests.Core;

/// <summary>The shop's titles and prices as the player reads them, in the real menu.</summary>
public sealed class ShopTextTests
{
    [Fact]
    public void The_no_ability_title_is_capitalised_like_the_others()
    {
        using var menu = new MenuFixture().Returning().Str(PrefKeys.ActiveAbility, Vocab.Ability.None);
        var gm = menu.Start();
        gm.ToggleAbils();
        menu.Host.Step(3);
        Assert.Equal("None", gm.abilTitle!.Content);
        Assert.Equal("None High Score: ", gm.abilBestTitle!.Content);
        gm.SelectAbility(Vocab.Ability.Dash);
        menu.Host.Step(1);
        Assert.Equal("Dash High Score: ", gm.abilBestTitle!.Content);
    }

    [Fact]
    public void Character_prices_show_the_coin_icon_and_the_number_as_ability_prices_do()
    {
        using var menu = new MenuFixture().Returning().Int(PrefKeys.Best, 400).Str(PrefKeys.ActiveDecal, Vocab.Decal.Yellow);
        var gm = menu.Start();
        gm.ShowShop();
        menu.Host.Step(3);
        var label = gm.BuyDecalBtn!.GetComponentInChildren<Text>(true)!;
        var mark = label.GetComponent<CoinMark>()!;
        // The text the game manager writes stays; what is drawn is the icon and the number.
        Assert.Equal("c300", label.Content);
        // Zero alpha hides the written text without changing it, so "c300" is not drawn along with
        // "300".
        Assert.Equal(0f, label.Color.A);
        Assert.Equal("300", mark.shown!.Content);
        Assert.True(mark.coin!.GameObject.ActiveSelf);
        Assert.True(mark.coin.Rect!.AnchoredPosition.X < mark.shown.Rect!.AnchoredPosition.X);

        // Words stay words: no coin beside "Owned" or "Best 500".
        var captions = GameObject.FindObjectsOfType<CoinMark>().Where(m => m != mark).ToList();
        Assert.Contains(captions, m => m.shown!.Content == "Owned" && !m.coin!.GameObject.ActiveSelf);
        Assert.Contains(captions, m => m.shown!.Content == "Best 500" && !m.coin!.GameObject.ActiveSelf);
        // This has to be another label priced 300, because the one checked above was filtered out
        // of the list.
        Assert.Contains(captions, m => m.shown!.Content == "300" && m.coin!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Null means "not a price". A zero amount is still a price, so "c0" gives "0".
    /// </summary>
    [Theory]
    [InlineData("c300", "300")]
    [InlineData("c0", "0")]
    [InlineData("Free!", null)]
    [InlineData("c", null)]
    [InlineData("coins", null)]
    public void Only_a_c_followed_by_digits_is_a_price(string text, string? amount) => Assert.Equal(amount, CoinMark.Amount(text));
}
