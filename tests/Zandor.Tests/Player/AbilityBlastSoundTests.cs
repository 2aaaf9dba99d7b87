using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>
/// The blasts the abilities set off are heard where they go off: the grenade's, the slam's
/// landing and the shot's burst on what it hits, each in a real desert run.
/// </summary>
public class AbilityBlastSoundTests
{
    public static TheoryData<string, string, string, int> Blasts => new()
    {
        // ability, what goes off, its clip, frames the ability's key is held
        { Vocab.Ability.Grenade, "Explosion", "blast", 2 },
        { Vocab.Ability.Slam, "FlatExplosion", "blast", 30 },
        { Vocab.Ability.Shot, "MicroExplosion", "pop", 2 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Every_blast_an_ability_sets_off_is_heard_where_it_goes_off(string ability, string blast, string clip, int held)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Store.SetInt(PrefKeys.Bought(ability), 1);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Start(BuildList.Classic);
        host.Step(60);
        var cube = PlayerControl.ins!;
        // A plain block a little ahead for the shot to burst on.
        var block = new GameObject("Block");
        block.Transform.Position = cube.Transform.Position + new Vector3(0f, 0.5f, 8f);
        block.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.5f);
        cube.bar!.Value = 1f;
        host.Step(1);

        host.Hold(Key.Space);
        AudioSource? heard = null;
        bool seen = false;
        for (int f = 0; f < 150 && heard == null; f++)
        {
            if (f == held) host.Release(Key.Space);
            host.Step(1);
            foreach (var go in host.World.Objects)
            {
                if (go.Name != blast || go.IsDestroyed) continue;
                seen = true;
                if (go.GetComponent<AudioSource>() is { IsPlaying: true } s) heard = s;
            }
        }
        Assert.True(seen, $"no {blast} went off");
        Assert.NotNull(heard);
        Assert.Equal(clip, heard.Clip!.Name);
        Assert.True(heard.Spatial);
        Assert.InRange(heard.Pitch, 0.9f, 1.1f);
    }
}
