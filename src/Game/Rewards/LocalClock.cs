namespace Zandor.Game.Rewards;

/// <summary>The one place the game asks for the local time. Hosts and tests swap the clock here.</summary>
public static class LocalClock
{
    public static IClock Current { get; set; } = SystemClock.Instance;
}
