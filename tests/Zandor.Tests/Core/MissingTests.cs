/*
 * Plays a headless classic run and checks that a call into an absent component leaves exactly one
 * log line, however often the moment recurs. Each theory row pairs a moment with text its line
 * must contain. The log is emptied before the run starts, so lines written during start-up count
 * too, and the moment is then acted out twice before the lines are counted.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Core;

public class MissingTests
{
    public static TheoryData<string, string> Calls => new()
    {
        { "start", "DynamicDepthOfField.fixedDepth" },
        { "sudden speed-up", "Aberation.Blow" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_desert_run_says_once_in_the_log_what_each_call_into_an_absent_component_wanted(string moment, string what)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // A level-5 player's run: nothing new is introduced, so the cube rolls from the first frame.
        StorySeen.Through(host.Store, 5);
        Log.ClearMemory();
        host.Start(BuildList.Classic);
        host.Step(1);
        host.StepSeconds(1f);
        var cube = PlayerControl.ins!;
        // "start" matches no case, so for that row a call only steps one frame, and the line may
        // come from start-up or any frame after it.
        void Act()
        {
            switch (moment)
            {
                case "sudden speed-up": cube.rb!.Velocity += new Vector3(0f, 0f, 6f); host.Step(2); break;
                case "death": cube.Kill(false); break;
                case "level-up": ClassicEvents.ins!.LevelUp(false); break;
                case "level-up to rewards": ClassicEvents.ins!.ContinueFromLevelUpToRewards(); break;
            }
            host.Step(1);
        }
        Act();
        Act();
        var said = Log.Lines().FindAll(l => l.StartsWith(Missing.Prefix, StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal));
        Assert.True(said.Count == 1, $"{moment}: {said.Count} lines for {what}");
    }
}
