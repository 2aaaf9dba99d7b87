/*
 * Measures how much an energy crystal adds to the ability bar per physics step in the real desert
 * scene, for each ability setting. It starts the scene with the ability already stored, drops a
 * crystal on the cube, waits for the effect to appear under it, and then compares one step's gain
 * with the bar's load speed times the effect's boost.
 */
using Zandor.Engine.Hosting;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track.Pickups;

namespace Zandor.Tests.Track;

public class EnergyCrystalTests
{
    [Theory]
    [InlineData(Vocab.Ability.None)]
    [InlineData(Vocab.Ability.Jump)]
    [InlineData(Vocab.Ability.Shot)]
    [InlineData(Vocab.Ability.Slam)]
    public void An_energy_crystal_popped_in_a_desert_run_adds_the_bar_s_load_speed_every_step(string ability)
    {
        // One physics step a frame, so a frame's gain is one step's load.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Start(BuildList.Classic);
        host.Step(1);
        var cube = PlayerControl.ins!;
        host.World.Instantiate(TrackBuilder.Crystal(1), cube.Transform.Position, null, null);
        Assert.True(host.StepUntil(() => cube.GameObject.GetComponentInChildren<OnPlayerEffect>() != null, 10));
        var effect = cube.GameObject.GetComponentInChildren<OnPlayerEffect>()!;

        var bar = cube.bar!;
        // Emptying the bar makes its value after one step equal to that step's gain.
        bar.Value = 0f;
        // The bar also loads by itself, at load speed times run multiplier times 0.9. That share
        // is subtracted below so the crystal's part remains.
        float own = BarScript.ins!.loadSpeed * RunEvents.multiplier * 0.9f;
        host.Step(1);
        float boost = bar.Value - own;
        float expected = BarScript.ins.loadSpeed * effect.energyBoost;
        Assert.True(MathF.Abs(boost - expected) < expected * 0.01f, $"boost {boost} a step, expected {expected}");
    }
}
