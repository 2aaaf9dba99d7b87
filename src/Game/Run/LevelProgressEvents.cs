using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;

namespace Zandor.Game.Run;

/// <summary>
/// Introduces a new thing of the track once per save: at the first run of the level where it is
/// first met, the cube waits, the camera flies to a specimen of it and the guidance panel explains
/// it until the player goes on. Entity i belongs to <see cref="levelsOfNewEntities"/>[i]; the last
/// specimen is the green portal, which also gets a one-off introduction once the night is seen.
/// </summary>
public class LevelProgressEvents : Component
{
    public static LevelProgressEvents? ins;
    static LevelProgressEvents() => SceneStatics.Register(static () => ins = null);

    public NewCameraControl? cam;
    public int[] levelsOfNewEntities = [];
    public string[] line0texts = [], line1texts = [], line2texts = [];
    public string[] buttonLabelTexts = [];
    public Text?[] lines = new Text?[3];
    public Text? buttonLabel;
    public GameObject?[] showUpObjects = [];
    public int currentLevel;

    /// <summary>The entity being shown, or -1; the panel is up while it is not -1.</summary>
    public int introducing = -1;

    public bool IsIntroducing => introducing >= 0;

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        cam ??= NewCameraControl.ins;
        currentLevel = Prefs.GetInt(PrefKeys.Level);
        int due = DueEntity(currentLevel, Prefs.GetInt(PrefKeys.LevelProgress), levelsOfNewEntities);
        if (due >= 0) Introduce(due, special: false);
        else if (Prefs.GetInt(PrefKeys.NightCinemated) == 1 && Prefs.GetInt(PrefKeys.GreenPortalTutored) != 1 && showUpObjects.Length > 0)
            Introduce(showUpObjects.Length - 1, special: true);
    }

    /// <summary>
    /// The entity to introduce at the start of a run at <paramref name="level"/>, or -1. An entity is
    /// due at its own level until introduced; a save that is already past the last entity's level
    /// catches up, scanning from the index of its saved progress.
    /// </summary>
    public static int DueEntity(int level, int progress, IReadOnlyList<int> levels)
    {
        if (levels.Count == 0) return -1;
        int last = levels[^1];
        for (int i = 0; i < levels.Count; i++)
        {
            if (level == levels[i])
            {
                if (progress < level) return i;
                continue;
            }
            if (level <= last || progress >= last) continue;
            for (int c = Math.Max(progress, 0); c < levels.Count; c++)
                if (progress < levels[c]) return c;
        }
        return -1;
    }

    private void Introduce(int i, bool special)
    {
        if (i < 0 || i >= showUpObjects.Length)
        {
            Log.Error($"LevelProgressEvents has no specimen for entity {i} of {showUpObjects.Length}");
            return;
        }
        if (special) Prefs.SetInt(PrefKeys.GreenPortalTutored, 1);
        else Prefs.SetInt(PrefKeys.LevelProgress, levelsOfNewEntities[i]);
        introducing = i;
        var specimen = showUpObjects[i];
        if (specimen != null) cam?.StartTutoring(specimen.Transform.Position);
        PlayerControl.ins?.SetPlayerGoForward(false, false);
        ClassicEvents.ins?.canvasAnimator?.SetTrigger(ClassicEvents.TutorialTrigger);
        SetLine(0, At(line0texts, i));
        SetLine(1, At(line1texts, i));
        SetLine(2, Text.Unescape(At(line2texts, i)));
        if (buttonLabel != null) buttonLabel.Content = At(buttonLabelTexts, i);
        specimen?.SetActive(true);
    }

    /// <summary>The panel's continue button.</summary>
    public void StopItAndLetThePlayerGo()
    {
        introducing = -1;
        cam?.StopTutoring();
        PlayerControl.ins?.SetPlayerGoForward(true, false);
        ClassicEvents.ins?.canvasAnimator?.SetTrigger(ClassicEvents.StopTutorialTrigger);
    }

    private void SetLine(int n, string s)
    {
        if (n < lines.Length && lines[n] is { } t) t.Content = s;
    }

    private static string At(string[] list, int i) => i < list.Length ? list[i] : "";
}
