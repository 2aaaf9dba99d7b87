using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// The captions over the reach bar: the level on the left, distance out of the finish line on the
/// right; in a world without a finish line, the world's name and the distance beside its record.
/// </summary>
public sealed class ReachCaption : Component
{
    public Text? level, progress;
    /// <summary>The world's name where the run has no finish line, else null (the level is shown).</summary>
    public string? world;
    /// <summary>The record shown beside the distance where there is no finish line.</summary>
    public string bestKey = PrefKeys.DarkBest;
    private int _shownDistance = -1, _shownLevel = -1;

    public void Bind(Text levelText, Text progressText, string? worldName, string recordKey)
    {
        level = levelText;
        progress = progressText;
        world = worldName;
        bestKey = recordKey;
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
        if (levelChanged && level != null) level.Content = world ?? string.Create(Inv, $"LEVEL {Math.Max(1, lv)}");
        if (progress == null) return;
        progress.Content = world != null
            ? string.Create(Inv, stackalloc char[64], $"{d}  /  best {Prefs.GetInt(bestKey)}")
            : string.Create(Inv, stackalloc char[64], $"{d} / {PlayerRespawn.FinishLine}");
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
