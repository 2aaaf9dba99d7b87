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
        // The distance changes every few frames: the captions are written in place, not as new strings
        // (piece by piece: the interpolated form allocated once the method was optimised).
        Span<char> line = stackalloc char[64];
        if (levelChanged && level != null)
        {
            if (world != null) level.Content = world;
            else level.SetContent(line[..Join(line, "LEVEL ", Math.Max(1, lv), "", null)]);
        }
        if (progress == null) return;
        int length = world != null
            ? Join(line, "", d, "  /  best ", Prefs.GetInt(bestKey))
            : Join(line, "", d, " / ", PlayerRespawn.FinishLine);
        progress.SetContent(line[..length]);
    }

    /// <summary>Writes <paramref name="before"/>, <paramref name="a"/>, <paramref name="between"/> and <paramref name="b"/> (when given) into <paramref name="line"/>; returns the length.</summary>
    private static int Join(Span<char> line, string before, int a, string between, int? b)
    {
        before.CopyTo(line);
        int n = before.Length;
        a.TryFormat(line[n..], out int w, default, Inv);
        n += w;
        between.CopyTo(line[n..]);
        n += between.Length;
        if (b is { } value)
        {
            value.TryFormat(line[n..], out w, default, Inv);
            n += w;
        }
        return n;
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
