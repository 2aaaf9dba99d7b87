using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Player;

namespace Zandor.Game.Run;

/// <summary>
/// The run screen's way out of a jam: when the distance has not grown for a while the button pops
/// in, and a press lifts the cube back over whatever holds it. Hidden the moment the cube moves on.
/// While it shows it takes the focus when nothing else holds it, so Enter presses it as it presses
/// any focused button; the keys never reach it otherwise, and the pad's A stays the ability's.
/// </summary>
public class GetUnstuckButton : Component
{
    /// <summary>Seconds of game time without progress before the button shows.</summary>
    public const float StuckSeconds = 6f;
    /// <summary>Below this distance the cube is still at the start, not stuck.</summary>
    public const int StartDistance = 5;

    public int lastDistance;
    public float counter;

    public override void OnStart() => Transform.LocalScale = Vector3.Zero;

    public override void OnFrame()
    {
        int distance = PlayerRespawn.ins?.distance ?? 0;
        // A cube the game holds on purpose (a story stop, a guidance panel, the finish) is waiting, not stuck.
        bool pushing = PlayerControl.ins is { goingForward: true, alive: true };
        if (lastDistance == distance && lastDistance > StartDistance && pushing) counter += Time.DeltaTime;
        else
        {
            counter = 0f;
            Hide();
        }
        if (counter > StuckSeconds)
        {
            // Restarted every frame from where it stands, so it pops in once and then holds at full size.
            Tween.Kill(Transform);
            Tween.Scale(Transform, 1f, 0.6f).SetEase(Ease.OutElastic);
            // Only when nothing shown holds it: a card that has just taken it (the pause) may not be
            // focusable for its first frames, while it grows in.
            if (EventSystem.Current is { } events && events.Selected is not { ActiveInHierarchy: true }) events.SetSelected(GameObject);
        }
        lastDistance = distance;
    }

    public void OnClicked()
    {
        counter = 0f;
        Hide();
        PlayerControl.ins?.GetUnstuck();
    }

    private void Hide()
    {
        if (EventSystem.Current is { } events && events.Selected == GameObject) events.SetSelected(null);
        if (Transform.LocalScale == Vector3.Zero) return;
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
    }
}
