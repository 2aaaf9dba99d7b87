using System.Globalization;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// Keeps the menu's labels and marks in step with the saved state (coins, character names,
/// prices under the characters, the chosen quality and steering, ambient sounds) and moves the
/// keyboard and pad focus to the first control of whichever panel opens. P or pad Start pauses.
/// </summary>
public sealed class MenuDriver : Component
{
    public GM? gm;
    public MenuMainParts? main;
    public Text?[] captions = new Text?[8];
    public Button?[] qualityButtons = new Button?[3];
    public Button?[] inputButtons = new Button?[4];
    public Text? advertsLabel;
    public Text? screenEffectsLabel, reduceMotionLabel;
    public Image? shopLook;
    public Text? shopStatus;
    public GameObject? shopReady;

    /// <summary>How the shop draws each character's look, by decal number.</summary>
    public Action<IUiPainter, UiRect, Color>[] looks = [];

    /// <summary>The control that takes the focus when each panel opens.</summary>
    public readonly Dictionary<GameObject, GameObject> focusFor = new();

    public Color chosen = Color.White;
    public Color notChosen = Color.Grey;

    /// <summary>Developer aid for pictures of the menu: a panel to open on the first frames
    /// ("abilities", "shop", "settings", "settings:more", "settings:keys", "settings:reset", "settings:credits" for a page of it,
    /// "help", "help:0" to "help:4" for a page of it, "pause", "calendar", "coins", or "demo" for the demo at once, "demo:Night"
    /// in that world), from ZANDOR_SHOT_PANEL.</summary>
    public string? shotPanel;

    private bool _wasPaused;
    private int _shownCoins = int.MinValue;

    public override void OnCreate()
    {
        if (gm != null) gm.PanelChanged += Focus;
    }

    public override void OnDestroy()
    {
        if (gm != null) gm.PanelChanged -= Focus;
    }

    private void Focus(GameObject? panel)
    {
        var events = EventSystem.Current;
        if (events == null) return;
        GameObject? target;
        if (panel == null)
        {
            // Paused, the focus belongs to the pause card, whatever Escape closed behind it.
            if (gm?.pauseMenu is { ActiveSelf: true }) return;
            // Escape on the bare main page closes nothing: the focus stays where the player left it.
            if (events.Selected is { ActiveInHierarchy: true } held && OnMainPage(held)) return;
            target = main?.play.GameObject;
        }
        else if (!focusFor.TryGetValue(panel, out target)) return;
        events.FirstSelected = target;
        events.SetSelected(target);
    }

    private bool OnMainPage(GameObject obj)
    {
        // The page's own pieces, and the coins, pause and gift buttons over every page.
        var hud = main?.plus.Transform;
        while (hud?.Parent != null) hud = hud.Parent;
        var page = MainMenuEvents.ins?.mainPageObjects ?? [];
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == hud || Array.IndexOf(page, t.GameObject) >= 0) return true;
        return false;
    }

    public override void OnFrame()
    {
        if (gm == null) return;
        if (shotPanel != null && Time.FrameCount > 1) OpenForShot();
        if (Input.GetKeyDown(ControlsTable.MenuPauseKey) || Input.GetPadButtonDown((int)ControlsTable.MenuPausePad)) gm.TogglePause();
        bool paused = gm.pauseMenu is { ActiveSelf: true };
        if (paused != _wasPaused)
        {
            _wasPaused = paused;
            // However it was asked for (P, Start, the button, Resume, Escape), the pause sounds as a card does.
            if (paused) PlayASound.ins?.Click(); else PlayASound.ins?.BackClick();
            if (paused) Focus(gm.pauseMenu);
            else Focus(OpenPanel());
        }

        int coins = Prefs.GetInt(PrefKeys.AllCoins);
        if (main != null && coins != _shownCoins)
        {
            _shownCoins = coins;
            main.coins.Content = coins.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (main != null)
        {
            main.mapLabel.Content = Prefs.GetInt(PrefKeys.Best) >= GM.DarkMapBest ? "Map: Desert" : "Dark map at best 1000";
        }
        if (gm.shopMenu is { ActiveSelf: true }) RefreshShop();
        if (gm.settMenu is { ActiveSelf: true }) RefreshSettings();
    }

    private void OpenForShot()
    {
        var panel = shotPanel;
        shotPanel = null;
        switch (panel)
        {
            case "abilities": gm!.ToggleAbils(); break;
            case "shop": gm!.ShowShop(); break;
            case "settings": gm!.ToggleSettings(); break;
            case "help": gm!.ShowTutorial(); break;
            case ['h', 'e', 'l', 'p', ':', var tab]:
                gm!.ShowTutorial();
                gm.tutorial?.GetComponentInChildren<Tutorial.TutorialManager>()?.SetTab(tab - '0');
                break;
            case "pause": gm!.TogglePause(); break;
            case "settings:more" or "settings:keys" or "settings:reset" or "settings:credits":
                gm!.ToggleSettings();
                var pages = gm.settMenu?.GetComponent<SettingsPages>();
                var name = char.ToUpperInvariant(panel[9]) + panel[10..] + " Card";
                if (panel != "settings:more" && pages?.Page("More Card") is { } more) pages.Open(more);
                if (pages?.Page(name) is { } page) pages.Open(page);
                break;
            case "demo": GameObject.FindObjectOfType<AttractTimer>()?.Begin(); break;
            case ['d', 'e', 'm', 'o', ':', .. var world]: GameObject.FindObjectOfType<AttractTimer>()?.Begin(world); break;
            case "calendar": GameObject.Find("Rewards Button")?.GetComponent<Ui.ExtraMenuToggler>()?.ShowOrHide(true); break;
            case "coins": GameObject.Find(GM.PlusButtonName)?.GetComponent<Ui.ExtraMenuToggler>()?.ShowOrHide(true); break;
        }
    }

    private GameObject? OpenPanel()
    {
        foreach (var p in new[] { gm!.abilMenu, gm.shopMenu, gm.settMenu, gm.tutorial })
            if (p is { ActiveSelf: true }) return p;
        return null;
    }

    private void RefreshShop()
    {
        int p = GM.DecalStringToInt(Prefs.GetString(PrefKeys.ActiveDecal));
        if (shopLook != null && (uint)p < (uint)looks.Length) shopLook.CustomDraw = looks[p];
        bool owned = gm!.IsBought(gm.characterFileNames[p]) || p == 0;
        if (shopStatus != null) shopStatus.Content = owned ? "In your collection" : "Not yours yet";
        shopReady?.SetActive(owned);
        int best = Prefs.GetInt(PrefKeys.Best);
        bool free = Prefs.GetInt(PrefKeys.FreeCharacters) > 0;
        for (int i = 0; i < captions.Length; i++)
        {
            if (captions[i] is not { } c) continue;
            var name = gm.characterFileNames[i];
            c.Content = gm.IsBought(name) || i == 0 ? "Owned"
                : best < gm.characterReqHi[i] ? "Best " + gm.characterReqHi[i].ToString(CultureInfo.InvariantCulture)
                : free ? "Free!" : "c" + gm.characterPrices[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RefreshSettings()
    {
        Mark(qualityButtons, Vocab.Quality.All.IndexOf(Prefs.GetString(PrefKeys.Quality, Engine.Rendering.Quality.Name)));
        if (advertsLabel != null) advertsLabel.Content = Vocab.IsOn(Prefs.GetString(PrefKeys.Adverts)) ? "On" : "Off";
        if (screenEffectsLabel != null) screenEffectsLabel.Content = Zandor.Game.Cameras.ScreenComfort.ScreenEffects ? Vocab.On : Vocab.Off;
        if (reduceMotionLabel != null) reduceMotionLabel.Content = Zandor.Game.Cameras.ScreenComfort.ReduceMotion ? Vocab.On : Vocab.Off;
    }

    private void Mark(Button?[] buttons, int chosenIndex)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]?.GetComponent<Image>() is { } img) img.Color = i == chosenIndex ? chosen : notChosen;
    }
}
