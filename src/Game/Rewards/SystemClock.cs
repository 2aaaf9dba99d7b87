namespace Zandor.Game.Rewards;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}
