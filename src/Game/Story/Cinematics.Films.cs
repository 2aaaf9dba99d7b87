/*
 * Plays the desert, night, opening and ending films as routines, one of which Cinemate picks and
 * hands to Play. The steps steer two shared objects: altTarget, a marker the camera follows or
 * looks at, and cam, the camera object itself. Each film closes through a method that SkipFilm
 * calls too (BackToGame, LeaveTheNight, EndTheBeginning, ShowTheFinalButton), so those must work
 * from whatever step was reached. A tween put on any other object has to be added to
 * StopFilmTweens, or it would run on after a skip.
 */
using System.Collections;
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Story;

/// <summary>The four films, step by step. A wait is in game seconds; a tween runs on by itself while the steps go on.</summary>
public partial class Cinematics
{
    /// <summary>Music clips of the main player: 2 level-up and most films, 3 the desert film.</summary>
    public const int FilmMusic = 2, DesertMusic = 3;

    /// <summary>
    /// Without a player it falls back to this object's own place, so the marker still has somewhere
    /// to start and return to.
    /// </summary>
    private Vector3 CubePosition => PlayerControl.ins?.Transform.Position ?? Transform.Position;

    /// <summary>
    /// With the default times this lasts 4 + 8 + 4 + 2 + 2 + 4 = 24 s.
    /// </summary>
    private IEnumerator WatchPortalsInDesertWorld()
    {
        var marker = altTarget!.Transform;
        // The marker starts on the cube, so the view glides away from the run instead of jumping
        // to wherever the marker last stood.
        marker.Position = CubePosition;
        // An exception would end the routine here, with the cube already halted and the canvas
        // hidden; caught, it costs only the music.
        try { MoreComplexMusicPlayer.ins?.PlayCertainClip(DesertMusic, true); }
        catch (Exception e) { Log.Info($"desert film music did not start: {e.Message}"); }
        NewCameraControl.ins?.SwitchProtagonist(altTarget, sandPortalLookOffset, standardTransitionTime, Vector3.Zero, false, true, true, true);
        Tween.Move(marker, sandPortalWatchPoint, standardTransitionTime).SetEase(Ease.InOutCubic);
        yield return Wait.Seconds(standardTransitionTime);

        PlayOnce(bigPortalOpening);
        OpenSandPortal();
        bigPortalBoomParticles?.Play();
        yield return Wait.Seconds(sandPortalWatchTime);

        Tween.Move(marker, bluePortalWatchPoint, standardTransitionTime).SetEase(Ease.InOutCubic);
        NewCameraControl.ins?.SwitchProtagonist(altTarget, Vector3.Zero, standardTransitionTime, Vector3.Zero, false, true, true, true);
        yield return Wait.Seconds(standardTransitionTime);

        PlayOnce(bluePortalOpening);
        OpenBluePortal();
        yield return Wait.Seconds(bluePortalWatchTime * 0.5f);
        PlayASound.ins?.Success();
        yield return Wait.Seconds(bluePortalWatchTime * 0.5f);

        // The target is read once, as the tween starts; that is enough because the cube stands
        // still during the film.
        Tween.Move(marker, CubePosition, standardTransitionTime).SetEase(Ease.InOutCubic);
        yield return Wait.Seconds(standardTransitionTime);
        BackToGame();
    }

    /// <summary>
    /// Also called by a skip, possibly after the portal has opened, so it only sets end states that
    /// can be set twice.
    /// </summary>
    private void OpenSandPortal()
    {
        bigPortalParticles?.SetActive(true);
        bigPortalDots?.SetActive(false);
    }

    private void OpenBluePortal() => bluePortalParticles?.SetActive(true);

    private IEnumerator WatchStarInTheNightWorld()
    {
        var marker = altTarget!.Transform;
        marker.Position = CubePosition;
        NewCameraControl.ins?.SwitchProtagonist(altTarget, shieldLookOffset, 2f, Vector3.Zero, false, true, true, true);
        MoreComplexMusicPlayer.ins?.PlayCertainClip(FilmMusic, true);
        Tween.Move(marker, starWatchPoint, standardTransitionTime).SetEase(Ease.InOutCubic);
        yield return Wait.Seconds(standardTransitionTime);

        foreach (var shield in shieldParticles) shield?.Stop();
        yield return Wait.Seconds(standardTransitionTime);

        PlayOnce(starRevealSound);
        theStar?.SetActive(true);
        yield return Wait.Seconds(starWatchTime);

        if (theStar != null)
        {
            NewCameraControl.ins?.SwitchProtagonist(theStar, starLookOffset, 2f, Vector3.Zero, false, true, false, true);
            // The camera's goal is worked out before the star's own tween begins, so it is the
            // offset from the star's resting place.
            if (cam != null) Tween.Move(cam.Transform, theStar.Transform.Position + starLookOffset, 1f).SetEase(Ease.InOutQuad);
            Tween.Move(theStar.Transform, finalStarPosition, starMoveDuration).SetEase(Ease.InCubic);
        }
        PlayOnce(starBeginsItsMoveSound);
        PlayASound.ins?.Success();
        // The white wash takes the last 2 s of the flight: a 7 s move waits 5 s here. A move
        // shorter than 2 s waits nothing.
        yield return Wait.Seconds(MathF.Max(0f, starMoveDuration - 2f));

        Wash(whitewash);
        yield return Wait.Seconds(2f);
        Wash(blackwash);
        yield return Wait.Seconds(2f);
        LeaveTheNight();
    }

    private static void Wash(Engine.UI.CanvasGroup? overlay)
    {
        if (overlay == null) return;
        overlay.GameObject.SetActive(true);
        overlay.Alpha = 0f;
        Tween.Fade(overlay, 1f, 2f);
    }

    private void LeaveTheNight()
    {
        // Done stops the skip keys from loading the scene a second time, and keeps Cinemate from
        // starting another film while it loads.
        _film = Film.Done;
        HideSkipHint();
        SceneManager.Current?.LoadInBackground(Vocab.Scene.Classic);
    }

    private IEnumerator WatchBeginning()
    {
        GM.ins?.SetQuality(Vocab.Quality.Low);
        if (NewCameraControl.ins is { } rig)
        {
            // The rig is switched off so that it does not compete with the tweens that place the
            // camera directly.
            rig.Enabled = false;
            cam = rig.GameObject;
        }
        introCanvas?.SetActive(true);
        if (blackwash != null) blackwash.GameObject.SetActive(true);
        lineOfText?.GameObject.SetActive(true);
        if (lineOfTextCG != null) lineOfTextCG.Alpha = 0f;
        NewCameraControl.FixDepthOfField(true);
        MoreComplexMusicPlayer.ins?.PlayCertainClip(FilmMusic, true);

        for (int i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            // OnFrame keeps fps up to date, so each flight tests the current rate; quality is only
            // ever raised here.
            if (fps > 40) GM.ins?.SetQuality(Vocab.Quality.Medium);
            if (blackwash != null)
            {
                blackwash.Alpha = 1f;
                Tween.Fade(blackwash, 0f, 4f);
            }
            if (cam != null)
            {
                cam.Transform.Position = path.startingPoint;
                cam.Transform.LookAt(path.startingGaze);
                Tween.Move(cam.Transform, path.endingPoint, path.duration).SetEase(Ease.InOutSine);
            }
            // The fade to black fills the flight's last 4 s: a 10 s flight waits 6 s, then fades.
            // Under 4 s, the fade outlasts the flight.
            yield return Wait.Seconds(MathF.Max(0f, path.duration - 4f));
            if (blackwash != null) Tween.Fade(blackwash, 1f, 4f);
            yield return Wait.Seconds(4f);

            if (lineOfText != null) lineOfText.Content = i < writings.Length ? writings[i] : "";
            // Two ping-pong loops fade the line in and out again, hence the wait of twice
            // textDuration below.
            if (lineOfTextCG != null) Tween.Fade(lineOfTextCG, 1f, textDuration).SetLoops(2, LoopType.PingPong);
            yield return Wait.Seconds(textDuration * 2f);
        }
        EndTheBeginning();
    }

    /// <summary>
    /// phoneScore grows by one each frame while the opening was asked for, so a skipped film saves
    /// a smaller count.
    /// </summary>
    private void EndTheBeginning()
    {
        _film = Film.Done;
        HideSkipHint();
        Engine.Prefs.Prefs.SetInt(PrefKeys.PhoneScore, phoneScore);
        if (intro != null) intro.Offer(ToTheMenu);
        else ToTheMenu();
    }

    private static void ToTheMenu() => SceneManager.Current?.LoadInBackground(0);

    private IEnumerator WatchEnding()
    {
        MoreComplexMusicPlayer.ins?.PlayCertainClip(FilmMusic, false);
        if (NewCameraControl.ins is { } rig) rig.Enabled = false;
        if (eTextCG != null) eTextCG.Alpha = 0f;
        CameraStep(0);
        // From here OnLateFrame turns the camera to the marker every frame, so moving the marker
        // moves the gaze.
        lookAtAltTarget = true;
        yield return Wait.Seconds(eTrTime);

        explParticles?.SetActive(true);
        yield return Wait.Seconds(eTrTime);

        EndingLine(0, andBack: true);
        yield return Wait.Seconds(eTrTime);

        CameraStep(1);
        EndingLine(1, andBack: true);
        yield return Wait.Seconds(eTrTime);

        CameraStep(2);
        EndingLine(2, andBack: false);
        yield return Wait.Seconds(eTrTime);

        ShowTheFinalButton(2f);
    }

    private void CameraStep(int k)
    {
        if (cam != null && k < eCamPoses.Length) Tween.Move(cam.Transform, eCamPoses[k], eTrTime).SetEase(Ease.InOutQuad);
        if (altTarget != null && k < eCamGazes.Length) Tween.Move(altTarget.Transform, eCamGazes[k], eGazeMoveDur).SetEase(Ease.InOutQuad);
    }

    /// <summary>
    /// A line that fades back takes twice eTextDuration, 3 s by default, and so is gone before the
    /// next 4 s step changes the text. The last one stays until EndTheGame fades it.
    /// </summary>
    private void EndingLine(int k, bool andBack)
    {
        if (eText != null) eText.Content = k < eWritings.Length ? eWritings[k] : "";
        if (eTextCG == null) return;
        var fade = Tween.Fade(eTextCG, 1f, eTextDuration).SetEase(Ease.InOutQuad);
        if (andBack) fade.SetLoops(2, LoopType.PingPong);
    }

    /// <summary>
    /// Zero, as a skip passes, shows the button at once; otherwise it can be pressed while still
    /// fading in.
    /// </summary>
    private void ShowTheFinalButton(float fadeSeconds)
    {
        _film = Film.Done;
        HideSkipHint();
        if (theFinalEndButton == null) return;
        theFinalEndButton.GameObject.SetActive(true);
        if (fadeSeconds > 0f) Tween.Fade(theFinalEndButton, 1f, fadeSeconds).SetEase(Ease.InOutQuad);
        else theFinalEndButton.Alpha = 1f;
        theFinalEndButton.Interactable = true;
        theFinalEndButton.BlocksRaycasts = true;
        // Selecting it lets keys or a pad press it without a pointer.
        Engine.UI.EventSystem.Current?.SetSelected(theFinalEndButton.GameObject);
    }
}
