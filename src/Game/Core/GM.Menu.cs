using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The game manager's menu side: validating the saved selections (<see cref="Boot"/>), the play
/// checks, the dark map switch, the panels, the settings buttons, payments, welcome rewards and
/// the social pages.
/// </summary>
public partial class GM
{
    /// <summary>Settings, abilities, help and character shop panels.</summary>
    public GameObject? settMenu, abilMenu, tutorial, shopMenu;

    /// <summary>Element 0 shows while the classic map is chosen, element 1 while the dark map is.</summary>
    public GameObject?[] darkmapButtons = new GameObject?[2];

    /// <summary>The dark map is chosen for the next "Classic" start (not saved).</summary>
    public bool darkplay;

    /// <summary>Copies of the saved selection, refreshed by <see cref="Boot"/>.</summary>
    public string activeAbility = Vocab.Ability.None;
    public string activeDecal = "";
    public bool activeAbilityBought, activeDecalBought;

    /// <summary>High score that opens the endless dark map.</summary>
    public const int DarkMapBest = 1000;

    /// <summary>Where the social page buttons lead, and how they are opened.</summary>
    public SocialPages socialPages = new();
    public IBrowserLauncher browser = SystemBrowserLauncher.Instance;

    /// <summary>Coins granted for visiting one of the studio's social pages.</summary>
    public const int SocialPageReward = 400;

    /// <summary>Re-reads and validates the saved selections and recomputes every derived shop key.</summary>
    public void Boot()
    {
        activeAbility = Prefs.GetString(PrefKeys.ActiveAbility);
        activeDecal = Prefs.GetString(PrefKeys.ActiveDecal);
        if (!Vocab.InputType.All.Contains(Prefs.GetString(PrefKeys.InputType))) Prefs.SetString(PrefKeys.InputType, Vocab.InputType.Touch);
        if (Array.IndexOf(abilNames, activeAbility) < 1)
        {
            Prefs.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
            Prefs.SetInt(PrefKeys.NoneBought, 1);
        }
        if (Array.IndexOf(characterFileNames, activeDecal) < 0)
        {
            Prefs.SetString(PrefKeys.ActiveDecal, Vocab.Decal.Red);
            Prefs.SetInt(PrefKeys.Bought(Vocab.Decal.Red), 1);
        }
        Prefs.SetString(PrefKeys.Map, Vocab.Map.Classic);
        activeAbility = Prefs.GetString(PrefKeys.ActiveAbility);
        activeDecal = Prefs.GetString(PrefKeys.ActiveDecal);
        activeDecalBought = IsBought(activeDecal);
        activeAbilityBought = IsBought(activeAbility);

        for (int i = 0; i < abilNames.Length; i++)
            Prefs.SetInt(PrefKeys.Active(abilNames[i]), abilNames[i] == activeAbility ? 1 : 0);
        for (int i = 0; i < characterFileNames.Length; i++)
            Prefs.SetInt(PrefKeys.Active(characterFileNames[i]), characterFileNames[i] == activeDecal ? 1 : 0);

        int d = DecalStringToInt(activeDecal);
        Prefs.SetString(PrefKeys.ActiveDecalDescription, At(characterDescription, d) ?? "");
        Prefs.SetString(PrefKeys.ActiveCharacter, At(characterNames, d) ?? "");

        UpdateAbilPrefs();
        int coins = Prefs.GetInt(PrefKeys.Coins);
        bool abilAvailable = coins >= currentAbilPrice && Prefs.GetInt(PrefKeys.AllAbilsBought) != 1
            || Prefs.GetInt(PrefKeys.BoughtAbilsCount) == 0;
        Prefs.SetInt(PrefKeys.AbilAvailable, abilAvailable ? 1 : 0);
        if (abilAvailable) Prefs.SetInt(PrefKeys.SpecificAbilAvailable, coins >= Prefs.GetInt(PrefKeys.SpecificAbilPrice) ? 1 : 0);

        int best = Prefs.GetInt(PrefKeys.Best);
        bool any = false;
        for (int i = 0; i < characterFileNames.Length; i++)
        {
            var name = characterFileNames[i];
            bool available = coins >= At(characterPrices, i) && best >= At(characterReqHi, i) && !IsBought(name);
            Prefs.SetInt(PrefKeys.Available(name), available ? 1 : 0);
            any |= available;
        }
        Prefs.SetInt(PrefKeys.CharacterAvailable, any ? 1 : 0);

        if (Prefs.GetInt(PrefKeys.Level) == 0) Prefs.SetInt(PrefKeys.Level, 1);
        if (scene == Vocab.Scene.Menu)
        {
            SetAbilityInfo();
            SetupCharacters();
        }
    }

    /// <summary>Starts a run in the named scene once the player may start one.</summary>
    public void Play(string Level)
    {
        if (Prefs.GetInt(PrefKeys.FirstAbilBought) == 0)
        {
            Shout("Don't hurry! Claim your free reward first. Click the \"Special Abilities\" button.");
            return;
        }
        if (activeAbility != Vocab.Ability.None && !IsBought(activeAbility))
        {
            Shout("This ability is not purchased.");
            return;
        }
        if (!IsBought(activeDecal) && activeDecal != Vocab.Decal.Red)
        {
            Shout("This character is not purchased.");
            return;
        }
        if (darkplay && Level == Vocab.Scene.Classic)
        {
            SceneManager.Current?.Load(Vocab.Scene.Dark);
            return;
        }
        TransitionToALevel(Level);
    }

    /// <summary>Flips between the classic and the endless dark map, once the high score allows it.</summary>
    public void SwitchDarkMap()
    {
        if (Prefs.GetInt(PrefKeys.Best) < DarkMapBest) return;
        darkplay = !darkplay;
        var reach = MainMenuEvents.ins?.reachText;
        if (darkplay)
        {
            Prefs.SetString(PrefKeys.Map, Vocab.Map.Dark);
            if (reach != null) reach.Content = "Reach infinity";
        }
        else
        {
            Prefs.SetString(PrefKeys.Map, Vocab.Map.Classic);
            if (reach != null) reach.Content = "Reach " + Saturating.Multiply(Prefs.GetInt(PrefKeys.Level), levelStepDistance);
        }
        At(darkmapButtons, 0)?.SetActive(!darkplay);
        At(darkmapButtons, 1)?.SetActive(darkplay);
    }

    // Panels -------------------------------------------------------------------------------

    public void ToggleSettings()
    {
        if (settMenu == null) return;
        if (settMenu.ActiveSelf)
        {
            HideMenus(true);
            return;
        }
        OpenPanel(settMenu, grandchildren: false);
    }

    public void ShowTutorial()
    {
        if (tutorial != null) OpenPanel(tutorial, grandchildren: false);
    }

    /// <summary>Closes every panel and shows the main page, unless the selection is not owned.</summary>
    public void HideMenus(bool makeSound)
    {
        if (!CheckBought()) return;
        if (makeSound) PlayASound.ins?.BackClick();
        settMenu?.SetActive(false);
        abilMenu?.SetActive(false);
        tutorial?.SetActive(false);
        shopMenu?.SetActive(false);
        MainMenuEvents.ins?.ShowHideMainPageObjects(true);
        PanelChanged?.Invoke(null);
    }

    /// <summary>Raised with the panel just opened (null when all closed), so the menu can move the focus.</summary>
    public event Action<GameObject?>? PanelChanged;

    private void OpenPanel(GameObject panel, bool grandchildren)
    {
        panel.SetActive(true);
        PopInChildren(panel.Transform, grandchildren);
        MainMenuEvents.ins?.ShowHideMainPageObjects(false);
        PanelChanged?.Invoke(panel);
    }

    /// <summary>Each child (and grandchild) grows from nothing over 0.2 to 0.5 s, overshooting a little;
    /// on real time, so a panel opened while paused does not stay half grown.</summary>
    public static void PopInChildren(Transform parent, bool grandchildren)
    {
        foreach (var child in parent.Children.ToArray())
        {
            PopIn(child);
            if (!grandchildren) continue;
            foreach (var grandchild in child.Children.ToArray()) PopIn(grandchild);
        }
    }

    private static void PopIn(Transform t)
    {
        t.LocalScale = Vector3Zero;
        Tween.Scale(t, 1f, Rand.RandFloat(0.2f, 0.5f)).SetEase(Ease.OutBack).SetRealTime();
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    // Settings -----------------------------------------------------------------------------

    public void SetQuality(string qualityLevel)
    {
        Prefs.SetString(PrefKeys.Quality, qualityLevel);
        int level = QualityLevelOf(qualityLevel);
        Quality.Level = level;
        TogglePostProcessing(level != 0);
    }

    /// <summary>Engine level of a quality name: "High" 2, "Low" 0, anything else 1.</summary>
    public static int QualityLevelOf(string qualityLevel) => qualityLevel switch
    {
        Vocab.Quality.High => 2,
        Vocab.Quality.Low => 0,
        _ => 1,
    };

    public void SetInputType(string type)
    {
        Prefs.SetString(PrefKeys.InputType, type);
        PlayASound.ins?.Click();
    }

    public void ToggleAmbSounds()
    {
        Prefs.SetString(PrefKeys.AmbSounds, Prefs.GetString(PrefKeys.AmbSounds) == Vocab.Off ? Vocab.On : Vocab.Off);
        PlayASound.ins?.Click();
        Boot();
    }

    /// <summary>Switches the advert buttons on or off; with them off an advert reports that it failed to play.</summary>
    public void ToggleAdverts()
    {
        Prefs.SetString(PrefKeys.Adverts, Vocab.IsOn(Prefs.GetString(PrefKeys.Adverts)) ? Vocab.Off : Vocab.On);
        PlayASound.ins?.Click();
    }

    public void SetFloat(string prefKey, float value) => Prefs.SetFloat(prefKey, value);

    /// <summary>The scene's effect volumes show only above Low and with the screen effects on.</summary>
    public void TogglePostProcessing(bool on) => postProcessingVolume?.SetActive(on && ScreenComfort.ScreenEffects);

    public void ToggleScreenEffects()
    {
        Prefs.SetString(PrefKeys.ScreenEffects, ScreenComfort.ScreenEffects ? Vocab.Off : Vocab.On);
        if (!ScreenComfort.ScreenEffects) CameraShake.ins?.Stop();
        TogglePostProcessing(Quality.Level != 0);
        PlayASound.ins?.Click();
    }

    public void ToggleReduceMotion()
    {
        Prefs.SetString(PrefKeys.ReduceMotion, ScreenComfort.ReduceMotion ? Vocab.Off : Vocab.On);
        if (ScreenComfort.ReduceMotion) CameraShake.ins?.Stop();
        PlayASound.ins?.Click();
    }

    // Coins --------------------------------------------------------------------------------

    /// <summary>Takes coins without a check; a negative amount gives coins.</summary>
    public void Pay(int amount) => Prefs.AddInt(PrefKeys.Coins, -(long)amount);

    /// <summary>Takes coins only when the balance covers them.</summary>
    public bool SafePay(int amount)
    {
        if (Prefs.GetInt(PrefKeys.Coins) < amount)
        {
            Shout("Not enough coins");
            return false;
        }
        Pay(amount);
        return true;
    }

    public void Money() => PlayASound.ins?.Money();

    /// <summary>Rewards for the 100th and 200th menu visit.</summary>
    public void WelcomeShout()
    {
        if (Prefs.GetInt(PrefKeys.BoughtAbilsCount) == 0) Prefs.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
        int views = Prefs.GetInt(PrefKeys.Views);
        if (views == 100) VisitReward(100);
        else if (views == 200) VisitReward(200);
    }

    private void VisitReward(int coins)
    {
        Shout($"Congratulations! You are playing for the {coins}th time.\\n{coins}c reward");
        Pay(-coins);
        Money();
    }

    // Social pages -------------------------------------------------------------------------

    /// <summary>Opens an address in the system browser (http and https only).</summary>
    public bool OpenUrl(string adress)
    {
        if (SystemBrowserLauncher.WebAddress(adress) is not { } uri)
        {
            Log.Error($"refused to open '{adress}': only http and https addresses open in the browser");
            return false;
        }
        if (browser.Open(uri.AbsoluteUri)) return true;
        Log.Error($"cannot open '{adress}' in a browser");
        return false;
    }

    public void OpenFacebook() => OpenSocialPage(socialPages.facebook, PrefKeys.FacebookSubscribed, MainMenuEvents.ins?.facebookButton);

    public void OpenTwitter() => OpenSocialPage(socialPages.twitter, PrefKeys.TwitterSubscribed, MainMenuEvents.ins?.twitterButton);

    private void OpenSocialPage(string address, string subscribedKey, GameObject? button)
    {
        OpenUrl(address);
        Prefs.SetInt(subscribedKey, 1);
        Pay(-SocialPageReward);
        // Coins received, as every other reward sounds.
        Money();
        button?.SetActive(false);
    }

    private static T? At<T>(T[] items, int i) => i >= 0 && i < items.Length ? items[i] : default;
}
