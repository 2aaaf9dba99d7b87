using System.Globalization;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The main menu's controller: counts menu visits (a return from the demo is no new visit), sends a first-time player to the intro,
/// schedules the welcome rewards, keeps the coin total and the goal text, and brings the main
/// page in and out.
/// </summary>
public sealed class MainMenuEvents : Component
{
    public static MainMenuEvents? ins;

    static MainMenuEvents() => SceneStatics.Register(static () => ins = null);

    public GM? gm;
    public Text? reachText;
    public GameObject? facebookButton, twitterButton;
    public GameObject?[] mainPageObjects = [];

    /// <summary>Scaled seconds after the menu opens before the welcome rewards are looked at.</summary>
    public float welcomeDelay = 2f;

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        gm ??= GM.ins;
        // Coming back from the demo is the same visit: it counts no view and earns no visit reward.
        bool sameVisit = AttractDemo.ComingBack != null;
        int views = Prefs.GetInt(PrefKeys.Views);
        if (!sameVisit)
        {
            views = Saturating.Add(views, 1);
            Prefs.SetInt(PrefKeys.Views, views);
        }
        if (views < 2)
        {
            gm?.PlayTutorial();
            return;
        }
        gm?.Boot();
        Prefs.SetInt(PrefKeys.CurrentlyWantingToWatchIntro, 0);
        gm?.HideMenus(false);
        ShowHideMainPageObjects(true);
        if (Prefs.GetInt(PrefKeys.FacebookSubscribed) == 1) facebookButton?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.TwitterSubscribed) == 1) twitterButton?.SetActive(false);
        if (!sameVisit) Invoke(nameof(WelcomeShout), welcomeDelay);
        gm?.Boot();
        if (GM.abilitiesOnArrival)
        {
            GM.abilitiesOnArrival = false;
            gm?.ToggleAbils();
        }
        if (reachText != null)
        {
            reachText.Content = "Reach\n" + Saturating.Multiply(Prefs.GetInt(PrefKeys.Level), GM.levelStepDistance).ToString(CultureInfo.InvariantCulture);
            if (Prefs.GetInt(PrefKeys.Progress) == 2) reachText.Content = "Pass through the forest";
        }
    }

    public override void OnFrame()
    {
        // Escape goes one page up in the settings, and closes the panels from their first page.
        if (Input.GetKeyDown(Key.Escape))
        {
            bool tookIt = gm?.settMenu?.GetComponent<Ui.SettingsPages>() is { IsActiveAndEnabled: true } pages && pages.OnBack();
            if (!tookIt) gm?.HideMenus(true);
        }
        Prefs.SetInt(PrefKeys.AllCoins, PendingCoins.BalanceWithPending());
    }

    /// <summary>Shows or hides the main page; its pieces pop in as they show.</summary>
    public void ShowHideMainPageObjects(bool show)
    {
        foreach (var obj in mainPageObjects)
        {
            if (obj == null) continue;
            obj.SetActive(show);
            foreach (var child in obj.Transform.Children.ToArray())
            {
                child.LocalScale = System.Numerics.Vector3.Zero;
                Tween.Scale(child, 1f, Rand.RandFloat(0.2f, 0.5f)).SetEase(Ease.OutBack).SetRealTime();
            }
        }
    }

    public void WelcomeShout() => gm?.WelcomeShout();
}
