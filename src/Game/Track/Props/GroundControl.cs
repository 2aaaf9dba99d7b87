using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track.Props;

/// <summary>A ground that travels with the cube, at its own height, centred 140 units ahead of it.</summary>
public class GroundControl : Component
{
    public const float Lead = 140f;

    public GameObject? player;
    public float Ypos;

    public override void OnCreate() => Ypos = Transform.Position.Y;

    public override void OnStart() => player ??= PlayerControl.ins?.GameObject;

    public override void OnPhysicsStep()
    {
        if (player == null) player = PlayerControl.ins?.GameObject;
        if (player == null) return;
        Transform.Position = new Vector3(0f, Ypos, player.Transform.Position.Z + Lead);
    }
}
