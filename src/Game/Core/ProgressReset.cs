using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// Starting over: every saved key but the settings, the keys and the other things listed in
/// <see cref="PrefKeys.KeptByReset"/> is erased, the save is written at once (the usual way: a temp
/// file renamed over the old one, the old one kept as the backup), and the menu opens again as for
/// a new player who has already chosen their settings.
/// </summary>
public static class ProgressReset
{
    /// <summary>What the confirmation tells the player before they agree.</summary>
    public const string Erases = "Coins, levels and high scores, abilities, characters, the story and the daily rewards are erased.";
    public const string Keeps = "Your settings and keys stay as they are.";

    /// <summary>Erases the progress of <paramref name="store"/> and writes it; returns how many keys went.</summary>
    public static int Erase(PrefsStore store)
    {
        int gone = store.EraseAllBut(PrefKeys.KeptByReset.Contains);
        store.Flush();
        Log.Info($"progress reset: {gone} saved key(s) erased, the settings kept");
        return gone;
    }

    /// <summary>Erases the running game's progress and reopens the menu on it.</summary>
    public static void EraseAndReload()
    {
        Erase(Prefs.Store);
        // A pending abilities panel outlives the scene and belongs to the old progress too (every
        // menu starts on the desert map of its own).
        GM.abilitiesOnArrival = false;
        SceneManager.Current?.Load(Vocab.Scene.Menu);
    }
}
