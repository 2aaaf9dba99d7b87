using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Soak;

/// <summary>
/// Many short seeded autopilot runs on one save, each entered through the game's own scene
/// change, so every run's coins are settled by the next scene start. After every start and every
/// run the save and the log must still be sound.
/// </summary>
public class SoakTests
{
    private static readonly string[] Scenes = [BuildList.Classic, BuildList.Night, BuildList.Dark];
    private static readonly string[] PendingKeys =
        [PrefKeys.EarnedCoins, PrefKeys.CollectedCoins, PrefKeys.LevelBonusCoins, PrefKeys.AdDoubledCoins];

    [Theory]
    [InlineData(11UL, 0)]
    [InlineData(47UL, 250)]
    [InlineData(29UL, int.MaxValue - 40)] // a balance at the top of the range must not wrap
    public void Seeded_autopilot_runs_keep_the_save_and_the_log_sound(ulong seed, int startCoins)
    {
        var pick = new Random((int)seed);
        using var host = new HeadlessHost(new HostOptions { Seed = seed, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        var store = host.Store;
        store.SetInt(PrefKeys.Coins, startCoins);
        store.SetInt(PrefKeys.Views, 5);
        // A random part of the shop is owned; every run picks among what is owned.
        var abilities = Vocab.Ability.All.Where(a => a == Vocab.Ability.None || pick.Next(2) == 0).ToArray();
        var decals = Vocab.Decal.All.Where(d => d == Vocab.Decal.Red || pick.Next(2) == 0).ToArray();
        foreach (var a in abilities) store.SetInt(PrefKeys.Bought(a), 1);
        foreach (var d in decals) store.SetInt(PrefKeys.Bought(d), 1);
        Log.ClearMemory();

        int best = 0, darkBest = 0;
        const int runs = 90;
        for (int run = 0; run < runs; run++)
        {
            string scene = Scenes[pick.Next(Scenes.Length)];
            string ability = abilities[pick.Next(abilities.Length)];
            string decal = decals[pick.Next(decals.Length)];
            string input = Vocab.InputType.All[pick.Next(Vocab.InputType.All.Length)];
            string what = $"run {run}: {scene}, {ability}, {decal}, {input}";
            store.SetString(PrefKeys.ActiveAbility, ability);
            store.SetString(PrefKeys.ActiveDecal, decal);
            store.SetString(PrefKeys.InputType, input);
            store.SetInt(PrefKeys.Level, pick.Next(1, 21));

            if (run == 0) host.Start(scene);
            else
            {
                var previous = GM.ins!;
                previous.TransitionToALevel(scene);
                Assert.True(host.StepUntil(() => GM.ins != null && GM.ins != previous, 300), $"{what}: the scene never started");
            }
            Assert.Equal(scene, host.Scenes.ActiveName);
            // Right after the start: everything pending has gone into a sound balance.
            foreach (var key in PendingKeys) Assert.True(store.GetInt(key) == 0, $"{what}: {key} = {store.GetInt(key)} after the start");
            Assert.True(store.GetInt(PrefKeys.Coins) >= 0, $"{what}: balance {store.GetInt(PrefKeys.Coins)}");

            Autopilot.Attach();
            host.StepSeconds(pick.Next(2, 11));
            // Half of the runs end in a death, the rest are left mid-run.
            if (pick.Next(2) == 0 && PlayerControl.ins is { alive: true } cube)
            {
                cube.Kill(false);
                host.StepSeconds(PlayerRespawn.FinishSeconds + 0.5f);
            }

            Assert.True(store.GetInt(PrefKeys.Best) >= best, $"{what}: best fell from {best} to {store.GetInt(PrefKeys.Best)}");
            Assert.True(store.GetInt(PrefKeys.DarkBest) >= darkBest, $"{what}: dark best fell from {darkBest}");
            best = store.GetInt(PrefKeys.Best);
            darkBest = store.GetInt(PrefKeys.DarkBest);
            var errors = Log.ErrorLines();
            Assert.True(errors.Count == 0 && Log.ErrorCount == 0, $"{what}: {string.Join(" | ", errors)}");
        }
        // The runs went somewhere: the bot drove, the best moved.
        Assert.True(best > 0, "no run got off the start");
    }
}
