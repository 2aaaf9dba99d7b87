using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Tutorial;

/// <summary>
/// The first start's own part of the opening film. On its first frame it gives a new player the
/// red character, owned, and no ability; when the film ends it asks how the player wants to steer
/// and then lets the film go on to the menu. Nobody answering (or the back control) keeps the
/// default, so a player who walked away still arrives in the menu.
/// </summary>
public sealed class TheIntroSceneManager : Component, IBackHandler
{
    /// <summary>The input choice: hidden until the film ends.</summary>
    public GameObject? choice;
    /// <summary>One per input type, in the order of <see cref="Vocab.InputType.All"/>.</summary>
    public Button?[] choiceButtons = new Button?[4];
    public Text? countdown;
    public float choiceSeconds = 20f;
    /// <summary>Taken when nobody chooses and the save holds no choice yet: keys and pad both work with it.</summary>
    public string fallback = Vocab.InputType.Gamepad;

    private bool _started;
    private Action? _then;
    private float _left;
    private string _default = "";

    public bool Offering => _then != null;

    public override void OnFrame()
    {
        if (!_started)
        {
            _started = true;
            Prefs.SetString(PrefKeys.ActiveDecal, Vocab.Decal.Red);
            Prefs.SetInt(PrefKeys.Bought(Vocab.Decal.Red), 1);
            Prefs.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
        }
        if (_then == null) return;
        FocusDefault();
        _left -= Time.UnscaledDeltaTime;
        if (countdown != null)
            countdown.Content = $"{_default} in {Math.Max(1, (int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture)} s if you do not choose. Settings can change it later.";
        if (_left <= 0f) Choose(_default);
    }

    /// <summary>Stores the input type the player picked.</summary>
    public void SetControls(string type) => Prefs.SetString(PrefKeys.InputType, type);

    /// <summary>Shows the choice; <paramref name="then"/> runs once it is made.</summary>
    public void Offer(Action then)
    {
        _then = then;
        _left = choiceSeconds;
        var saved = Prefs.GetString(PrefKeys.InputType);
        _default = Vocab.InputType.All.Contains(saved) ? saved : fallback;
        choice?.SetActive(true);
        FocusDefault();
    }

    // Offered as the scene is built (a film with nothing to fly) the event system may not know the
    // buttons yet: the focus is put right on the next frames.
    private void FocusDefault()
    {
        int focus = Vocab.InputType.All.IndexOf(_default);
        if (EventSystem.Current is not { } events || focus < 0 || choiceButtons[focus] is not { } b) return;
        if (events.FocusedSelectable() is { } held && held.Transform.IsChildOf(Transform)) return;
        events.FirstSelected = b.GameObject;
        events.SetSelected(b.GameObject);
    }

    /// <summary>Bound to the choice's buttons.</summary>
    public void Choose(string type)
    {
        if (_then is not { } then) return;
        _then = null;
        SetControls(type);
        choice?.SetActive(false);
        then();
    }

    public bool OnBack()
    {
        if (!Offering) return false;
        Choose(_default);
        return true;
    }
}
