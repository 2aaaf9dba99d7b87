/*
 * Fills the slider on its own object a little on each physics step. OnStart finds the slider,
 * turns the saved ability into a base rate and, for the Blue decal, starts a repeating bonus. The
 * step method scales that base rate by the run's multiplier and leaves the result in
 * loadSpeedPlus, which the bonus then reuses.
 */
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// Loads the energy bar every physics step, at the rate of the chosen ability, faster as the
/// run speeds up. The Blue character's bar gets ten steps' worth on top every second.
/// </summary>
public class BarScript : Component
{
    public static BarScript? ins;
    static BarScript() => SceneStatics.Register(static () => ins = null);

    public float noneLoad = 0.006f;
    public float jumpLoad = 0.007f;
    public float dashLoad = 0.007f;
    public float shotLoad = 0.01f;
    public float levitLoad = 0.004f;
    public float grenadeLoad = 0.007f;
    public float leapLoad = 0.004f;
    public float chargeLoad = 0.007f;

    public GameObject? player;
    public float loadSpeed;
    public string activeAbility = Vocab.Ability.Jump;
    public float loadSpeedPlus;

    private Slider? _slider;

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        _slider = GetComponent<Slider>();
        if (player == null) player = PlayerControl.ins?.GameObject;
        SetupTheLoadingSpeed();
        if (Prefs.GetString(PrefKeys.ActiveDecal) == Vocab.Decal.Blue) Boost();
    }

    /// <summary>
    /// Reads the saved ability and abilSpeed only when called, so a later change to either has no
    /// effect on the rate until this runs again.
    /// </summary>
    public void SetupTheLoadingSpeed()
    {
        activeAbility = Prefs.GetString(PrefKeys.ActiveAbility);
        if (activeAbility.Length == 0) activeAbility = Vocab.Ability.None;
        float? load = activeAbility switch
        {
            Vocab.Ability.None => noneLoad,
            Vocab.Ability.Jump => jumpLoad,
            Vocab.Ability.Dash => dashLoad,
            Vocab.Ability.Shot => shotLoad,
            Vocab.Ability.Levitate => levitLoad,
            Vocab.Ability.Grenade => grenadeLoad,
            Vocab.Ability.Slam => leapLoad,
            Vocab.Ability.Charge => chargeLoad,
            _ => null,
        };
        float abilSpeed = PlayerControl.ins?.abilSpeed ?? 1f;
        // An unrecognised ability gives null and leaves loadSpeed as it was.
        if (load is { } l) loadSpeed = l * abilSpeed;
    }

    public override void OnPhysicsStep()
    {
        // With jumpLoad 0.007 and both factors at 1, this gives 0.0063 a step, about 159 steps
        // from empty to full.
        loadSpeedPlus = loadSpeed * RunEvents.multiplier * 0.9f;
        if (_slider != null && _slider.Value < 1f) _slider.Value += loadSpeedPlus;
    }

    private void Boost()
    {
        if (_slider != null) _slider.Value += loadSpeedPlus * 10f;
        // Each call schedules the next, so a second outside call would start a parallel chain and
        // double the bonus.
        Invoke(nameof(Boost), 1f);
    }
}
