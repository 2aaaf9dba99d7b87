/*
 * Drives the menu with a recording launcher in place of a real browser, so a test can see which
 * addresses would open without opening any. The launcher is assigned after Start has returned the
 * GM and before the call under test. One test follows a single page from opening to coin reward to
 * hidden button; the other hands addresses straight to OpenUrl and compares its answer with what
 * reached the launcher.
 */
using Xunit;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Core;

/// <summary>The social page buttons and the guard on what the browser is asked to open.</summary>
public sealed class SocialPageTests
{
    private sealed class FakeBrowser : IBrowserLauncher
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Reports success for each address, so the caller goes on as if the page had opened.
        /// </summary>
        public bool Open(string address) { Opened.Add(address); return true; }
    }

    [Fact]
    public void A_social_page_opens_its_set_address_once_and_pays_its_reward_once()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Coins, 10).Start();
        var browser = new FakeBrowser();
        gm.browser = browser;
        gm.socialPages.twitter = "https://example.org/studio";
        gm.OpenTwitter();
        Assert.Equal(["https://example.org/studio"], browser.Opened);
        // 10 saved coins become 410, so a reward paid twice would show as 810.
        Assert.Equal(410, Get(PrefKeys.Coins));
        Assert.Equal(1, Get(PrefKeys.TwitterSubscribed));
        Assert.False(MainMenuEvents.ins!.twitterButton!.ActiveSelf);
        Assert.True(MainMenuEvents.ins.facebookButton!.ActiveSelf);

        // Back in the menu, the taken reward's button stays hidden.
        f.Start();
        Assert.False(MainMenuEvents.ins!.twitterButton!.ActiveSelf);
        Assert.True(MainMenuEvents.ins.facebookButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_reach_the_browser(string address, bool opened)
    {
        using var f = new MenuFixture();
        var gm = f.Start(RunFixture);
        var browser = new FakeBrowser();
        gm.browser = browser;
        Assert.Equal(opened, gm.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }
}
