using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>The captions over the reach bar: the level on the left, distance out of the finish line (or the record) on the right.</summary>
public sealed class ReachCaption : Component
{
    public Text? level, progress;
    public bool endless;
    private int _shownDistance = -1, _shownLevel = -1;

    public void Bind(Text levelText, Text progressText, bool isEndless)
    {
        level = levelText;
        progress = progressText;
        endless = isEndless;
        _shownDistance = _shownLevel = -1;
    }

    public override void OnFrame()
    {
        int d = PlayerRespawn.ins?.distance ?? 0;
        int lv = Prefs.GetInt(PrefKeys.Level);
        bool levelChanged = lv != _shownLevel;
        if (d == _shownDistance && !levelChanged) return;
        _shownDistance = d;
        _shownLevel = lv;
        // The distance changes every few frames, the level rarely: one new string per text that changes.
        if (levelChanged && level != null) level.Content = endless ? "DARK" : string.Create(Inv, $"LEVEL {Math.Max(1, lv)}");
        if (progress == null) return;
        progress.Content = endless
            ? string.Create(Inv, stackalloc char[64], $"{d}  /  best {Prefs.GetInt(PrefKeys.DarkBest)}")
            : string.Create(Inv, stackalloc char[64], $"{d} / {PlayerRespawn.FinishLine}");
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
