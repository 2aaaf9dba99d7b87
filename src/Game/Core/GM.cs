using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Game.Core;

/// <summary>
/// The game manager, one per scene. This file holds the level arithmetic, the name arrays the
/// shop builds keys from, the name/number conversions every subsystem uses, and ownership.
/// </summary>
public partial class GM : Component
{
    /// <summary>Level n ends at n × this distance.</summary>
    public static int levelStepDistance = 100;

    /// <summary>Reaching level n adds n × this many coins.</summary>
    public static int levelUpRewardMultiplier = 10;

    /// <summary>Ability names in number order; keys are built from these entries.</summary>
    public string[] abilNames = [.. Vocab.Ability.All];

    /// <summary>Decal names in number order; keys are built from these entries.</summary>
    public string[] characterFileNames = [.. Vocab.Decal.All];

    /// <summary>The ability's number; an unknown name (or "none") is 0.</summary>
    public static int AbilityStringToInt(string name) => Vocab.NumberOf(Vocab.Ability.All, name);

    /// <summary>The ability's name; numbers outside 1..7 give "none".</summary>
    public static string AbilityIntToString(int number) => Vocab.NameOf(Vocab.Ability.All, number);

    /// <summary>The decal's number; an unknown name (or "Red") is 0.</summary>
    public static int DecalStringToInt(string name) => Vocab.NumberOf(Vocab.Decal.All, name);

    /// <summary>The decal's name; numbers outside 1..7 give "Red".</summary>
    public static string DecalIntToString(int number) => Vocab.NameOf(Vocab.Decal.All, number);

    /// <summary>The input type's number; an unknown value (or "Tilt") is 0.</summary>
    public static int ControlsStringToInt(string inputType) => Vocab.NumberOf(Vocab.InputType.All, inputType);

    /// <summary>True when the ability or decal <paramref name="item"/> is owned ("…Bought" is 1).</summary>
    public bool IsBought(string item) => PrefsApi.GetInt(PrefKeys.Bought(item)) == 1;
}
