using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Run;

namespace Zandor.Game.Ui;

/// <summary>
/// The paired-text panel: two texts side by side and a continue button that ends the run. The
/// story stops fill it from their number; anything else may set the two texts directly.
/// </summary>
public class TwoTexts : Component
{
    public static TwoTexts? ins;
    static TwoTexts() => SceneStatics.Register(static () => ins = null);

    public const float FadeSeconds = 2f;
    public const float ButtonFadeSeconds = 0.5f;

    public Text? textLeft, textRight;
    public CanvasGroup? buttonCG;
    public Button? button;
    public string[] lTexts = [], rTexts = [];

    /// <summary>The panel's own group: its opacity, and whether it takes the pointer.</summary>
    public CanvasGroup? group;

    /// <summary>True while the continue button is shown (or fading in).</summary>
    public bool ButtonShown { get; private set; }

    public override void OnCreate()
    {
        ins = this;
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (buttonCG != null) buttonCG.Alpha = 0f;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        SetButtonUsable(false);
    }

    public void ShowOrHide(bool show)
    {
        if (group == null) return;
        group.Interactable = show;
        group.BlocksRaycasts = show;
        group.Alpha = show ? 0f : 1f;
        Tween.Kill(group);
        // Real time: the panel also shows over a stopped run.
        Tween.Fade(group, show ? 1f : 0f, FadeSeconds).SetRealTime();
        if (!show) ShowButton(false);
    }

    public void SetTexts(int number)
    {
        if (number < 0 || number >= lTexts.Length || number >= rTexts.Length)
        {
            Log.Error($"TwoTexts has no texts {number} ({lTexts.Length} left, {rTexts.Length} right)");
            return;
        }
        SetTexts(lTexts[number], rTexts[number]);
    }

    public void SetTexts(string l, string r)
    {
        if (textLeft != null) textLeft.Content = Text.Unescape(l);
        if (textRight != null) textRight.Content = Text.Unescape(r);
    }

    public void ShowButton(bool show)
    {
        ButtonShown = show;
        // A button still faded out must not take a press; it takes the focus once it shows.
        SetButtonUsable(show);
        if (buttonCG == null) return;
        Tween.Kill(buttonCG);
        Tween.Fade(buttonCG, show ? 1f : 0f, ButtonFadeSeconds).SetRealTime();
    }

    public void ButtonClicked()
    {
        ShowOrHide(false);
        if (PlayerRespawn.ins is { } respawn)
        {
            respawn.finished = true;
            respawn.Kill();
        }
        ClassicEvents.ins?.ContinueFromLevelUpToRewards();
    }

    private void SetButtonUsable(bool usable)
    {
        if (button == null) return;
        button.Interactable = usable;
        if (usable) EventSystem.Current?.SetSelected(button.GameObject);
        else if (EventSystem.Current?.Selected == button.GameObject) EventSystem.Current.SetSelected(null);
    }
}
