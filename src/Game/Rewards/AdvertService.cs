namespace Zandor.Game.Rewards;

/// <summary>
/// The running advert service. The desktop game puts the house advert here; everything else
/// (tests, simulations) keeps the scripted one, which never opens a window.
/// </summary>
public static class AdvertService
{
    public static IAdvertService Current { get; set; } = new ScriptedAdvertService();

    private static int _pumpedFrame = -1;
    private static object? _pumpedClock;

    /// <summary>Lets a service that works across frames move on. The advert manager and every advert
    /// button call it each frame (a scene started on its own may have no manager); it acts once a frame.</summary>
    public static void Pump()
    {
        var clock = Zandor.Engine.Runtime.World.Current?.Clock;
        int frame = clock?.FrameCount ?? -1;
        if (clock != null && clock == _pumpedClock && frame == _pumpedFrame) return;
        (_pumpedClock, _pumpedFrame) = (clock, frame);
        (Current as AdvertServiceBase)?.Tick();
    }
}
