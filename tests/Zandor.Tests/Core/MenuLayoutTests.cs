using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Ui;

namespace Zandor.Tests.Core;

/// <summary>Where the menu's cards lie: clear of the buttons along the top, and holding all of their pieces.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<string> Cards => new()
    {
        "abilities", "shop", "settings", "More Card", "Keys Card", "Reset Card", "Credits Card", "help", "calendar", "coins",
    };

    /// <summary>Opens the card by its name and returns it.</summary>
    private static GameObject Open(GM gm, string card)
    {
        switch (card)
        {
            case "abilities": gm.ToggleAbils(); return gm.abilMenu!.Transform.GetChild(0).GameObject;
            case "shop": gm.ShowShop(); return gm.shopMenu!.Transform.GetChild(0).GameObject;
            case "help": gm.ShowTutorial(); return gm.tutorial!.Transform.GetChild(0).GameObject;
            case "calendar":
                GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Daily Rewards")!.Transform.GetChild(0).GameObject;
            case "coins":
                GameObject.Find(GM.PlusButtonName)!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Coins Panel")!.Transform.GetChild(0).GameObject;
            default:
                gm.ToggleSettings();
                var pages = gm.settMenu!.GetComponent<SettingsPages>()!;
                if (card == "settings") return pages.first!;
                if (card != "More Card") pages.Open(pages.Page("More Card")!);
                var page = pages.Page(card)!;
                pages.Open(page);
                return page;
        }
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_clears_the_coins_pause_and_gift_buttons_and_holds_every_piece_of_it(string name)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.StepSeconds(1f);
        var card = Open(gm, name);
        f.Host.StepSeconds(1f);
        Assert.True(card.ActiveInHierarchy, $"{name} did not open");

        var box = card.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var top in new[] { "Rewards Button", "Pause Button", "Coin Total" })
            Assert.False(Overlap(box, GameObject.Find(top)!.GetComponent<RectTransform>()!.ScreenRect), $"{name} runs under the {top}");
        foreach (var piece in card.GetComponentsInChildren<RectTransform>())
        {
            if (!piece.GameObject.ActiveInHierarchy) continue;
            var r = piece.ScreenRect;
            Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f,
                $"'{piece.GameObject.Name}' of {name} sticks out of its card");
        }
    }
}
