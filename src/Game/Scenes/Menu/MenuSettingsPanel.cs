/*
 * Builds the menu's settings page and its pause card, both made hidden and handed back for the
 * caller to keep. Clicks go to the game manager's setters and toggles, and the music and effects
 * sliders go to VolumeSettings. The buttons and labels whose look must follow a setting are stored
 * in the MenuDriver, along with the control that takes focus for each panel. Both methods fill
 * those driver fields while building, so a control has to exist before the line that registers it
 * as a focus target.
 */
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>The settings panel's first page (quality, steering, ambient sounds, volumes, screen comfort, adverts) and the pause panel.</summary>
public static class MenuSettingsPanel
{
    /// <summary>The volume sliders stop above silence: the mixer level is 40 × log10 of the value.</summary>
    public const float MinVolume = 0.01f;

    /// <summary>
    /// The value goes to SetInputType and names the button, while the label is what the player
    /// reads. The order sets the place in the row and the index in driver.inputButtons.
    /// </summary>
    private static readonly (string value, string label)[] Steering =
        [(Vocab.InputType.Tilt, "Tilt"), (Vocab.InputType.Touch, "Touch"), (Vocab.InputType.Touch2, "Touch 2"), (Vocab.InputType.Gamepad, "Gamepad")];

    public static GameObject Build(Transform root, GM gm, MenuDriver driver, VolumeSettings volume)
    {
        // The modal is the object that is shown, hidden and returned; the card is only its visible
        // face.
        var panel = MenuStyle.Modal("Settings Panel", root);
        // Position and size are shared with the pages behind "More…", so a change there moves this
        // page too. The offsets below are fixed numbers and must still fit: the steering row
        // reaches x = 1185.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, MenuMoreSettings.CardPosition, MenuMoreSettings.CardSize);
        CloseButton(card.Transform, () => gm.HideMenus(true));
        Heading(card.Transform, "Settings");

        Row(card.Transform, 150, "Graphics");
        // Buttons are 240 wide in steps of 260, so they start at 420, 680, 940 and so on with gaps
        // of 20. The driver's array needs a slot for each quality level.
        for (int i = 0; i < Vocab.Quality.All.Length; i++)
        {
            // A copy made inside the loop gives each click handler its own level. Reading the
            // array through i in the handler would use the value i has after the loop, which is
            // past the end.
            var q = Vocab.Quality.All[i];
            driver.qualityButtons[i] = Btn(q, card.Transform, UiFactory.TopLeft, new Vector2(420 + i * 260, 140), new Vector2(240, 90), q, Plum, () =>
            {
                gm.SetQuality(q);
                PlayASound.ins?.Click();
            }, 36f);
        }

        Row(card.Transform, 256, "Steering");
        for (int i = 0; i < Steering.Length; i++)
        {
            var (value, label) = Steering[i];
            // Steps of 195 put the four buttons at 420, 615, 810 and 1005, each 180 wide.
            driver.inputButtons[i] = Btn(value, card.Transform, UiFactory.TopLeft, new Vector2(420 + i * 195, 246), new Vector2(180, 90), label, Plum, () => gm.SetInputType(value), 32f);
        }
        // The mark has four named slots filled from indexes 0 to 3. A fifth steering entry would
        // get a button but no highlight, and a shorter list would fail here.
        var steeringMark = new GameObject("Steering Mark", card.Transform).AddComponent(new OneOfMany { selected = Orange, deselected = Plum });
        (steeringMark.one, steeringMark.two, steeringMark.three, steeringMark.four) =
            (driver.inputButtons[0]!.GameObject, driver.inputButtons[1]!.GameObject, driver.inputButtons[2]!.GameObject, driver.inputButtons[3]!.GameObject);

        Row(card.Transform, 362, "Ambient sounds");
        // The click goes to the game manager, while the text follows the saved key through the
        // TransferPref on the label, so "On" is only the starting text.
        var amb = Btn("Ambient Sounds", card.Transform, UiFactory.TopLeft, new Vector2(420, 353), new Vector2(240, 90), "On", Teal, gm.ToggleAmbSounds, 36f);
        // Anything but "Off" counts as on, the unset switch too.
        amb.GetComponentInChildren<Text>()!.GameObject.AddComponent(new TransferPref { key = PrefKeys.AmbSounds, read = [Vocab.On, Vocab.Off, ""], write = [Vocab.On, Vocab.Off, Vocab.On] });
        var ambVolume = UiFactory.Slider("Ambient Volume", card.Transform, UiFactory.TopLeft, new Vector2(700, 378), new Vector2(420, 40), Color.FromHex("#1c1530"), Teal, Cream, MinVolume, 1f, VolumeSettings.DefaultAmbient);
        ambVolume.Colors = ButtonTints;
        ambVolume.KeyStep = 0.05f;
        // This slider is tied to its saved key instead of a VolumeSettings listener, and starts
        // from the same default it was drawn with.
        ambVolume.GameObject.AddComponent(new FloatPrefSlider { key = PrefKeys.AmbientVolume, firstValue = VolumeSettings.DefaultAmbient, slider = ambVolume });

        Row(card.Transform, 469, "Music");
        var music = VolumeSlider(card.Transform, 469, "Music Volume");
        music.onValueChanged.AddListener(volume.SetMusicVolume);
        volume.musicSlider = music;
        Row(card.Transform, 568, "Effects");
        var sfx = VolumeSlider(card.Transform, 568, "Effects Volume");
        // The level is set before the click plays, so the click lets the player hear the new
        // volume. It sounds on each change of value, keyboard steps included.
        sfx.onValueChanged.AddListener(v =>
        {
            volume.SetSFXVolume(v);
            PlayASound.ins?.Click();
        });
        volume.sfxSlider = sfx;
        ComfortRow(card.Transform, 666, gm, driver);
        Row(card.Transform, 765, "Adverts");
        var ads = Btn("Adverts Switch", card.Transform, UiFactory.TopLeft, new Vector2(420, 760), new Vector2(240, 80), "On", Teal, gm.ToggleAdverts, 36f);
        driver.advertsLabel = ads.GetComponentInChildren<Text>();
        Label("Note", card.Transform, UiFactory.Bottom, new Vector2(0, -14), new Vector2(1100, 44), "Changes are saved at once. More… has the window, the keys, a fresh start and the credits.", 28f, Muted);
        // The page is full: the rest of the settings live on the pages behind "More…".
        MenuMoreSettings.Build(panel.Transform, card.GameObject, gm);
        panel.GameObject.SetActive(false);
        // The first quality button takes focus when this panel opens, so this must come after the
        // loop that creates it.
        driver.focusFor[panel.GameObject] = driver.qualityButtons[0]!.GameObject;

        return panel.GameObject;
    }

    public static GameObject BuildPause(Transform root, GM gm, MenuDriver driver)
    {
        var panel = MenuStyle.Modal("Pause Panel", root);
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(640, 420));
        Heading(card.Transform, "Paused", 50f, 80f);
        // This calls the same toggle that pauses, so it resumes only while the game is paused.
        var resume = Btn("Resume", card.Transform, UiFactory.Top, new Vector2(0, 200), new Vector2(420, 130), "Resume", Orange, gm.TogglePause, 52f);
        // The main page stays in sight behind the pause; the arrows must not wander off onto it.
        resume.Navigation = NavigationMode.Explicit;
        // Escape and pad B resume too, as they go back everywhere else in the menus.
        panel.GameObject.AddComponent(new BackPresses { button = resume });
        panel.GameObject.SetActive(false);
        driver.focusFor[panel.GameObject] = resume.GameObject;
        return panel.GameObject;
    }

    // Two switches for players who get tired or unwell from screen motion.
    private static void ComfortRow(Transform card, float y, GM gm, MenuDriver driver)
    {
        Row(card, y, "Screen effects");
        // Being 80 tall against the caption's 70, the button starts 5 higher so that both centre
        // on y + 35.
        var effects = Btn("Screen Effects", card, UiFactory.TopLeft, new Vector2(420, y - 5), new Vector2(240, 80), "On", Teal, gm.ToggleScreenEffects, 36f);
        driver.screenEffectsLabel = effects.GetComponentInChildren<Text>();
        Label("Reduce motion", card, UiFactory.TopLeft, new Vector2(700, y), new Vector2(280, 70), "Reduce motion", 40f, Cream, HorizontalAlign.Left);
        var motion = Btn("Reduce Motion", card, UiFactory.TopLeft, new Vector2(980, y - 5), new Vector2(180, 80), "Off", Teal, gm.ToggleReduceMotion, 36f);
        driver.reduceMotionLabel = motion.GetComponentInChildren<Text>();
    }

    /// <summary>
    /// The caption serves as both object name and text. It covers x from 80 to 400, which is why
    /// the controls beside it start at 420.
    /// </summary>
    private static void Row(Transform card, float y, string caption) =>
        Label(caption, card, UiFactory.TopLeft, new Vector2(80, y), new Vector2(320, 70), caption, 40f, Cream, HorizontalAlign.Left);

    private static Slider VolumeSlider(Transform card, float y, string name)
    {
        // The 40-tall slider sits 16 lower to line up with the middle of its 70-tall caption. The
        // lowest value, 0.01, gives 40 × log10(0.01) = -80 and the highest, 1, gives 0; a true
        // zero has no logarithm.
        var s = UiFactory.Slider(name, card, UiFactory.TopLeft, new Vector2(420, y + 16), new Vector2(700, 40), Color.FromHex("#1c1530"), Orange, Cream, MinVolume, 1f, 1f);
        s.Colors = ButtonTints;
        s.KeyStep = 0.05f;
        return s;
    }
}
