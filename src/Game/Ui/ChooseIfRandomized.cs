using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// The yes/no choice of a random ability at each run: the current choice shows as pressed (not
/// interactable). A player still on level 1 is always put on yes when the scene opens.
/// </summary>
public sealed class ChooseIfRandomized : Component
{
    public string pref = PrefKeys.AbilsRandomized;
    public Button? yesBtn, noBtn;
    public bool yes = true;

    public override void OnStart()
    {
        if (Prefs.GetInt(PrefKeys.Level) == 1) YesOrNo(true);
    }

    public override void OnFrame() => Refresh();

    public void YesOrNo(bool yes)
    {
        int v = yes ? 1 : 0;
        Prefs.SetInt(pref, v);
        Log.Info($"randomization set to {v}, pref was set to {Prefs.GetInt(pref)}");
        Refresh();
    }

    private void Refresh()
    {
        yes = Prefs.GetInt(pref) == 1;
        if (yesBtn != null) yesBtn.Interactable = !yes;
        if (noBtn != null) noBtn.Interactable = yes;
    }
}
