using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Tutorial;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Story;

/// <summary>
/// The film of a story world. The cube rolling into this object's trigger (or, in the forest, a
/// request for the opening film) stops the run, takes the camera and plays the world's film:
/// the portals opening in the desert, the star rising in the night, the opening flights over the
/// forest, or the ending. The saved flags and the story's progress are written as a film starts,
/// so quitting halfway still counts it as seen. Every point, line and time is scene data; the
/// order, waits and easings are here (<c>Cinematics.Films.cs</c>), and so is holding a key to
/// skip (<c>Cinematics.Skip.cs</c>).
/// </summary>
public partial class Cinematics : Component
{
    public static Cinematics? ins;
    static Cinematics() => SceneStatics.Register(static () => ins = null);

    /// <summary>Build indices of the story scenes.</summary>
    public const int DesertIndex = 1, NightIndex = 2, ForestIndex = 3;

    public bool isCinemating;
    public GameObject? altTarget;
    public GameObject? canvas;
    public float backToGameTransitionTime = 1f;
    public CanvasGroup? blackwash;

    // The ending.
    public GameObject? explParticles;
    public Text? eText;
    public CanvasGroup? eTextCG;
    public string[] eWritings = [];
    public Vector3[] eCamPoses = [], eCamGazes = [];
    public float eTrTime = 4f;
    public float eGazeMoveDur = 3f;
    public float eTextDuration = 1.5f;
    public CanvasGroup? theFinalEndButton;
    public Transform?[] theAbsoluteEndElements = [];

    // The opening film.
    public CameraPath[] paths = [];
    public Text? lineOfText;
    public CanvasGroup? lineOfTextCG;
    public string[] writings = [];
    public float textDuration = 2f;
    public GameObject? introCanvas;
    /// <summary>The first start's part: woken as the opening film starts, it asks for the steering as the film ends.</summary>
    public TheIntroSceneManager? intro;

    // The desert film.
    public GameObject? bigPortalParticles;
    public ParticleSystem? bigPortalBoomParticles;
    public GameObject? bigPortalDots;
    public GameObject? bluePortalParticles;
    public Vector3 sandPortalWatchPoint, sandPortalLookOffset;
    public float sandPortalWatchTime = 8f;
    public Vector3 bluePortalWatchPoint;
    public float bluePortalWatchTime = 4f;
    public AudioClip? bigPortalOpening, bluePortalOpening;

    // The night film.
    public Vector3 starWatchPoint, shieldLookOffset;
    public GameObject? theStar;
    public AudioClip? starRevealSound;
    public float starWatchTime = 3f;
    public ParticleSystem?[] shieldParticles = [];
    public Vector3 starLookOffset;
    public AudioClip? starBeginsItsMoveSound;
    public float starMoveDuration = 6f;
    public Vector3 finalStarPosition;
    public CanvasGroup? whitewash;

    public float standardTransitionTime = 4f;
    public AudioSource? audioSource;
    public bool beginning;
    public GameObject? cam;
    public bool lookAtAltTarget;
    public int phoneScore;
    public int fps;

    public override void OnCreate()
    {
        ins = this;
        audioSource = GetComponent<AudioSource>();
        altTarget ??= new GameObject("AltTarget");
        beginning = Prefs.GetInt(PrefKeys.CurrentlyWantingToWatchIntro) == 1;
        if (BuildIndex == ForestIndex && beginning) Cinemate();
    }

    // A film started at creation stopped a cube that had not found its body yet: stop it again.
    public override void OnStart()
    {
        if (_film != Film.None && _film != Film.Done) PlayerControl.ins?.SetPlayerGoForward(false, false);
    }

    private static int BuildIndex => SceneManager.Current?.ActiveIndex ?? -1;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player) || other.AttachedRigidbody?.GameObject.CompareTag(Tags.Player) == true) Cinemate();
    }

    public override void OnFrame()
    {
        // Developer keys: hold D, press C.
        if (InputApi.GetKey(Key.D) && InputApi.GetKeyDown(Key.C)) Cinemate();
        if (beginning) phoneScore++;
        float dt = Time.UnscaledDeltaTime;
        fps = dt > 0f ? (int)MathF.Round(1f / dt) : fps;
        WatchSkipKeys();
    }

    // The marker moves in the frame's tweens, which run after the frame calls: look at it once they have.
    public override void OnLateFrame()
    {
        if (lookAtAltTarget && cam != null && altTarget != null
            && Vector3.DistanceSquared(cam.Transform.Position, altTarget.Transform.Position) > 1e-8f)
            cam.Transform.LookAt(altTarget.Transform.Position);
    }

    /// <summary>Starts the film of the running scene.</summary>
    public void Cinemate()
    {
        int index = BuildIndex;
        if (index == DesertIndex && Prefs.GetInt(PrefKeys.DesertCinemated) == 1) return;
        // One film at a time: the trigger and the developer keys cannot start it again mid-way.
        if (_film != Film.None) return;
        cam = NewCameraControl.ins?.GameObject ?? GameObject.FindWithTag(Tags.MainCamera);
        PlayerControl.ins?.SetPlayerGoForward(false, false);
        isCinemating = true;
        canvas ??= ClassicEvents.ins?.GameObject;
        switch (index)
        {
            case ForestIndex:
                if (canvas != null) GameObject.Destroy(canvas);
                if (beginning)
                {
                    Prefs.SetInt(PrefKeys.CurrentlyWantingToWatchIntro, 0);
                    intro?.GameObject.SetActive(true);
                    Play(Film.Opening, WatchBeginning());
                }
                else
                {
                    SaveProgress(3);
                    Prefs.SetInt(PrefKeys.ForestCinemated, 1);
                    Play(Film.Ending, WatchEnding());
                }
                break;
            case NightIndex:
                if (canvas != null) GameObject.Destroy(canvas);
                SaveProgress(2);
                Prefs.SetInt(PrefKeys.NightCinemated, 1);
                Play(Film.Night, WatchStarInTheNightWorld());
                break;
            case DesertIndex:
                canvas?.SetActive(false);
                SaveProgress(1);
                Prefs.SetInt(PrefKeys.DesertCinemated, 1);
                Play(Film.Desert, WatchPortalsInDesertWorld());
                break;
        }
    }

    /// <summary>Raises the saved story progress to <paramref name="progressLevel"/>; never lowers it.</summary>
    public static void SaveProgress(int progressLevel)
    {
        if (Prefs.GetInt(PrefKeys.Progress) < progressLevel) Prefs.SetInt(PrefKeys.Progress, progressLevel);
    }

    /// <summary>
    /// True from a film's start until the run's interface is back (for good after the films that
    /// end in another scene or on the final button): the film hides or removes the run's canvas,
    /// pause menu included, so a pause then would freeze the picture with nothing to press.
    /// </summary>
    public bool HoldsTheScreen => _film != Film.None || isCinemating || IsInvoking(nameof(ResumeRun));

    /// <summary>Hands the camera back to the cube and lets the run go on (the end of the desert film).</summary>
    public void BackToGame()
    {
        isCinemating = false;
        _film = Film.None;
        HideSkipHint();
        if (NewCameraControl.ins is { } rig && PlayerControl.ins is { } cube)
        {
            rig.SwitchProtagonist(cube.GameObject, true, false, false);
            // The film left the rig on its own offsets (the last one puts it on the marker): back to the run's.
            rig.SetCameraMode(CameraMode.Normal);
        }
        Invoke(nameof(ResumeRun), backToGameTransitionTime);
    }

    private void ResumeRun()
    {
        PlayerControl.ins?.SetPlayerGoForward(true, true);
        canvas?.SetActive(true);
    }

    /// <summary>The final button: the end of the game.</summary>
    public void EndTheGame()
    {
        if (theFinalEndButton != null)
        {
            theFinalEndButton.Alpha = 0f;
            theFinalEndButton.Interactable = false;
            theFinalEndButton.BlocksRaycasts = false;
        }
        if (eTextCG != null) Tween.Fade(eTextCG, 0f, 0.5f).SetEase(Ease.InOutQuad);
        foreach (var element in theAbsoluteEndElements)
        {
            if (element == null) continue;
            element.GameObject.SetActive(true);
            Tween.Scale(element, Vector3.One, Rand.RandFloat(0.5f, 1f)).SetEase(Ease.OutElastic);
        }
        Log.Info("Yeah, the game ended");
    }

    /// <summary>Fades the black overlay in (from clear) or out, over 2 s.</summary>
    public void BlackWash(bool on)
    {
        if (blackwash == null) return;
        if (on)
        {
            blackwash.GameObject.SetActive(true);
            blackwash.Alpha = 0f;
        }
        Tween.Fade(blackwash, on ? 1f : 0f, 2f);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null) audioSource?.PlayOneShot(clip);
    }
}
