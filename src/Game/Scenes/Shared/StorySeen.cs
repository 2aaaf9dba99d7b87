using Zandor.Engine.Prefs;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>
/// What a save at a given level has necessarily seen of the desert's story: every new thing of the
/// track up to that level, and every story stop on the way to its finish lines (a stop is reached
/// in the run of the level it stands in, and reaching it ends that run). Benchmarks and soak runs
/// seed it, so a run "at level 10" is the one a level-10 player rolls, not a first meeting.
/// </summary>
public static class StorySeen
{
    public static void Through(PrefsStore store, int level)
    {
        store.SetInt(PrefKeys.Level, level);
        if (store.GetInt(PrefKeys.LevelProgress) < level) store.SetInt(PrefKeys.LevelProgress, level);
        foreach (var stop in StoryStops.Desert)
            if (MathF.Ceiling(stop.Z / 100f) < level) store.SetInt(PrefKeys.BlueStoryStop(stop.Number), 1);
    }
}
