using Zandor.Engine.Prefs;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>Which worlds the save says the player has been to: the desert always, the others once their story got there.</summary>
public static class WorldReach
{
    public static bool Reached(string scene) => scene switch
    {
        BuildList.Classic => true,
        BuildList.Night => Prefs.GetInt(PrefKeys.NightCinemated) == 1 || Prefs.GetInt(PrefKeys.Progress) >= 2,
        BuildList.Final => Prefs.GetInt(PrefKeys.ForestCinemated) == 1 || Prefs.GetInt(PrefKeys.Progress) >= 3,
        BuildList.Dark => Prefs.GetInt(PrefKeys.Best) >= GM.DarkMapBest,
        _ => false,
    };
}
