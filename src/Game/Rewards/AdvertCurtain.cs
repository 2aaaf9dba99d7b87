using Zandor.Engine.Runtime;

namespace Zandor.Game.Rewards;

/// <summary>
/// Dims the game and says so while an advert is on: the house advert's window takes a moment to
/// open, and a game that only froze would look broken.
/// </summary>
public sealed class AdvertCurtain : Component
{
    /// <summary>The shade and its words, shown exactly while an advert shows.</summary>
    public GameObject? curtain;

    public override void OnStart() => curtain?.SetActive(false);

    public override void OnFrame()
    {
        bool on = AdvertService.Current is AdvertServiceBase { IsShowing: true };
        if (curtain != null && curtain.ActiveSelf != on) curtain.SetActive(on);
    }
}
