/*
 * Moves the run to another ability: the choice goes into the saved keys and the game manager
 * first, then the cube, the bar and the canvas are told to refresh. A ban is a timed routine that
 * ends in the same switch, to ability 1.
 */
using System.Collections;
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>Changes the cube's ability in the middle of a run, and takes one away (the button shrinks first).</summary>
public class AbilitySwitching : Component
{
    /// <summary>One button per ability number, 0 "none" to 7 "Charge"; empty entries are skipped.</summary>
    public Button?[] switchingButtons = new Button?[8];

    public void SwitchAbility(int a)
    {
        string name = GM.AbilityIntToString(a);
        Prefs.SetString(PrefKeys.ActiveAbility, name);
        var gm = GM.ins;
        var names = gm?.abilNames ?? [.. Vocab.Ability.All];
        int max = gm?.maxAbilCount ?? names.Length - 1;
        // With a = 3, entry 3 is saved as 1 and the others reached as 0. The manager's count is
        // used as an inclusive last index, so the length check keeps it inside the array.
        for (int i = 0; i <= max && i < names.Length; i++)
            Prefs.SetInt(PrefKeys.Active(names[i]), i == a ? 1 : 0);
        if (gm != null) gm.activeAbility = name;
        PlayerControl.ins?.SetThingsAroundAbility();
        BarScript.ins?.SetupTheLoadingSpeed();
        RefreshCanvasForAbility();
        for (int i = 0; i < switchingButtons.Length; i++)
            if (switchingButtons[i] is { } b) b.Interactable = i != a;
    }

    private static void RefreshCanvasForAbility() => ClassicEvents.ins?.RefreshCanvasForAbility();

    public void BanAbility(int a) => StartRoutine(Ban(a));

    private IEnumerator Ban(int a)
    {
        // A number without a button skips only the shrinking.
        if (a >= 0 && a < switchingButtons.Length && switchingButtons[a] is { } b)
            Tween.Scale(b.Transform, Vector3.Zero, 1f).SetEase(Ease.InElastic);
        yield return Wait.Seconds(0.9f);
        // Tested after the wait, so an ability changed meanwhile is kept.
        if (PlayerControl.ins is { } p && GM.AbilityStringToInt(p.activeAbility) == a) SwitchAbility(1);
    }
}
