namespace Zandor.Game.Core;

/// <summary>Opens a web address in the system browser; false when it refused or failed.</summary>
public interface IBrowserLauncher
{
    bool Open(string address);
}
