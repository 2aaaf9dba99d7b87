using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>Shows the on-screen steering buttons only while a touch input type steers.</summary>
public class SteerControl : Component
{
    public GameObject? buttons;

    public override void OnFrame()
    {
        bool touch = PlayerControl.ins?.inputType is Vocab.InputType.Touch or Vocab.InputType.Touch2;
        if (buttons != null && buttons.ActiveSelf != touch) buttons.SetActive(touch);
    }

    /// <summary>Binds a button's press and release to the cube's steering operations.</summary>
    public static void Bind(Button button, bool left)
    {
        button.PointerDown.AddListener(() =>
        {
            if (PlayerControl.ins is not { } p) return;
            if (left) p.SteerLeft(); else p.SteerRight();
        });
        button.PointerUp.AddListener(() =>
        {
            if (PlayerControl.ins is not { } p) return;
            if (left) p.NotSteerLeft(); else p.NotSteerRight();
        });
    }
}
