using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Rewards;

/// <summary>
/// What the three rewarded-advert buttons share: a button on the same object that is pressable
/// exactly while the placement is ready, shows the advert when pressed, and hands the result to
/// the button's own handler. The game id "0" removes the button.
/// </summary>
public abstract class RewardedAdButton : Component
{
    public string placementId = AdvertPlacements.RewardedVideo;
    public Button? adButton;
    public bool testMode = true;
    public string gameId = AdvertSettings.Current.gameId;

    protected static IAdvertService Service => AdvertService.Current;

    public override void OnStart()
    {
        if (gameId == "0")
        {
            GameObject.Destroy(GameObject);
            return;
        }
        adButton = GetComponent<Button>();
        adButton?.onClick.AddListener(ShowAd);
        if (Service.IsSupported) Service.Initialize(gameId, testMode);
        // Not pressable for a moment on a panel that has just opened, before the first look at the service.
        if (adButton != null) adButton.Interactable = Service.IsReady(placementId) && MayShow;
    }

    public override void OnFrame()
    {
        AdvertService.Pump();
        if (adButton != null) adButton.Interactable = Service.IsReady(placementId) && MayShow;
    }

    /// <summary>False once the button has given all it gives.</summary>
    protected virtual bool MayShow => true;

    private void ShowAd()
    {
        // Keys and pads press a button without asking the pointer's rules: hold to the same ones.
        if (!Service.IsReady(placementId) || !MayShow) return;
        Service.Show(Service.GetPlacementContent(placementId), HandleShowResult);
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                OnFinished();
                break;
            case ShowResult.Skipped:
                Log.Warning("The player skipped the video - DO NOT REWARD!");
                OnSkipped();
                break;
            case ShowResult.Failed:
                Log.Error("Video failed to show");
                OnFailed();
                break;
        }
    }

    protected abstract void OnFinished();
    protected abstract void OnSkipped();
    protected abstract void OnFailed();
}
