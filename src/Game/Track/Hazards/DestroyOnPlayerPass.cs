/*
 * Each frame this measures how far the cube has passed the object, and calls Shrink while that
 * distance or the object's height is beyond its limit. Shrink relies on repeated calls: the first
 * starts the tween, and a later one destroys the object once it is tiny.
 */
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>Shrinks away and removes its object once the cube is far past it or it fell far below the track.</summary>
public class DestroyOnPlayerPass : Component, IReusable
{
    public Transform? playerTr;
    public float minAltitude = -15f;
    public float maxPlayerDistance = 30f;
    public float playerDistance;
    public bool triggered;

    public override void OnCreate()
    {
        playerTr = PlayerControl.ins?.Transform;
        bool alive = PlayerControl.ins?.alive ?? false;
        // In the Classic scene an object placed beyond level × step distance goes at creation, but
        // only with a living cube; no cube counts as not alive.
        if (GM.scene == "Classic" && Transform.Position.Z > Saturating.Multiply(Prefs.GetInt(PrefKeys.Level, 1), GM.levelStepDistance) && alive)
            GameObject.Destroy(GameObject);
    }

    public override void OnFrame()
    {
        if (playerTr == null) playerTr = PlayerControl.ins?.Transform;
        if (playerTr == null) return;
        var me = Transform.Position;
        // Positive once the cube is ahead: cube at 131 and object at 100 give 31, over the default
        // 30.
        playerDistance = playerTr.Position.Z - me.Z;
        if (playerDistance > maxPlayerDistance || me.Y < minAltitude) Shrink();
    }

    public void Shrink()
    {
        if (!triggered)
        {
            Tween.Scale(Transform, 0f, 1f).SetEase(Ease.InSine).SetOwner(GameObject);
            triggered = true;
        }
        if (Transform.LocalScale.X < 0.01f) GameObject.Destroy(GameObject);
    }
}
