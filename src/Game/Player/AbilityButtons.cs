using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Game.Player;

/// <summary>
/// The on-screen ability controls of the touch input types: the main button (the automatic flavour
/// with "Touch2", which picks the up variant by itself near the fog) and the up button, shown only
/// while the cube is down near the fog. The main button wears the ability's icon.
/// </summary>
public class AbilityButtons : Component
{
    public GameObject? group;
    public Button? mainButton;
    public Button? upButton;
    public Image? icon;
    private string _shown = "";

    public override void OnFrame()
    {
        var p = PlayerControl.ins;
        bool touch = p?.inputType is Vocab.InputType.Touch or Vocab.InputType.Touch2;
        if (group != null && group.ActiveSelf != touch) group.SetActive(touch);
        if (p == null || !touch) return;
        bool showUp = p.isUnder && p.inputType == Vocab.InputType.Touch;
        if (upButton != null && upButton.GameObject.ActiveSelf != showUp) upButton.GameObject.SetActive(showUp);
        if (icon != null && _shown != p.activeAbility)
        {
            _shown = p.activeAbility;
            int n = Math.Max(0, GM.AbilityStringToInt(_shown));
            icon.CustomDraw = Icons.Abilities[n];
        }
    }

    /// <summary>
    /// A round ability button pressed or let go: the normal flavour with "Touch", whose layout has
    /// its own up button; the automatic one otherwise, as "Touch2" and the pad's A do, so that under
    /// the track the button fires the up variant its "UP" badge shows. The cube is called directly:
    /// a key written into the input for it would be overwritten by the window's own keyboard
    /// reading before the cube saw it.
    /// </summary>
    public static void Press(bool down)
    {
        if (PlayerControl.ins is not { } p) return;
        bool auto = p.inputType != Vocab.InputType.Touch;
        if (down) { if (auto) p.AutoAbilDown(); else p.NormalButtonDown(); }
        else if (auto) p.AutoAbilUp();
        else p.NormalButtonUp();
    }

    /// <summary>Binds the press and release of the two buttons to the cube's ability controls.</summary>
    public void Bind()
    {
        mainButton?.PointerDown.AddListener(() => Press(true));
        mainButton?.PointerUp.AddListener(() => Press(false));
        upButton?.PointerDown.AddListener(() => PlayerControl.ins?.UpButtonDown());
        upButton?.PointerUp.AddListener(() => PlayerControl.ins?.UpButtonUp());
    }
}
