using Zandor.Engine.Hosting;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

public class SpeedMultiplierTests
{
    [Fact]
    public void A_desert_run_starts_with_no_speed_multiplier_until_the_cube_writes_its_own()
    {
        // One physics step a frame: the first frame's step runs before the cube's first frame call.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        for (int run = 0; run < 2; run++)
        {
            // The second load is a restart after a run that sped up.
            host.Start(BuildList.Classic);
            Assert.Equal(0f, RunEvents.multiplier);
            host.Step(1);
            Assert.Equal(0f, PlayerControl.ins!.bar!.Value);
            Assert.Equal(PlayerControl.ins.speed * 0.1f, RunEvents.multiplier, 5);
            host.StepSeconds(3f);
            Assert.True(RunEvents.multiplier > 1f, $"multiplier {RunEvents.multiplier}");
        }
    }
}
