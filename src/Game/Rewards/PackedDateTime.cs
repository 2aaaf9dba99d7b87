namespace Zandor.Game.Rewards;

/// <summary>
/// The saved form of a claim moment: one signed 64-bit number. Its low 62 bits count 100 ns ticks
/// of universal time since 1 January of year 1; the top bit marks the value as a local time, so
/// the number reads negative. Reading it back applies the zone's offset as it is now, so a save
/// moved between machines (or builds) lands on the same instant.
/// </summary>
public static class PackedDateTime
{
    private const ulong LocalFlag = 0x8000_0000_0000_0000UL;
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;
    // Ticks wrap round this bound when a date near year 1 is pushed below zero by the offset.
    private const long TicksCeiling = 0x4000_0000_0000_0000L;

    /// <summary>Packs a local date and time, read in <paramref name="zone"/>.</summary>
    public static long Pack(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long ticks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return unchecked((long)((ulong)ticks | LocalFlag));
    }

    /// <summary>Unpacks into local time of <paramref name="zone"/>. A value without the local mark is
    /// taken as plain ticks of that kind (universal when marked so, else as written).</summary>
    public static DateTime Unpack(long packed, TimeZoneInfo zone)
    {
        ulong bits = unchecked((ulong)packed);
        long ticks = (long)(bits & TicksMask);
        if ((bits & LocalFlag) == 0)
        {
            bool utc = (bits & 0x4000_0000_0000_0000UL) != 0;
            var plain = new DateTime(ticks, utc ? DateTimeKind.Utc : DateTimeKind.Local);
            return utc ? DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(plain, zone), DateTimeKind.Local) : plain;
        }
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        long utcTicks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        var offset = zone.GetUtcOffset(new DateTime(utcTicks, DateTimeKind.Utc));
        long localTicks = Math.Clamp(utcTicks + offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(localTicks, DateTimeKind.Local);
    }
}
