namespace Zandor.Game.Rewards;

/// <summary>The device's local clock: what the daily calendar counts its 24 hours on.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The device's time zone, for turning a universal moment into local time.</summary>
    TimeZoneInfo Zone { get; }
}
