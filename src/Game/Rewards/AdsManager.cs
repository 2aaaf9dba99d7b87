using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Run;

namespace Zandor.Game.Rewards;

/// <summary>
/// The one advert manager for the whole session: the first copy survives every scene change and
/// later copies remove themselves. It initialises the service and plays the placements that
/// controls ask for; a finished rewarded video revives the cube.
/// </summary>
public class AdsManager : Component
{
    public static AdsManager? instance;

    public bool testMode;
    public string store_id => AdvertSettings.Current.storeId;
    public const string video_ad = AdvertPlacements.Video;
    public const string rewarded_video_ad = AdvertPlacements.RewardedVideo;
    public string rewardedVideoState = "not played yet";

    private bool _duplicate;

    private static IAdvertService Service => AdvertService.Current;

    public override void OnCreate()
    {
        // A manager left from an earlier game (a test's host) is no manager of this one.
        if (instance != null && instance != this && instance.GameObject is { IsDestroyed: false } kept
            && kept.World == GameObject.World)
        {
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossScenes(GameObject);
    }

    public override void OnStart()
    {
        if (_duplicate) return;
        Service.Initialize(store_id, testMode);
    }

    public override void OnFrame()
    {
        if (!_duplicate) AdvertService.Pump();
    }

    public void PlayInterstitial()
    {
        if (Service.IsReady(video_ad)) Service.Show(Service.GetPlacementContent(video_ad));
    }

    public void PlayRewarded()
    {
        if (Service.IsReady(rewarded_video_ad)) Service.Show(Service.GetPlacementContent(rewarded_video_ad), HandleShowResult);
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                rewardedVideoState = "failed";
                GM.AltShout("Failed to play the video");
                break;
            case ShowResult.Skipped:
                rewardedVideoState = "skipped";
                GM.AltShout("Video skipped");
                break;
            case ShowResult.Finished:
                rewardedVideoState = "played";
                if (PlayerRespawn.ins is { } respawn) respawn.StartRoutine(respawn.ContinueRevive());
                break;
        }
    }
}
