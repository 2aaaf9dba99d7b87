/*
 * Runs a menu toggler inside a real scene on a headless host and checks panel scale, the shown
 * flag, the stored viewed-flag and the time scale. Fixture builds the scene and plays its first
 * frame; the tests then alternate Toggle with enough stepped time for the animation to end.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Ui;
using Xunit;

namespace Zandor.Tests.UI;

/// <summary>The menu toggler: what each toggle does to its panels, the saved viewed-flag and game time.</summary>
public sealed class ExtraMenuTogglerTests
{
    /// <summary>
    /// The options go in through tune while the scene is being built, before the first step. The
    /// locals are filled by the scene's callback, hence the null-forgiving return. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, ExtraMenuToggler toggler, GameObject panel) Fixture(Action<ExtraMenuToggler> tune)
    {
        var host = new HeadlessHost();
        ExtraMenuToggler? toggler = null;
        GameObject? panel = null;
        host.Scenes.Register(new SceneDefinition(0, "Toggler", () =>
        {
            panel = new GameObject("Panel");
            panel.SetActive(false);
            toggler = new GameObject("Toggle Button").AddComponent<ExtraMenuToggler>();
            toggler.objects = [panel];
            toggler.prefToSaveThatThisMenuWasViewed = "panelViewed";
            tune(toggler);
        }));
        host.Start("Toggler");
        host.Step(1);
        return (host, toggler!, panel!);
    }

    /// <summary>
    /// Without options the panel flips each time. With both options set, hiding wins, so the last
    /// two rows expect the same result.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { true, false, true })]
    [InlineData(true, false, new[] { true, true, true })]
    [InlineData(false, true, new[] { false, false, false })]
    [InlineData(true, true, new[] { false, false, false })]
    public void Each_toggle_opens_or_closes_as_its_options_say(bool onlyShowing, bool onlyHiding, bool[] shownAfterEach)
    {
        var (host, toggler, panel) = Fixture(t => (t.onlyShowing, t.onlyHiding) = (onlyShowing, onlyHiding));
        using var _ = host;
        // Hidden at start, but active, so it can grow in.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        foreach (bool shown in shownAfterEach)
        {
            toggler.Toggle();
            host.StepSeconds(0.7f);
            Assert.Equal(shown, toggler.showed);
            Assert.Equal(shown ? 1f : 0f, panel.Transform.LocalScale.Y, 3);
        }
        // Expected in the hiding rows as well, where the panel never opens: toggling is enough to
        // store the flag.
        Assert.Equal(1, host.Store.GetInt("panelViewed"));
    }

    [Fact]
    public void A_toggler_that_stops_time_still_animates_on_real_time()
    {
        var (host, toggler, panel) = Fixture(t => t.stopTime = true);
        using var _ = host;
        toggler.Toggle();
        Assert.Equal(0f, Time.TimeScale);
        // Game time stands still here, so the panel can only reach full size if its animation uses
        // unscaled time.
        host.StepSeconds(0.7f);
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        toggler.Toggle();
        // Read without a step: closing restores the time scale at once, not when the panel has
        // shrunk away.
        Assert.Equal(1f, Time.TimeScale);
    }
}
