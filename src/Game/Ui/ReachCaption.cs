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
        // The distance changes every few frames: the captions are written in place, not as new strings.
        Span<char> line = stackalloc char[64];
        if (levelChanged && level != null)
        {
            if (endless) level.Content = "DARK";
            else if (line.TryWrite(Inv, $"LEVEL {Math.Max(1, lv)}", out int n)) level.SetContent(line[..n]);
        }
        if (progress == null) return;
        bool written = endless
            ? line.TryWrite(Inv, $"{d}  /  best {Prefs.GetInt(PrefKeys.DarkBest)}", out int length)
            : line.TryWrite(Inv, $"{d} / {PlayerRespawn.FinishLine}", out length);
        if (written) progress.SetContent(line[..length]);
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
