namespace Zandor.Game.Rewards;

/// <summary>
/// The running advert service. The desktop game puts the house advert here; everything else
/// (tests, simulations) keeps the scripted one, which never opens a window.
/// </summary>
public static class AdvertService
{
    public static IAdvertService Current { get; set; } = new ScriptedAdvertService();

    /// <summary>Lets a service that works across frames move on; the advert manager calls it every frame.</summary>
    public static void Pump() => (Current as AdvertServiceBase)?.Tick();
}
