namespace Zandor.Game.Rewards;

/// <summary>The two placements the game shows.</summary>
public static class AdvertPlacements
{
    public const string Video = "video";
    public const string RewardedVideo = "rewardedVideo";

    public static bool IsKnown(string placementId) => placementId is Video or RewardedVideo;
}
