using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Cameras;

public class CameraShakeTests
{
    [Fact]
    public void In_a_desert_run_the_shaken_lens_rides_on_the_follow_rig_and_stays_pinned_to_its_pose_at_rest()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // A level-5 player's run: nothing new to introduce, the cube rolls at once.
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        // Left alone, this run's cube meets a crate at about z 48 (some 2.5 s in), and its death
        // shakes the lens: everything below happens well before that.
        host.StepSeconds(1f);
        var shake = CameraShake.ins!;
        var lens = shake.camTransform!;
        var rig = NewCameraControl.ins!.Transform;
        Assert.Same(rig, lens.Parent);
        Assert.Same(lens, Camera.Main!.Transform);
        var (restPos, restRot) = (shake.originalPos, shake.originalRot);

        void AssertPinned(string when)
        {
            Assert.True(lens.LocalPosition == restPos && lens.LocalRotation == restRot,
                $"{when}: lens at {lens.LocalPosition} {lens.LocalRotation}, rest {restPos} {restRot}");
        }

        // At rest the rig follows the cube and the lens keeps its pose on it, even when nudged.
        var rigFrom = rig.Position;
        for (int i = 0; i < 30; i++)
        {
            host.Step(1);
            AssertPinned("at rest");
        }
        Assert.True(Vector3.Distance(rigFrom, rig.Position) > 3f, "the rig did not follow the rolling cube");
        lens.LocalPosition += new Vector3(0.3f, 0f, 0f);
        lens.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        host.Step(1);
        AssertPinned("after a nudge");

        // A hard hit's shake moves it about that pose and puts it back once over.
        shake.Shake(0.2f, 0.6f);
        float moved = 0f;
        for (int i = 0; i < 8; i++)
        {
            host.Step(1);
            moved = MathF.Max(moved, Vector3.Distance(lens.LocalPosition, restPos));
        }
        Assert.InRange(moved, 0.01f, 0.48f);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, shake.shakeDuration);
        AssertPinned("after the shake");
    }
}
