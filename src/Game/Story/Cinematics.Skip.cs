using System.Collections;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Story;

/// <summary>
/// Holding any key or pad button for a second skips the film to where it would have ended: the
/// same saved keys (written as the film started), the same next scene or resumed run. Only a
/// press made during the film counts, so a steering key held as the cube reaches the trigger
/// does not skip what it has not yet shown.
/// </summary>
public partial class Cinematics
{
    /// <summary>Which film plays; <see cref="Film.Done"/> once it has handed over (scene loading, or the ending's button).</summary>
    public enum Film { None, Desert, Night, Opening, Ending, Done }

    public float skipHoldSeconds = 1f;
    /// <summary>"Hold any key to skip", shown while a film can be skipped.</summary>
    public CanvasGroup? skipHint;
    /// <summary>Fills as the key is held.</summary>
    public Image? skipFill;

    private Film _film;
    private Routine? _routine;
    private float _held;
    private bool _armed;
    private int _startFrame;

    public Film Playing => _film;

    private void Play(Film film, IEnumerator steps)
    {
        _film = film;
        _held = 0f;
        _armed = false;
        _startFrame = Time.FrameCount;
        if (skipHint != null)
        {
            skipHint.GameObject.SetActive(true);
            skipHint.Alpha = 1f;
        }
        if (skipFill != null) skipFill.FillAmount = 0f;
        _routine = StartRoutine(steps);
    }

    private void WatchSkipKeys()
    {
        if (_film is Film.None or Film.Done) return;
        // A key that went down in the frame the cube rolled in was meant for the run.
        if (InputApi.AnyKeyOrPadButtonDown && Time.FrameCount > _startFrame) _armed = true;
        if (_armed && InputApi.AnyKeyOrPadButton) _held += Time.UnscaledDeltaTime;
        else
        {
            _held = 0f;
            _armed = false;
        }
        if (skipFill != null) skipFill.FillAmount = Math.Clamp(_held / skipHoldSeconds, 0f, 1f);
        if (_held >= skipHoldSeconds) SkipFilm();
    }

    private void HideSkipHint() => skipHint?.GameObject.SetActive(false);

    /// <summary>Ends the running film at once in the state its last step leaves.</summary>
    public void SkipFilm()
    {
        var film = _film;
        if (film is Film.None or Film.Done) return;
        StopRoutine(_routine);
        _routine = null;
        StopFilmTweens();
        switch (film)
        {
            case Film.Desert:
                OpenSandPortal();
                OpenBluePortal();
                // The rig may still be easing towards a film offset.
                NewCameraControl.ins?.StopAllRoutines();
                BackToGame();
                break;
            case Film.Night:
                Cover(blackwash);
                LeaveTheNight();
                break;
            case Film.Opening:
                Cover(blackwash);
                EndTheBeginning();
                break;
            case Film.Ending:
                int last = eCamPoses.Length - 1;
                if (cam != null && last >= 0) cam.Transform.Position = eCamPoses[last];
                if (altTarget != null && eCamGazes.Length > 0) altTarget.Transform.Position = eCamGazes[^1];
                lookAtAltTarget = true;
                explParticles?.SetActive(true);
                if (eText != null && eWritings.Length > 0) eText.Content = eWritings[^1];
                if (eTextCG != null) eTextCG.Alpha = 1f;
                ShowTheFinalButton(0f);
                break;
        }
    }

    private void StopFilmTweens()
    {
        if (altTarget != null) Tween.Kill(altTarget.Transform);
        if (cam != null) Tween.Kill(cam.Transform);
        if (theStar != null) Tween.Kill(theStar.Transform);
        foreach (var group in new[] { blackwash, whitewash, lineOfTextCG, eTextCG, theFinalEndButton })
            if (group != null) Tween.Kill(group);
    }

    private static void Cover(CanvasGroup? overlay)
    {
        if (overlay == null) return;
        overlay.GameObject.SetActive(true);
        overlay.Alpha = 1f;
    }
}
