/*
 * Turns the command line into one sub-command call and its result into an exit code. Run picks the
 * command by the first argument and hands it the rest with both writers. A UsageException thrown
 * while a command runs is caught here and goes through Fail, so commands can reject bad input by
 * throwing; exceptions of other types leave Run.
 */
using System.Reflection;

namespace Zandor.Cli;

/// <summary>Dispatches the sub-commands. Bad arguments print the reason and exit with 2.</summary>
public static class Cli
{
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            if (args.Length == 0) return PlayCommand.Run([], stdout, stderr);
            // Matching is exact and case-sensitive, so "Play" is an unknown command. The slice
            // drops the command name: "sim --seed 3" passes "--seed", "3". Help is recognised only
            // in first position; in "play --help" the option goes to PlayCommand.
            return args[0] switch
            {
                "-h" or "--help" or "help" => Help(stdout),
                "--version" or "version" => Version(stdout),
                "icon" => IconCommand.Run(args[1..], stdout, stderr),
                "sim" => SimCommand.Run(args[1..], stdout, stderr),
                "play" => PlayCommand.Run(args[1..], stdout, stderr),
                "shot" => ShotCommand.Run(args[1..], stdout, stderr),
                "bench" => BenchCommand.Run(args[1..], stdout, stderr),
                "advert" => AdvertCommand.Run(args[1..], stdout, stderr),
                _ => Fail(stderr, $"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            return Fail(stderr, e.Message);
        }
    }

    private static int Help(TextWriter o)
    {
        // This text is kept by hand, separate from the switch in Run, so a new command or option
        // must be added here too. The bench's "--first-frame", which the bench passes to its own
        // child process, is not listed.
        o.WriteLine("""
            usage:
              zandor                                 play (window), menu first
              zandor play [--scene NAME] [--data DIR] [--record FILE]
              zandor sim [--scene NAME] [--seconds S] [--seed N] [--data DIR] [--input FILE [--write-save]]
                         [--autopilot [--runs N]] [--set KEY=VALUE]... [--set-string KEY=VALUE]... [--prefs]
                         [--audio-out FILE.wav]
                                                     headless run; prints one JSON object
              zandor bench [--quick] [--no-window | --window-only | --start-only]
                                                     performance figures as one table
              zandor shot --scene NAME --out FILE.png [--frames N] [--width W --height H] [--quality 0-2]
                          [--data DIR] [--seed N] [--set KEY=VALUE]... [--set-string KEY=VALUE]... [--autopilot [--restarts]]
              zandor advert --scene NAME [--seconds S] [--volume V] [--test] [--out FILE.png --frames N]
                                                     the house advert the game shows (exit 0 watched, 3 skipped)
              zandor icon --out DIR                   draw the game's icon (PNG sizes and .ico)
              zandor --version
            """);
        return 0;
    }

    /// <summary>The version set once in the executable's project file (with the source revision when the build knew it).</summary>
    public static string VersionText =>
        typeof(Cli).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Cli).Assembly.GetName().Version?.ToString() ?? "unknown";

    private static int Version(TextWriter o)
    {
        o.WriteLine($"zandor {VersionText}");
        return 0;
    }

    /// <summary>
    /// Returns the exit code as well as printing, so a caller can report and leave in one return
    /// statement. Both lines go to stderr, which keeps stdout free for a command's own output.
    /// </summary>
    internal static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"zandor: {message}");
        stderr.WriteLine("try 'zandor --help'");
        return UsageError;
    }
}

/// <summary>A command-line mistake; reported with exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
