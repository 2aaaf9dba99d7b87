/*
 * Builds a small scene of its own around one player cube, so that character behaviour can be
 * tested without a full run. The constructor saves the character and ability, registers the scene,
 * switches off collisions with the ghost layer and only then starts it, so the cube is built with
 * those choices in place. Tests then reach it through Cube, Chars and Body, and disposing the
 * fixture disposes the host.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Story;

namespace Zandor.Tests.Player;

/// <summary>
/// A cube dressed as a saved character, floating without gravity; <c>groundAt</c> lays a floor
/// whose top is at that height, on a layer the cube passes through (the ray casts still see it).
/// <c>fogAt</c> puts the fog's surface at that height under the cube.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    public const int GhostLayer = 9;
    public readonly HeadlessHost Host = new();

    public CharacterFixture(string decal, Vector3? cubeAt = null, float scale = 1f, float? groundAt = null, float? fogAt = null)
    {
        // One frame spans exactly one fixed step, so stepping the host by a frame advances physics
        // by one step.
        Host.FrameTime = Host.Clock.FixedDeltaTime;
        Host.Store.SetString("activeDecal", decal);
        Host.Store.SetString("activeAbility", "Jump");
        Host.Scenes.Register(new SceneDefinition(201, "Characters", () =>
        {
            new GameObject("GM").AddComponent<GM>();
            new GameObject("RunEvents").AddComponent<RunEvents>().theBar = new GameObject("Bar").AddComponent<Slider>();
            if (groundAt is { } g)
            {
                var floor = new GameObject("Floor") { Layer = GhostLayer };
                // The box is 1 high and placed by its centre, so the centre goes half a unit
                // lower: for a floor at 2 it sits at 1.5 and the top at 2.
                floor.Transform.Position = new Vector3(0f, g - 0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            }
            if (fogAt is { } fy)
            {
                var fog = new GameObject("Fog") { Tag = Tags.FogCollider, Layer = GhostLayer };
                // The collider's top lies FogDepth below the requested surface, not at it; the
                // further 0.5 is half the box's height.
                fog.Transform.Position = new Vector3(0f, fy - SmogDetector.FogDepth - 0.5f, 0f);
                fog.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
                new GameObject("SmogHoverParticles");
            }
            var cube = new GameObject("Player") { Tag = "Player" };
            cube.Transform.Position = cubeAt ?? new Vector3(0f, 5f, 0f);
            cube.Transform.LocalScale = new Vector3(scale);
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<SphereCollider>();
            cube.AddComponent<Rigidbody>().UseGravity = false;
            cube.AddComponent<VelocityHold>();
            var pc = cube.AddComponent<PlayerControl>();
            // Next to no speed and no acceleration, so the cube's own drive hardly adds to the
            // motion a test measures.
            pc.speed = 0.01f;
            pc.acceleration = 0f;
            pc.goingForward = false;
            pc.visuals = new GameObject("Visuals", cube.Transform).Transform;
            cube.AddComponent<PlayerRespawn>();
            if (fogAt != null) cube.AddComponent<SmogDetector>();
            CubeLooks.Dress(cube, pc.visuals).stabilisationTorque = 0f;
        }));
        Host.World.Physics.SetLayersCollide(0, GhostLayer, false);
        Host.Start("Characters");
    }

    public PlayerControl Cube => PlayerControl.ins!;
    public PlayerCharacters Chars => PlayerCharacters.ins!;
    public Rigidbody Body => Cube.GetComponent<Rigidbody>()!;

    public void Dispose() => Host.Dispose();
}
