namespace Zandor.Cli;

/// <summary>
/// What the window's start-up does off the main thread: the sound effects the menu needs are made
/// while the window and its GL open (the menu's build takes them, waiting only if they are not
/// done), and the run scenes' music while the player is still in the menu.
/// </summary>
public static class Prewarm
{
    public static void InBackground()
    {
        Task.Run(static () => _ = Game.Content.GameSounds.All);
        Game.Content.MusicLibrary.PrewarmInBackground();
    }
}
