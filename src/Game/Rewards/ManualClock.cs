namespace Zandor.Game.Rewards;

/// <summary>A clock that only moves when told to: tests and the headless host step days with it.</summary>
public sealed class ManualClock(DateTime now, TimeZoneInfo? zone = null) : IClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(now, DateTimeKind.Local);
    public TimeZoneInfo Zone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => Now += by;
}
