/*
 * Steps the house advert's frame in a bare headless scene and checks its two endings: skipped by
 * the player, or watched to the end. Frame builds the host and a 15-second clip, and the tests
 * then let time pass and read the labels, the result and the host's quit request. The skip test
 * feeds input through the host's separate device state, as a keyboard, pad or mouse would.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Rewards;
using Zandor.Game.Scenes;
using Xunit;

namespace Zandor.Tests.Rewards;

/// <summary>The house advert's frame: the clock, when Skip works and with which controls.</summary>
public sealed class HouseAdvertTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which both tests do through a using
    /// on a discard-like name.
    /// </summary>
    private static (HeadlessHost host, HouseAdvert ad) Frame()
    {
        var host = new HeadlessHost();
        // The scene holds just the event system, which the Skip button needs to receive clicks.
        host.Scenes.Register(new SceneDefinition(0, "Clip", static () => UiFactory.EventSystem()));
        host.Start("Clip");
        host.SeparateDeviceInput();
        var ad = HouseAdvertScene.AddFrame(BuildList.Night, 15f, testMode: true);
        host.Step(1);
        return (host, ad);
    }

    public static TheoryData<string> Controls => ["Escape", "pad B", "mouse"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void Skip_only_works_after_five_seconds_and_ends_the_clip_as_skipped(string control)
    {
        var (host, ad) = Frame();
        using var _ = host;
        void Press()
        {
            var hands = host.DeviceInput;
            switch (control)
            {
                case "Escape": hands.TapKey(Key.Escape); break;
                case "pad B":
                    hands.SetPadButton(PadButton.East, true);
                    // Button states persist until changed, so the press is held for one frame and
                    // then released. Setting both without a step between them would leave no press
                    // to see.
                    host.Step(1);
                    hands.SetPadButton(PadButton.East, false);
                    break;
                default:
                    var r = ad.skip!.ScreenRect;
                    // Aims at the middle of the button's screen rectangle, read at press time so
                    // that it follows the layout.
                    hands.SetMousePosition(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
                    hands.SetMouseButton(MouseButton.Left, true);
                    host.Step(1);
                    hands.SetMouseButton(MouseButton.Left, false);
                    break;
            }
            host.Step(2);
        }
        Assert.True(ad.testBadge!.ActiveSelf);
        host.StepSeconds(3f);
        // After 3 seconds, 5 - 3 = 2 remain until Skip works and 15 - 3 = 12 until the clip ends.
        Assert.Equal("Skip in 2", ad.skipLabel!.Content);
        Assert.Equal("12", ad.countdown!.Content);
        Press();
        // The early press is ignored: it neither ends the clip nor is remembered for later.
        Assert.Null(ad.result);

        // Brings the clip to about 5.5 seconds, past the 5-second lock and well short of its
        // natural end.
        host.StepSeconds(2.5f);
        Assert.Equal("Skip", ad.skipLabel.Content);
        Press();
        Assert.Equal(ShowResult.Skipped, ad.result);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void Left_alone_the_clip_ends_as_watched_after_its_fifteen_seconds()
    {
        var (host, ad) = Frame();
        using var _ = host;
        // Stops just short of 15 seconds, even with the frame already stepped in Frame. The next
        // 0.2 s crosses the end.
        host.StepSeconds(14.9f);
        Assert.Null(ad.result);
        host.StepSeconds(0.2f);
        Assert.Equal(ShowResult.Finished, ad.result);
        Assert.True(host.QuitRequested);
    }
}
