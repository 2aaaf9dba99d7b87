using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>
/// A bare run scene for the cube's tests: the game manager, an energy bar, a floor whose top is at
/// y = 0 and a cube that neither rolls nor grows faster unless a test says so. Build the extra
/// objects in <c>extra</c>; it runs inside the scene's build.
/// </summary>
internal sealed class CubeFixture : IDisposable
{
    public const string SceneName = "CubeFixture";
    public readonly HeadlessHost Host = new();

    public CubeFixture(Action? extra = null, Vector3? cubeAt = null, bool floor = true, bool gravity = true)
    {
        // One frame per physics step, so frames and steps stay in lockstep.
        Host.FrameTime = Host.Clock.FixedDeltaTime;
        BuildList.Register(Host.Scenes);
        Host.Scenes.Register(new SceneDefinition(200, SceneName, () =>
        {
            new GameObject("GM").AddComponent<GM>();
            var bar = new GameObject("Bar").AddComponent<Slider>();
            new GameObject("RunEvents").AddComponent<RunEvents>().theBar = bar;
            if (floor)
            {
                var f = new GameObject("Floor");
                f.Transform.Position = new Vector3(0f, -0.5f, 0f);
                f.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);
            }
            var cube = new GameObject("Player") { Tag = "Player" };
            cube.Transform.Position = cubeAt ?? new Vector3(0f, 0.5f, 0f);
            cube.AddComponent<BoxCollider>();
            var rb = cube.AddComponent<Rigidbody>();
            rb.UseGravity = gravity;
            var pc = cube.AddComponent<PlayerControl>();
            pc.speed = 0.01f;
            pc.acceleration = 0f;
            pc.goingForward = false;
            pc.visuals = new GameObject("Visuals", cube.Transform).Transform;
            cube.AddComponent<PlayerRespawn>();
            extra?.Invoke();
        }));
        Host.Start(SceneName);
    }

    public PlayerControl Cube => PlayerControl.ins!;
    public Rigidbody Body => Cube.GetComponent<Rigidbody>()!;

    public static GameObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", bool body = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (body) go.AddComponent<Rigidbody>().UseGravity = false;
        return go;
    }

    public static Template Marker(string name) => new(name, () => new GameObject(name));

    public int Count(string name) => Host.World.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public void Dispose() => Host.Dispose();
}
