/*
 * Compares the run's distance and the saved level with the last values shown and rewrites the two
 * texts when either has changed. Bind supplies the texts and the mode.
 */
using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Run;

namespace Zandor.Game.Scenes;

/// <summary>The captions over the reach bar: the level on the left, distance out of the finish line (or the record) on the right.</summary>
public sealed class ReachCaption : Component
{
    public Text? level, progress;
    public bool endless;
    /// <summary>
    /// Starts at -1 so that a first frame with distance 0 and level 0 still counts as a change.
    /// </summary>
    private int _shownDistance = -1, _shownLevel = -1;

    /// <summary>
    /// Comes before the first frame: it doesn't reset the shown values, so texts bound later wait
    /// for the next change.
    /// </summary>
    public void Bind(Text levelText, Text progressText, bool isEndless)
    {
        level = levelText;
        progress = progressText;
        endless = isEndless;
    }

    public override void OnFrame()
    {
        int d = PlayerRespawn.ins?.distance ?? 0;
        int lv = Prefs.GetInt(PrefKeys.Level);
        if (d == _shownDistance && lv == _shownLevel) return;
        _shownDistance = d;
        _shownLevel = lv;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        if (endless)
        {
            if (level != null) level.Content = "DARK";
            if (progress != null) progress.Content = N(d) + "  /  best " + N(Prefs.GetInt(PrefKeys.DarkBest));
            return;
        }
        // A saved level of 0 reads as LEVEL 1.
        if (level != null) level.Content = "LEVEL " + N(Math.Max(1, lv));
        if (progress != null) progress.Content = N(d) + " / " + N(PlayerRespawn.FinishLine);
    }
}
