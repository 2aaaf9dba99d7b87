/*
 * Pins the names under which saved values are stored and what an empty store reads as. Keys are
 * either constants or a name joined to a suffix, and both kinds share one store, so a clash would
 * make two settings overwrite each other. The expected strings are written out in full, so a
 * renamed key fails here before it loses players' saved values.
 */
using Xunit;
using Zandor.Engine.Prefs;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Tests.Saved;

public sealed class PrefKeysTests
{
    [Theory]
    [InlineData("JumpBought", "Jump", "Bought")]
    [InlineData("noneBought", "none", "Bought")]
    [InlineData("RedActive", "Red", "Active")]
    [InlineData("ChargeUsed", "Charge", "Used")]
    [InlineData("SlamBest", "Slam", "Best")]
    [InlineData("SilverAvailable", "Silver", "Available")]
    public void Built_keys_are_the_name_directly_followed_by_the_suffix(string key, string name, string suffix)
    {
        // "Available" is taken by the default arm, so a row with a new suffix needs an arm of its
        // own.
        string built = suffix switch
        {
            "Bought" => PrefKeys.Bought(name),
            "Active" => PrefKeys.Active(name),
            "Used" => PrefKeys.Used(name),
            "Best" => PrefKeys.BestWith(name),
            _ => PrefKeys.Available(name),
        };
        Assert.Equal(key, built);
    }

    [Fact]
    public void Story_stop_keys_append_the_number_in_plain_digits()
    {
        Assert.Equal("BlueStoryStopActivated0", PrefKeys.BlueStoryStop(0));
        Assert.Equal("BlueStoryStopActivated12", PrefKeys.BlueStoryStop(12));
    }

    [Fact]
    public void Catalogue_keys_are_distinct_and_none_collides_with_a_built_key()
    {
        // Reflection collects the public constants, so a new key is covered without touching the
        // test. The story stop prefix is left out because it is only the start of a key. A public
        // constant that is not a string would make the cast throw.
        var keys = typeof(PrefKeys).GetFields()
            .Where(f => f.IsLiteral && f.Name != nameof(PrefKeys.BlueStoryStopPrefix))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        // Crosses every ability and decal name with the five suffixes; NoneBought is taken out as
        // the one key allowed to appear in both sets.
        var built = Vocab.Ability.All.Concat(Vocab.Decal.All)
            .SelectMany(n => new[] { PrefKeys.Bought(n), PrefKeys.Active(n), PrefKeys.Used(n), PrefKeys.BestWith(n), PrefKeys.Available(n) })
            .Where(k => k != PrefKeys.NoneBought);
        Assert.Empty(keys.Intersect(built, StringComparer.Ordinal));
    }

    /// <summary>
    /// The comparison is exact and minds case, and an empty value counts as on, so a switch that
    /// was never saved starts on.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    [InlineData("off", true)]
    [InlineData("OFF", true)]
    [InlineData("anything", true)]
    public void A_switch_is_on_unless_it_says_Off(string value, bool on) => Assert.Equal(on, Vocab.IsOn(value));

    [Fact]
    public void A_fresh_save_reads_the_catalogue_defaults()
    {
        var s = new PrefsStore();
        Assert.Equal(0, s.GetInt(PrefKeys.Coins));
        Assert.Equal(0, s.GetInt(PrefKeys.Level));
        Assert.Equal("", s.GetString(PrefKeys.ActiveAbility));
        Assert.Equal("", s.GetString(PrefKeys.ActiveDecal));
        Assert.True(Vocab.IsOn(s.GetString(PrefKeys.Music)));
        Assert.True(Vocab.IsOn(s.GetString(PrefKeys.AmbSounds)));
        Assert.Equal(0, GM.ControlsStringToInt(s.GetString(PrefKeys.InputType)));
    }
}
