using System.Collections;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Ui;

namespace Zandor.Game.Story;

/// <summary>
/// A blue light on the track where the cube halts and a piece of the story is told on the
/// paired-text panel; its button closes the run. Once reached it stays gone for good, unless it
/// is one that keeps existing.
/// </summary>
public class BlueStoryStop : Component
{
    public const float TextDelaySeconds = 2f;
    public const float ButtonDelaySeconds = 4f;

    public GameObject? sphere;
    public GameObject? particles;
    public int number;
    public bool keepExistence;

    public bool reached;

    public override void OnCreate()
    {
        if (!keepExistence && Prefs.GetInt(PrefKeys.BlueStoryStop(number)) == 1) GameObject.Destroy(GameObject);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (reached || !IsCube(other)) return;
        Log.Info("Entered");
        reached = true;
        StartRoutine(DoIt());
    }

    private static bool IsCube(Collider c) =>
        c.GameObject.CompareTag(Tags.Player) || c.AttachedRigidbody?.GameObject.CompareTag(Tags.Player) == true;

    public IEnumerator DoIt()
    {
        Prefs.SetInt(PrefKeys.BlueStoryStop(number), 1);
        if (PlayerControl.ins is { } pc)
        {
            pc.isBlack = true;
            pc.SetPlayerGoForward(false, false);
        }
        sphere?.SetActive(false);
        particles?.SetActive(true);
        yield return Wait.Seconds(TextDelaySeconds);
        TwoTexts.ins?.ShowOrHide(true);
        TwoTexts.ins?.SetTexts(number);
        yield return Wait.Seconds(ButtonDelaySeconds);
        TwoTexts.ins?.ShowButton(true);
    }
}
