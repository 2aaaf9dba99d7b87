namespace Zandor.Game.Rewards;

/// <summary>The advertising service the advert buttons talk to.</summary>
public interface IAdvertService
{
    bool IsSupported { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    AdvertContent GetPlacementContent(string placementId);

    /// <summary>Shows the content; <paramref name="onFinish"/> later gets how it ended.</summary>
    void Show(AdvertContent content, Action<ShowResult>? onFinish = null);
}
