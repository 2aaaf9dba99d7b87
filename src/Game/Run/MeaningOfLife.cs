using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Run;

/// <summary>
/// The story told one line per real level-up: the level-up card shows the next line with the one
/// before it above. The counter is saved, so the story goes on across runs and sessions; once the
/// lines run out the last one stays.
/// </summary>
public class MeaningOfLife : Component
{
    public static MeaningOfLife? ins;
    static MeaningOfLife() => SceneStatics.Register(static () => ins = null);

    public string[] texts = [];
    public Text? currentText, previousText;
    public string currentLevelPrefKey = PrefKeys.MeaningLevel;
    public int currentLevel;

    public override void OnCreate() => ins = this;

    public void DoIt()
    {
        currentLevel = Prefs.GetInt(currentLevelPrefKey);
        Prefs.SetInt(currentLevelPrefKey, currentLevel + 1);
        if (currentText != null) currentText.Content = Line(currentLevel);
        if (previousText != null) previousText.Content = currentLevel == 0 ? "" : Line(currentLevel - 1);
    }

    private string Line(int n) => texts.Length == 0 ? "" : texts[Math.Clamp(n, 0, texts.Length - 1)];
}
