using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Run;

namespace Zandor.Game.Rewards;

/// <summary>Watch a video to revive the cube and go on with the run.</summary>
public class AdReviveButton : RewardedAdButton
{
    protected override void OnFinished() => Revive();
    protected override void OnSkipped() => GM.AltShout("Video skipped");
    protected override void OnFailed() => GM.AltShout("Failed to play the video");

    private void Revive()
    {
        if (PlayerRespawn.ins is not { } respawn || respawn.revivesCount > 0) return;
        // The video pays for this revival: it counts as the run's one revival, and no coins are taken.
        respawn.revivesCount++;
        GM.AltShout("About to revive on track...");
        respawn.ReviveOnTrack();
        MoreComplexMusicPlayer.ins?.PlayCertainClip(0, true);
        if (NewCameraControl.ins is { } cam) cam.smoothing = 0.1f;
        ClassicEvents.ins?.RunAgain();
    }
}
