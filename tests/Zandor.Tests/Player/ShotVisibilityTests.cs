using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>The shot seen through the run's own camera, from the frame it leaves the cube.</summary>
public sealed class ShotVisibilityTests
{
    [Fact]
    public void The_shot_shows_above_the_cube_from_its_first_frames()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        StorySeen.Through(host.Store, 5);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Shot);
        host.Start(BuildList.Classic);
        host.Step(120);
        var pc = PlayerControl.ins!;
        pc.Shot();
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step(1);
            var cam = Camera.Main!;
            var bullet = GameObject.FindObjectsOfType<AbilityBullet>().Single().GameObject;
            // Highest drawn point of each on a 960 × 540 screen: the cube's top against the shot's glow.
            float glow = bullet.GetComponentsInChildren<MeshRenderer>().Max(r => r.Transform.LossyScale.Y) / 2f;
            float cubeTop = cam.WorldToScreenPoint(pc.Transform.Position + new Vector3(0f, 0.55f, 0f), 960, 540).Y;
            float shotTop = cam.WorldToScreenPoint(bullet.Transform.Position + new Vector3(0f, glow, 0f), 960, 540).Y;
            Assert.True(shotTop < cubeTop - 6f, $"frame {frame}: the shot's top at y {shotTop:0} hides behind the cube's at {cubeTop:0}");
        }
    }
}
