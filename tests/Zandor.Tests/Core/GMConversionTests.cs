/*
 * Pins GM's conversions between names and numbers for abilities, decals and controls, its
 * vocabulary arrays and constants, and its ownership check. The conversions are static calls, so
 * their tests need no running scene, and one loop joins both directions for abilities and decals.
 * Only the ownership test touches shared state: it swaps the static preference store and puts the
 * previous one back.
 */
using Zandor.Engine.Prefs;
using Zandor.Game.Core;
using Xunit;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Core;

public sealed class GMConversionTests
{
    /// <summary>
    /// Case and spacing count: "jump" and "Jump " both give 0, the number of "none", so a caller
    /// can't tell an unknown name from no ability.
    /// </summary>
    [Theory]
    [InlineData("none", 0)]
    [InlineData("Jump", 1)]
    [InlineData("Shot", 3)]
    [InlineData("Charge", 7)]
    [InlineData("jump", 0)]
    [InlineData("Jump ", 0)]
    [InlineData("", 0)]
    [InlineData("Red", 0)]
    public void AbilityStringToInt_matches_exactly(string name, int number) => Assert.Equal(number, GM.AbilityStringToInt(name));

    [Theory]
    [InlineData(0, "none")]
    [InlineData(1, "Jump")]
    [InlineData(4, "Levitate")]
    [InlineData(7, "Charge")]
    [InlineData(8, "none")]
    [InlineData(-1, "none")]
    [InlineData(int.MinValue, "none")]
    public void AbilityIntToString_names_1_to_7_and_nothing_else(int number, string name) => Assert.Equal(name, GM.AbilityIntToString(number));

    [Theory]
    [InlineData("Red", 0)]
    [InlineData("Yellow", 1)]
    [InlineData("Silver", 5)]
    [InlineData("White", 7)]
    [InlineData("white", 0)]
    [InlineData("Jump", 0)]
    public void DecalStringToInt_matches_exactly(string name, int number) => Assert.Equal(number, GM.DecalStringToInt(name));

    /// <summary>
    /// A number outside 0 to 7 falls back to the name for 0, so 8 and -1 give Red instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Red")]
    [InlineData(3, "Blue")]
    [InlineData(7, "White")]
    [InlineData(8, "Red")]
    [InlineData(-1, "Red")]
    public void DecalIntToString_names_1_to_7_and_nothing_else(int number, string name) => Assert.Equal(name, GM.DecalIntToString(number));

    /// <summary>
    /// Tilt shares 0 with the fallback, so an unknown scheme such as "Keyboard" ends up as Tilt.
    /// </summary>
    [Theory]
    [InlineData("Tilt", 0)]
    [InlineData("Touch", 1)]
    [InlineData("Touch2", 2)]
    [InlineData("Gamepad", 3)]
    [InlineData("touch", 0)]
    [InlineData("Keyboard", 0)]
    [InlineData("", 0)]
    public void ControlsStringToInt_matches_exactly(string value, int number) => Assert.Equal(number, GM.ControlsStringToInt(value));

    [Fact]
    public void Every_name_converts_to_its_number_and_back()
    {
        // Stops at 7 because 8 would not survive the trip: it becomes the fallback name, which
        // converts back to 0.
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i, GM.AbilityStringToInt(GM.AbilityIntToString(i)));
            Assert.Equal(i, GM.DecalStringToInt(GM.DecalIntToString(i)));
        }
    }

    [Fact]
    public void The_managers_name_arrays_hold_the_vocabulary_in_number_order()
    {
        var gm = new GM();
        Assert.Equal(["none", "Jump", "Dash", "Shot", "Levitate", "Grenade", "Slam", "Charge"], gm.abilNames);
        Assert.Equal(["Red", "Yellow", "Green", "Blue", "Grey", "Silver", "Black", "White"], gm.characterFileNames);
        // Each GM owns its array, so changing one manager's names can't leak into another.
        Assert.NotSame(gm.abilNames, new GM().abilNames);
        Assert.Equal(100, GM.levelStepDistance);
        Assert.Equal(10, GM.levelUpRewardMultiplier);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IsBought_is_true_only_for_a_stored_1(int stored, bool bought)
    {
        // The store is static; the finally block restores it even when an assertion throws, so
        // later tests don't read this one's values.
        var previous = PrefsApi.Store;
        try
        {
            PrefsApi.Store = new PrefsStore();
            var gm = new GM();
            Assert.False(gm.IsBought("Dash"));
            PrefsApi.SetInt("DashBought", stored);
            Assert.Equal(bought, gm.IsBought("Dash"));
            // The stored key keeps the name's case, so owning "Dash" says nothing about "dash".
            Assert.False(gm.IsBought("dash"));
        }
        finally
        {
            PrefsApi.Store = previous;
        }
    }
}
