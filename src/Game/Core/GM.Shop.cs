/*
 * Sells abilities and characters and repaints their panels from saved preferences, which hold the
 * selection, ownership, counts and coins. Selecting or buying either one writes those keys first
 * and then calls Boot, which validates the selection, reprices through UpdateAbilPrefs and, in the
 * menu scene, repaints through SetAbilityInfo and SetupCharacters. The fields activeAbility,
 * activeDecal and currentAbilPrice are copies that Boot refreshes, while decalPrice and
 * decalReqBest keep the terms of the last pick. HideMenus asks CheckBought before it closes the
 * panels, and a fading scene change calls MaybeRandomizeAbility before it loads.
 */
using System.Globalization;
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The two shops: abilities (a random or a direct purchase at a price that rises with each one
/// owned, the first free) and characters (coins plus a high-score requirement), the guard
/// against leaving the menus with an unowned selection, the coin magnet and the random pick of
/// owned ones at run start. Arrays are indexed by ability or decal number.
/// </summary>
public partial class GM
{
    /// <summary>Button tints: owned, not owned, selected and owned, selected and not owned.</summary>
    public Color color_available = Color.FromHex("#5cc46a");
    public Color color_unavailable = Color.FromHex("#8d8a94");
    public Color color_selected_available = Color.FromHex("#2f9e49");
    public Color color_selected_unavailable = Color.FromHex("#d0574a");

    // Abilities panel.
    public GameObject?[] abilBtns = new GameObject?[8];
    public Action<IUiPainter, UiRect, Color>?[] abilIcons = new Action<IUiPainter, UiRect, Color>?[8];
    public string[] abilDescriptions = new string[8];
    public float[] abilCooldowns = new float[8], abilConsumptions = new float[8], abilMovementSpeeds = new float[8];
    /// <summary>
    /// Shown and hidden by scale, one or zero, not by activation; SetAbilityInfo leaves only the
    /// selected ability's outline at full size.
    /// </summary>
    public GameObject?[] abilOutlines = new GameObject?[8];
    public Text? abilTitle, abilDescription, abilBest, abilBestTitle;
    public Image? abilIcon;
    public Slider? abilCooldown, abilConsumption, abilMovementSpeed;
    public GameObject? BuyRandomBtn;
    public GameObject? buyThisAbilBtn;
    public Text? buyThisAbilityButtonText;

    /// <summary>Price of the next ability; recomputed by <see cref="UpdateAbilPrefs"/>.</summary>
    public int currentAbilPrice = 1000;

    /// <summary>Abilities that can be bought ("none" is always there).</summary>
    public readonly int maxAbilCount = 7;

    // Character shop.
    public string[] characterNames = new string[8], characterDescription = new string[8];
    /// <summary>
    /// Empty slots are skipped by SetupCharacters. A filled slot needs a name at the same index in
    /// characterFileNames, which is read there to test ownership.
    /// </summary>
    public Button?[] characterButtons = new Button?[8];
    public GameObject?[] characterLockedIcons = new GameObject?[8], characterOutlines = new GameObject?[8];
    /// <summary>
    /// High score needed for each character; reaching it exactly is enough.
    /// </summary>
    public int[] characterReqHi = new int[8];
    /// <summary>
    /// Must hold the base prices before OnCreate, which multiplies each by characterPriceScale in
    /// place and rounds up: 101 at a scale of 1.5 becomes 152. Scaling again would compound.
    /// </summary>
    public int[] characterPrices = new int[8];
    public float characterPriceScale = 1f;
    public bool[] charIsCooldowned = new bool[8];
    public int[] charCooldowns = new int[8];
    public GameObject? cooldownObject;
    public Text? cooldownText;
    public GameObject? BuyDecalBtn;
    public GameObject? DRpanel;
    public Text? drbt;

    /// <summary>Price and required high score of the decal last picked in the shop.</summary>
    public int decalPrice, decalReqBest;
    /// <summary>
    /// False until the first pick, so that SetupCharacters loads the terms of the saved character
    /// once and afterwards leaves those set by SetDecal alone.
    /// </summary>
    private bool _decalPicked;

    /// <summary>Coins the coin magnet costs.</summary>
    public const int CoinMagnetPrice = 200;

    /// <summary>Draws before the run-start pick gives up and keeps its last draw.</summary>
    public const int RandomPickDraws = 1000;

    /// <summary>"boughtAbilsCount" needed before a random draw may give each ability (by number).</summary>
    public static readonly int[] RandomDrawUnlock = [int.MaxValue, 0, 0, 1, 3, 3, 5, 5];

    /// <summary>Price of the next ability with <paramref name="owned"/> bought: round((50c + 200) × c × 1.5).</summary>
    public static int AbilityPrice(int owned) => (int)MathF.Round((50 * owned + 200) * owned * 1.5f, MidpointRounding.ToEven);

    /// <summary>
    /// Derives the price keys from the number of abilities bought. Boot calls this before it
    /// compares coins with the price, so the availability flags rest on fresh values.
    /// </summary>
    public void UpdateAbilPrefs()
    {
        // The price climbs faster than the count: 0 owned gives 0 (free), 1 gives 375, 2 gives 900
        // and 3 gives 1575.
        int c = Prefs.GetInt(PrefKeys.BoughtAbilsCount);
        currentAbilPrice = AbilityPrice(c);
        Prefs.SetInt(PrefKeys.CurrentAbilPrice, currentAbilPrice);
        Prefs.SetInt(PrefKeys.AbilPrice, currentAbilPrice);
        Prefs.SetInt(PrefKeys.SpecificAbilPrice, currentAbilPrice);
        // The 7 here must agree with maxAbilCount, or the saved flag and the "All abilities
        // unlocked!" message would part ways.
        Prefs.SetInt(PrefKeys.AllAbilsBought, c >= 7 ? 1 : 0);
    }

    // Abilities ----------------------------------------------------------------------------

    public void ToggleAbils()
    {
        if (abilMenu == null) return;
        bool open = !abilMenu.ActiveSelf;
        // Activation has to come before Boot: SetAbilityInfo, reached through it, returns at once
        // while the panel is hidden, so a panel opened later would show stale details.
        abilMenu.SetActive(open);
        if (open) PopInChildren(abilMenu.Transform, grandchildren: true);
        MainMenuEvents.ins?.ShowHideMainPageObjects(false);
        PlayASound.ins?.Click();
        Boot();
        PanelChanged?.Invoke(open ? abilMenu : null);
    }

    /// <summary>
    /// Ownership is not required, so an unowned ability can be looked at and then bought. Boot
    /// turns a name that is not found in abilNames at index 1 or above into "none" and reloads
    /// activeAbility from the saved key.
    /// </summary>
    public void SelectAbility(string abilityName)
    {
        Prefs.SetString(PrefKeys.ActiveAbility, abilityName);
        activeAbility = abilityName;
        if (abilityName == Vocab.Ability.None) Prefs.SetInt(PrefKeys.NoneBought, 1);
        PlayASound.ins?.Click();
        Boot();
    }

    /// <summary>
    /// Relies on Boot having just refreshed activeAbility, activeAbilityBought and the prices.
    /// Array reads go through At, so an index outside an array gives an empty value instead of
    /// throwing.
    /// </summary>
    public void SetAbilityInfo()
    {
        if (abilMenu == null || !abilMenu.ActiveSelf) return;
        int i = AbilityStringToInt(activeAbility);
        if (abilTitle != null) abilTitle.Content = Vocab.Ability.Title(activeAbility);
        if (abilIcon != null) abilIcon.CustomDraw = At(abilIcons, i);
        if (abilDescription != null) abilDescription.Content = At(abilDescriptions, i) ?? "";
        if (abilCooldown != null) abilCooldown.Value = At(abilCooldowns, i);
        if (abilConsumption != null) abilConsumption.Value = At(abilConsumptions, i);
        if (abilMovementSpeed != null) abilMovementSpeed.Value = At(abilMovementSpeeds, i);
        if (abilBest != null) abilBest.Content = Prefs.GetInt(PrefKeys.BestWith(activeAbility)).ToString(CultureInfo.InvariantCulture);
        if (abilBestTitle != null) abilBestTitle.Content = Vocab.Ability.Title(activeAbility) + " High Score: ";

        // Ownership is looked up by the button object's name, so each button must be named exactly
        // as its ability.
        foreach (var b in abilBtns)
            if (b?.GetComponent<Image>() is { } img) img.Color = IsBought(b.Name) ? color_available : color_unavailable;
        // Runs after the loop on purpose, since it overrides the plain owned or unowned tint that
        // the loop gave the selected button.
        if (At(abilBtns, i)?.GetComponent<Image>() is { } selected)
            selected.Color = activeAbilityBought ? color_selected_available : color_selected_unavailable;
        for (int k = 0; k < abilOutlines.Length; k++)
            if (abilOutlines[k] is { } o) o.Transform.LocalScale = k == i ? Vector3.One : Vector3.Zero;

        string price = currentAbilPrice == 0 ? "Free" : currentAbilPrice.ToString(CultureInfo.InvariantCulture);
        if (BuyRandomBtn?.GetComponentInChildren<Text>(true) is { } randomText) randomText.Content = price;
        if (buyThisAbilityButtonText != null)
            buyThisAbilityButtonText.Content = currentAbilPrice == 0 ? "Free" : Prefs.GetInt(PrefKeys.SpecificAbilPrice).ToString(CultureInfo.InvariantCulture);
        // Offered only while the selected ability is unowned; the purchase ends in Boot, which
        // hides the button again.
        buyThisAbilBtn?.SetActive(!IsBought(activeAbility));
    }

    /// <summary>Buys a random ability among those the number owned unlocks, never one already owned.</summary>
    public void BuyRandomAbil()
    {
        while (true)
        {
            // The upper bound is exclusive, giving 1 to 7. Number 0 stands for "none" and is never
            // drawn.
            int n = Rand.RandInt(1, maxAbilCount + 1);
            // With 2 bought, only numbers 1, 2 and 3 pass; 4 and 5 need 3 bought, 6 and 7 need 5.
            // As long as the count matches the abilities owned, there are more unlocked abilities
            // than owned ones until all 7 are bought, so a redraw can succeed.
            if (Prefs.GetInt(PrefKeys.BoughtAbilsCount) < RandomDrawUnlock[n]) continue;
            var name = abilNames[n];
            if (IsBought(name))
            {
                // The way out when everything is owned: the loop keeps drawing until 7 comes up,
                // then leaves without charging.
                if (n == 7 && Prefs.GetInt(PrefKeys.BoughtAbilsCount) >= maxAbilCount) return;
                continue;
            }
            // Selection comes first because BuyActiveAbility buys whatever activeAbility holds.
            SelectAbility(name);
            BuyActiveAbility(true);
            return;
        }
    }

    /// <summary>
    /// Buys the selected ability, at the price Boot last computed. Both price sources get the same
    /// value in UpdateAbilPrefs, so the flag only chooses where the amount is read from.
    /// </summary>
    public void BuyActiveAbility(bool random)
    {
        if (Prefs.GetInt(PrefKeys.Coins) < currentAbilPrice)
        {
            // In the menu scene, Shout looks for the exact words "Not enough" to nudge the plus
            // button, so rewording this message can silence the nudge.
            Shout("Not enough coins to buy an ability");
            return;
        }
        PlayASound.ins?.Success();
        Prefs.SetInt(PrefKeys.Bought(activeAbility), 1);
        // Has to precede Boot, which reprices for the raised count; paying afterwards would charge
        // for the next ability. The first purchase costs 0, the second 375.
        Pay(random ? currentAbilPrice : Prefs.GetInt(PrefKeys.SpecificAbilPrice));
        Prefs.AddInt(PrefKeys.BoughtAbilsCount, 1);
        Prefs.SetInt(PrefKeys.FirstAbilBought, 1);
        PlayASound.ins?.Success();
        Boot();
        Shout(Prefs.GetInt(PrefKeys.BoughtAbilsCount) < maxAbilCount ? activeAbility + " unlocked!" : "All abilities unlocked!");
    }

    // Characters ---------------------------------------------------------------------------

    public void ShowShop()
    {
        if (shopMenu == null) return;
        shopMenu.SetActive(true);
        PopInChildren(shopMenu.Transform, grandchildren: true);
        SetupCharacters();
        MainMenuEvents.ins?.ShowHideMainPageObjects(false);
        Prefs.SetInt(PrefKeys.CharactersViewed, 1);
        PanelChanged?.Invoke(shopMenu);
    }

    /// <summary>
    /// The numbers passed by these setters index characterFileNames and all the character arrays,
    /// so reordering one means reordering the rest.
    /// </summary>
    public void SetRed() => SetDecal(0);
    public void SetYellow() => SetDecal(1);
    public void SetGreen() => SetDecal(2);
    public void SetBlue() => SetDecal(3);
    public void SetGrey() => SetDecal(4);
    public void SetSilver() => SetDecal(5);
    public void SetBlack() => SetDecal(6);
    public void SetWhite() => SetDecal(7);

    /// <summary>The setter of each decal number, for buttons built in a loop.</summary>
    public Action DecalSetter(int number) => number switch
    {
        0 => SetRed, 1 => SetYellow, 2 => SetGreen, 3 => SetBlue,
        4 => SetGrey, 5 => SetSilver, 6 => SetBlack, _ => SetWhite,
    };

    private void SetDecal(int number)
    {
        Prefs.SetString(PrefKeys.ActiveDecal, characterFileNames[number]);
        // The terms must be in place before Boot, whose repaint shows decalPrice and decalReqBest.
        PickDecalTerms(number);
        Boot();
    }

    private void PickDecalTerms(int number)
    {
        decalReqBest = At(characterReqHi, number);
        // A free-character credit waives the coins only; the high-score requirement above still
        // applies.
        decalPrice = Prefs.GetInt(PrefKeys.FreeCharacters) > 0 ? 0 : At(characterPrices, number);
        _decalPicked = true;
    }

    /// <summary>
    /// Repaints the shop from the saved character and the picked terms. It can run often, through
    /// Boot and ShowShop, so every step sets a full state instead of toggling one.
    /// </summary>
    public void SetupCharacters()
    {
        int p = DecalStringToInt(Prefs.GetString(PrefKeys.ActiveDecal));
        if (!_decalPicked) PickDecalTerms(p);
        int best = Prefs.GetInt(PrefKeys.Best);
        if (drbt != null) drbt.Content = decalReqBest.ToString(CultureInfo.InvariantCulture);
        DRpanel?.SetActive(best < decalReqBest);
        cooldownObject?.SetActive(At(charIsCooldowned, p));
        if (cooldownText != null) cooldownText.Content = At(charCooldowns, p).ToString(CultureInfo.InvariantCulture) + "s";
        if (BuyDecalBtn != null)
        {
            if (BuyDecalBtn.GetComponentInChildren<Text>(true) is { } t)
                t.Content = decalPrice == 0 ? "Free!" : "c" + decalPrice.ToString(CultureInfo.InvariantCulture);
            BuyDecalBtn.SetActive(!IsBought(characterFileNames[p]));
        }
        for (int i = 0; i < characterButtons.Length; i++)
        {
            var button = characterButtons[i];
            if (button == null) continue;
            bool met = best >= At(characterReqHi, i);
            // A fresh breath replaces the last one, so set-ups do not stack tweens on a button.
            Tween.Kill(button.Transform);
            // Restarts from normal size, because a breath cut off midway would otherwise become
            // the base of the next one.
            button.Transform.LocalScale = Vector3.One;
            if (met)
                Tween.Scale(button.Transform, 1.1f, Rand.RandFloat(0.3f, 0.4f)).SetEase(Ease.OutSine).SetLoops(-1, LoopType.PingPong);
            // The selected character's button cannot be pressed again; OnFrame takes this into
            // account when it places the focus.
            button.Interactable = i != p;
            bool owned = IsBought(characterFileNames[i]);
            if (button.GetComponent<Image>() is { } img)
                img.Color = owned ? (i == p ? color_selected_available : color_available) : (i == p ? color_selected_unavailable : color_unavailable);
            // The lock follows the high score alone, not ownership.
            At(characterLockedIcons, i)?.SetActive(!met);
            if (At(characterOutlines, i) is { } o) o.Transform.LocalScale = i == p ? Vector3.One : Vector3.Zero;
        }
    }

    public void BuyDecal()
    {
        // The score is checked before the coins, so a player short of both hears about the score.
        int best = Prefs.GetInt(PrefKeys.Best);
        if (best < decalReqBest)
        {
            Shout("High Score " + decalReqBest.ToString(CultureInfo.InvariantCulture) + " required to buy this");
            return;
        }
        if (Prefs.GetInt(PrefKeys.Coins) < decalPrice)
        {
            Shout("Not enough money to buy this character");
            return;
        }
        PlayASound.ins?.Success();
        activeDecal = Prefs.GetString(PrefKeys.ActiveDecal);
        if (IsBought(activeDecal)) Shout("Congrats!");
        Prefs.SetInt(PrefKeys.Bought(activeDecal), 1);
        Pay(decalPrice);
        int free = Prefs.GetInt(PrefKeys.FreeCharacters);
        // Uses up one credit; the test keeps the count from going below zero.
        if (free > 0) Prefs.SetInt(PrefKeys.FreeCharacters, free - 1);
        bool all = true;
        // Starts at 1 because number 0 is the red character, which CheckBought and Play accept
        // without a purchase.
        for (int i = 1; i < characterFileNames.Length; i++) all &= IsBought(characterFileNames[i]);
        if (all)
        {
            Prefs.SetInt(PrefKeys.AllCharactersBought, 1);
            // The escaped line break is a literal backslash and n, which ShowShout turns into a
            // real one.
            Shout("Achievement unlocked:\\nOwn all characters");
        }
        Boot();
    }

    /// <summary>False (after a message, with the panel to choose in opened) when the selection is not owned.</summary>
    public bool CheckBought()
    {
        activeDecal = Prefs.GetString(PrefKeys.ActiveDecal);
        var ability = Prefs.GetString(PrefKeys.ActiveAbility);
        // The ability is checked first, so a single message and panel appear even when both
        // selections are unowned.
        if (ability != Vocab.Ability.None && !IsBought(activeAbility))
        {
            Shout("You do not own this ability. Select some green one!");
            abilMenu?.SetActive(true);
            return false;
        }
        if (IsBought(activeDecal) || activeDecal == Vocab.Decal.Red) return true;
        Shout("You do not own this character. Select some green one!");
        shopMenu?.SetActive(true);
        return false;
    }

    public void BuyCoinMagnet()
    {
        Pay(CoinMagnetPrice);
        Money();
        Shout("Now you have a coin magnet!");
        Prefs.SetInt(PrefKeys.CoinMagnet, 1);
    }

    /// <summary>At a scene change, swaps in a random owned ability and character when the player asked for it.</summary>
    public void MaybeRandomizeAbility()
    {
        // Takes effect only once the current selection's use count is at least 2. The character
        // has its own switch and count, so either can be randomized alone.
        bool randomAbility = Prefs.GetInt(PrefKeys.AbilsRandomized) == 1
            && Prefs.GetInt(PrefKeys.Used(Prefs.GetString(PrefKeys.ActiveAbility))) > 1;
        bool randomDecal = Prefs.GetInt(PrefKeys.CharactersRandomized) == 1
            && Prefs.GetInt(PrefKeys.Used(Prefs.GetString(PrefKeys.ActiveDecal))) > 1;
        // Each pass redraws everything asked for and saves it before testing, and both must be
        // owned at once. With 1 of 7 abilities and 1 of 8 characters owned, about 1 draw in 56
        // passes. If nothing was asked for, the first pass returns with the keys untouched. Only
        // the saved keys change; activeAbility and activeDecal follow at the next Boot.
        for (int draw = 0; draw < RandomPickDraws; draw++)
        {
            string? ability = null, decal = null;
            if (randomAbility)
            {
                ability = abilNames[Rand.RandInt(1, 8)];
                Prefs.SetString(PrefKeys.ActiveAbility, ability);
            }
            if (randomDecal)
            {
                decal = characterFileNames[Rand.RandInt(0, 8)];
                Prefs.SetString(PrefKeys.ActiveDecal, decal);
            }
            if ((decal == null || IsBought(decal)) && (ability == null || IsBought(ability))) return;
        }
    }

    /// <summary>While the shop is open in the menu, the selected character's button holds the focus.</summary>
    public override void OnFrame()
    {
        if (scene != Vocab.Scene.Menu || shopMenu is not { ActiveSelf: true } || EventSystem.Current is not { } events) return;
        int p = DecalStringToInt(Prefs.GetString(PrefKeys.ActiveDecal));
        if (At(characterButtons, p) is not { } button) return;
        // Focus already moved on within the shop by keys or pad stays where the player put it;
        // the selected character's button cannot be pressed, so a direction leaves it for the next one.
        if (events.Selected is { } current && IsInside(current.Transform, shopMenu.Transform) && current != button.GameObject) return;
        // The remainder wraps the last button to the first: with 8 buttons, number 7 leads to 0.
        events.FirstSelected = At(characterButtons, (p + 1) % characterButtons.Length)?.GameObject;
        events.SetSelected(button.GameObject);
    }

    /// <summary>
    /// Climbs the parents from the given transform, which itself counts as inside when it is the
    /// ancestor.
    /// </summary>
    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }
}
