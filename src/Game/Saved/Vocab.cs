using System.Collections.Immutable;

namespace Zandor.Game.Saved;

/// <summary>
/// The words the save stores as strings. Where a list is numbered, an entry's index is its number.
/// All comparisons are exact and case-sensitive.
/// </summary>
public static class Vocab
{
    /// <summary>Abilities, numbered 0 ("none") to 7.</summary>
    public static class Ability
    {
        public const string None = "none";
        public const string Jump = "Jump";
        public const string Dash = "Dash";
        public const string Shot = "Shot";
        public const string Levitate = "Levitate";
        public const string Grenade = "Grenade";
        public const string Slam = "Slam";
        public const string Charge = "Charge";

        public static readonly ImmutableArray<string> All = [None, Jump, Dash, Shot, Levitate, Grenade, Slam, Charge];

        /// <summary>How a title shows the ability: the saved word, with "none" capitalised like the others.</summary>
        public static string Title(string ability) => ability == None ? "None" : ability;
    }

    /// <summary>Characters (decal colours), numbered 0 ("Red") to 7.</summary>
    public static class Decal
    {
        public const string Red = "Red";
        public const string Yellow = "Yellow";
        public const string Green = "Green";
        public const string Blue = "Blue";
        public const string Grey = "Grey";
        public const string Silver = "Silver";
        public const string Black = "Black";
        public const string White = "White";

        public static readonly ImmutableArray<string> All = [Red, Yellow, Green, Blue, Grey, Silver, Black, White];
    }

    /// <summary>Steering methods, numbered 0 ("Tilt") to 3.</summary>
    public static class InputType
    {
        public const string Tilt = "Tilt";
        public const string Touch = "Touch";
        public const string Touch2 = "Touch2";
        public const string Gamepad = "Gamepad";

        public static readonly ImmutableArray<string> All = [Tilt, Touch, Touch2, Gamepad];
    }

    /// <summary>Graphics quality; the index is the quality level.</summary>
    public static class Quality
    {
        public const string Low = "Low";
        public const string Medium = "Medium";
        public const string High = "High";

        public static readonly ImmutableArray<string> All = [Low, Medium, High];
    }

    /// <summary>What the play button starts.</summary>
    public static class Map
    {
        public const string Classic = "Classic";
        public const string Dark = "Dark";

        public static readonly ImmutableArray<string> All = [Classic, Dark];
    }

    /// <summary>The scene names the game's code compares against.</summary>
    public static class Scene
    {
        public const string Menu = "Menu";
        public const string Classic = "Classic";
        public const string Dark = "Dark";
        public const string Final = "Final";
        public const string Tutorial = "Tutorial";
        public const string MenuVR = "MenuVR";
        public const string ClassicVR = "ClassicVR";

        public static readonly ImmutableArray<string> All = [Menu, Classic, Dark, Final, Tutorial, MenuVR, ClassicVR];
    }

    public const string On = "On";
    public const string Off = "Off";

    /// <summary>A switch is on unless it says exactly "Off"; an absent key (empty text) is on.</summary>
    public static bool IsOn(string? value) => !string.Equals(value, Off, StringComparison.Ordinal);

    /// <summary>An entry's number in a numbered list: from the highest number down, the first
    /// exact match; no match is 0.</summary>
    public static int NumberOf(ImmutableArray<string> names, string? value)
    {
        for (int i = names.Length - 1; i > 0; i--)
            if (string.Equals(names[i], value, StringComparison.Ordinal)) return i;
        return 0;
    }

    /// <summary>The entry with this number; numbers outside the list give entry 0.</summary>
    public static string NameOf(ImmutableArray<string> names, int number) =>
        number >= 1 && number < names.Length ? names[number] : names[0];
}
