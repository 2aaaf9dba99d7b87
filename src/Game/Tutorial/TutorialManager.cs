using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Tutorial;

/// <summary>
/// The info pages of "How to play": five tabbed pages, one shown at a time. The open page's tab
/// cannot be pressed, which is how it reads as selected. The game-mechanics page keeps its
/// explanations for players who have reached 2000.
/// </summary>
public sealed class TutorialManager : Component
{
    public const int UnlockBest = 2000;
    public const string LockedText = "Unlocks at score 2000";
    public const string MechanicsTextName = "GameMechanicsText";

    public GameObject? BasicInfo, Gameplay, Controls, GameMechanics, Other;

    /// <summary>The tab buttons: Basic, Gameplay, Controls, Other, Game mechanics.</summary>
    public Button?[] buttons = new Button?[5];

    public const int BasicTab = 0, GameplayTab = 1, ControlsTab = 2, OtherTab = 3, MechanicsTab = 4;

    public override void OnCreate()
    {
        HideAll();
        SetBasic();
    }

    public void SetBasic() => Open(BasicInfo, BasicTab);
    public void SetGameplay() => Open(Gameplay, GameplayTab);
    public void SetControls() => Open(Controls, ControlsTab);
    public void SetOther() => Open(Other, OtherTab);

    public void SetGameMechanics()
    {
        // Looked up with the panel closed as well: a closed panel is inactive.
        if (Prefs.GetInt(PrefKeys.Best) < UnlockBest && GameObject.World?.FindIncludingInactive(MechanicsTextName)?.GetComponent<Text>() is { } text)
            text.Content = LockedText;
        Open(GameMechanics, MechanicsTab);
    }

    /// <summary>Opens a page by its tab's number.</summary>
    public void SetTab(int tab)
    {
        Action? open = tab switch
        {
            BasicTab => SetBasic, GameplayTab => SetGameplay, ControlsTab => SetControls, OtherTab => SetOther, MechanicsTab => SetGameMechanics, _ => null,
        };
        open?.Invoke();
    }

    private void HideAll()
    {
        foreach (var page in new[] { BasicInfo, Gameplay, Controls, GameMechanics, Other }) page?.SetActive(false);
        foreach (var b in buttons)
            if (b != null) b.Interactable = true;
    }

    private void Open(GameObject? page, int tab)
    {
        var events = EventSystem.Current;
        bool focused = events != null && buttons[tab] is { } own && events.Selected == own.GameObject;
        HideAll();
        page?.SetActive(true);
        if (buttons[tab] is { } b) b.Interactable = false;
        // A tab pressed with the keys or the pad cannot keep the focus it just gave up: it passes
        // to the next tab along, so the arrows still walk the row.
        if (focused && NeighbourOf(tab) is { } next) events!.SetSelected(next.GameObject);
    }

    private Button? NeighbourOf(int tab)
    {
        for (int step = 1; step < buttons.Length; step++)
            foreach (int i in new[] { tab + step, tab - step })
                if (i >= 0 && i < buttons.Length && buttons[i] is { } b) return b;
        return null;
    }
}
