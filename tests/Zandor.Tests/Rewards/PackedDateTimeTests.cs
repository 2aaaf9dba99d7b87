using System.Globalization;
using Zandor.Game.Rewards;
using Xunit;

namespace Zandor.Tests.Rewards;

/// <summary>The claim moment's saved number: universal ticks with the local mark, read back in the device's zone.</summary>
public sealed class PackedDateTimeTests
{
    // 25 December 2026, 10:00 universal time, as the save holds it.
    private const long ChristmasTenUtc = -8584034140854775808;

    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Plus Two", TimeSpan.FromHours(2), "Plus Two", "Plus Two");
    private static readonly TimeZoneInfo MinusFive = TimeZoneInfo.CreateCustomTimeZone("Minus Five", TimeSpan.FromHours(-5), "Minus Five", "Minus Five");

    [Fact]
    public void A_known_saved_number_is_the_same_instant_in_every_zone()
    {
        Assert.Equal(new DateTime(2026, 12, 25, 12, 0, 0), PackedDateTime.Unpack(ChristmasTenUtc, PlusTwo));
        Assert.Equal(new DateTime(2026, 12, 25, 5, 0, 0), PackedDateTime.Unpack(ChristmasTenUtc, MinusFive));
        Assert.Equal(ChristmasTenUtc, PackedDateTime.Pack(new DateTime(2026, 12, 25, 12, 0, 0), PlusTwo));
        Assert.Equal(DateTimeKind.Local, PackedDateTime.Unpack(ChristmasTenUtc, PlusTwo).Kind);
        // The top bit marks local time, bit 62 stays clear: the number reads negative.
        Assert.True(ChristmasTenUtc < 0);
        Assert.Equal(0L, ChristmasTenUtc & 0x4000_0000_0000_0000L);
    }

    [Theory]
    [InlineData("2026-03-29 01:30:00.1234567")]
    [InlineData("2000-02-29 23:59:59.9999999")]
    [InlineData("0001-01-02 00:00:00")]
    [InlineData("9999-12-30 12:00:00")]
    public void A_moment_comes_back_unchanged_and_as_the_platform_would_write_it(string moment)
    {
        var local = DateTime.SpecifyKind(DateTime.ParseExact(moment, ["yyyy-MM-dd HH:mm:ss.fffffff", "yyyy-MM-dd HH:mm:ss"], CultureInfo.InvariantCulture), DateTimeKind.Local);
        foreach (var zone in new[] { PlusTwo, MinusFive })
            Assert.Equal(local, PackedDateTime.Unpack(PackedDateTime.Pack(local, zone), zone));
        // A save made by a build that packs with the platform's own routine reads the same here.
        Assert.Equal(local.ToBinary(), PackedDateTime.Pack(local, TimeZoneInfo.Local));
        Assert.Equal(local, PackedDateTime.Unpack(local.ToBinary(), TimeZoneInfo.Local));
    }
}
