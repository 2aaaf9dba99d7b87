using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Props;

/// <summary>A volume where the dash ability does not fire while the cube is inside it.</summary>
public class DashBannedArea : Component, IReusable
{
    private int _cubeCollidersInside;

    public override void OnCreate()
    {
        var col = GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
    }

    public override void OnEnable() => _cubeCollidersInside = 0;

    // Only the cube's own colliders count: a crate rolling through must neither ban the dash for a
    // cube far away nor lift the ban while the cube is still inside.
    private static bool IsCube(Collider c) =>
        c.GameObject.CompareTag(Tags.Player) || c.AttachedRigidbody?.GameObject.CompareTag(Tags.Player) == true;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsCube(other) || PlayerControl.ins is not { } cube) return;
        _cubeCollidersInside++;
        cube.dashBanned = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!IsCube(other) || PlayerControl.ins is not { } cube) return;
        _cubeCollidersInside = Math.Max(0, _cubeCollidersInside - 1);
        if (_cubeCollidersInside == 0) cube.dashBanned = false;
    }

    // An area removed with the cube inside gives the dash back.
    public override void OnDisable()
    {
        if (_cubeCollidersInside > 0 && PlayerControl.ins is { } cube) cube.dashBanned = false;
        _cubeCollidersInside = 0;
    }
}
