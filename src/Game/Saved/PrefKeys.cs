using System.Collections.Frozen;
using System.Globalization;

namespace Zandor.Game.Saved;

/// <summary>
/// Every saved key. Keys built at run time are a name followed directly by a suffix
/// ("Jump" + "Bought" = "JumpBought"); the helpers below build them.
/// </summary>
public static class PrefKeys
{
    // Coins and rewards.
    public const string Coins = "coins";
    public const string EarnedCoins = "earnedCoins";
    public const string CollectedCoins = "collectedCoins";
    public const string LevelBonusCoins = "levelBonusCoins";
    public const string AdDoubledCoins = "adDoubledCoins";
    public const string EarnedCoinsMultiplier = "earnedCoinsMultiplier";
    public const string AllGainedCoins = "allGainedCoins";
    public const string AllCoins = "allCoins";
    public const string AdDoubledRewardShowText = "adDoubledRewardShowText";
    public const string RevivePrice = "revivePrice";
    public const string CoinMagnet = "coinMagnet";
    public const string FacebookSubscribed = "facebookSubscribed";
    public const string TwitterSubscribed = "twitterSubscribed";

    // The VR viewer's lens settings (floats; the built-in viewer's values when absent).
    public const string VrEyeSeparation = "vrEyeSeparation";
    public const string VrLensOffset = "vrLensOffset";
    public const string VrLensK1 = "vrLensK1";
    public const string VrLensK2 = "vrLensK2";
    public const string VrLensFill = "vrLensFill";

    // Levels, scores and progress.
    public const string Level = "level";
    public const string Best = "best";
    public const string DarkBest = "darkBest";
    public const string FinalBest = "finalBest";
    public const string Plays = "plays";
    public const string Views = "views";
    public const string JustLeveledUp = "justLeveledUp";
    public const string LevelProgress = "levelProgress";
    public const string GreenPortalTutored = "greenPortalTutored";
    public const string MeaningLevel = "meaningLevel";
    public const string Progress = "progress";
    public const string DesertCinemated = "DesertCinemated";
    public const string NightCinemated = "NightCinemated";
    public const string ForestCinemated = "ForestCinemated";
    public const string PhoneScore = "phoneScore";
    public const string CurrentlyWantingToWatchIntro = "currentlyWantingToWatchIntro";
    public const string BlueStoryStopPrefix = "BlueStoryStopActivated";
    public const string Altitude = "altitude";
    public const string RecordAltitude = "recordAltitude";
    public const string InterestingAltitude = "interestingAltitude";

    // Abilities.
    public const string ActiveAbility = "activeAbility";
    public const string NoneBought = "noneBought";
    public const string BoughtAbilsCount = "boughtAbilsCount";
    public const string FirstAbilBought = "firstAbilBought";
    public const string AllAbilsBought = "allAbilsBought";
    public const string CurrentAbilPrice = "currentAbilPrice";
    public const string AbilPrice = "abilPrice";
    public const string SpecificAbilPrice = "specificAbilPrice";
    public const string AbilAvailable = "abilAvailable";
    public const string SpecificAbilAvailable = "specificAbilAvailable";
    public const string AbilsRandomized = "abilsRandomized";

    // Characters (decals).
    public const string ActiveDecal = "activeDecal";
    public const string CharacterAvailable = "characterAvailable";
    public const string AllCharactersBought = "allCharactersBought";
    public const string ActiveCharacter = "activeCharacter";
    public const string ActiveDecalDescription = "activeDecalDescription";
    public const string FreeCharacters = "freeCharacters";
    public const string CharactersViewed = "charactersViewed";
    /// <summary>1 once the menu's coins card has been opened (its "+" stops pulsing).</summary>
    public const string CoinsViewed = "coinsViewed";
    public const string CharactersRandomized = "charactersRandomized";

    // Settings and current scene.
    public const string InputType = "inputType";
    public const string Quality = "quality";
    public const string AmbSounds = "ambSounds";
    public const string AmbientVolume = "ambientVolume";
    public const string Music = "music";
    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfxVolume";
    /// <summary>"On"/"Off" (missing = on): depth of field, colour fringes and camera shake.</summary>
    public const string ScreenEffects = "screenEffects";
    /// <summary>"On"/"Off" (missing = off): no shake or fringe pulses, softer camera swings.</summary>
    public const string ReduceMotion = "reduceMotion";
    public const string LastUITargetDisplay = "lastUITargetDisplay";
    public const string Map = "map";
    public const string Scene = "scene";
    /// <summary>"Off" keeps the advert buttons from showing anything; anything else is on.</summary>
    public const string Adverts = "adverts";

    // The window, remembered between starts.
    /// <summary>The window's width and height when it is not full screen (ints; the first window's size when absent).</summary>
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";
    /// <summary>"On"/"Off" (missing = off): borderless full screen.</summary>
    public const string FullScreen = "fullScreen";
    /// <summary>"On"/"Off" (missing = off): wait for the monitor's refresh.</summary>
    public const string VSync = "vsync";
    /// <summary>Most frames a second, 30, 60 or 120, or 0 for no cap (int; read with the default 60).</summary>
    public const string FrameCap = "frameCap";

    // The player's keys: each a list of key names, comma separated, the first the main one (missing = the defaults).
    public const string KeysSteerLeft = "keysSteerLeft";
    public const string KeysSteerRight = "keysSteerRight";
    public const string KeysAbility = "keysAbility";
    public const string KeysUpAbility = "keysUpAbility";
    public const string KeysPause = "keysPause";

    // Daily rewards.
    public const string RewardsDay = "rewardsDay";
    public const string DailyRewardAvailable = "dailyRewardAvailable";
    public const string DailyRewardsNoMore = "dailyRewardsNoMore";
    public const string TimePickedUp = "timePickedUp";

    /// <summary>
    /// What starting over keeps: the player's settings and keys, the VR viewer's lenses, the device's
    /// speed measure and the menu visits (so the first start's film and its steering question do not
    /// come back to a player who has answered it). Everything else is progress and goes.
    /// </summary>
    public static readonly FrozenSet<string> KeptByReset = new[]
    {
        InputType, Quality, AmbSounds, AmbientVolume, Music, MusicVolume, SfxVolume, ScreenEffects, ReduceMotion,
        LastUITargetDisplay, Adverts, VrEyeSeparation, VrLensOffset, VrLensK1, VrLensK2, VrLensFill,
        WindowWidth, WindowHeight, FullScreen, VSync, FrameCap,
        KeysSteerLeft, KeysSteerRight, KeysAbility, KeysUpAbility, KeysPause,
        PhoneScore, Views,
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Suffixes of the keys built from an ability or decal name.</summary>
    public static class Suffix
    {
        public const string Bought = "Bought";
        public const string Active = "Active";
        public const string Used = "Used";
        public const string Best = "Best";
        public const string Available = "Available";
    }

    /// <summary>"JumpBought": 1 when the ability or decal is owned.</summary>
    public static string Bought(string name) => name + Suffix.Bought;

    /// <summary>"JumpActive": 1 for the selected ability or decal.</summary>
    public static string Active(string name) => name + Suffix.Active;

    /// <summary>"JumpUsed": use counter of an ability, set-up counter of a decal.</summary>
    public static string Used(string name) => name + Suffix.Used;

    /// <summary>"JumpBest": best distance reached with that ability.</summary>
    public static string BestWith(string ability) => ability + Suffix.Best;

    /// <summary>"RedAvailable": 1 when that decal can be bought now.</summary>
    public static string Available(string decal) => decal + Suffix.Available;

    /// <summary>"BlueStoryStopActivated3": 1 once story stop 3 has been activated.</summary>
    public static string BlueStoryStop(int number) => BlueStoryStopPrefix + number.ToString(CultureInfo.InvariantCulture);
}
