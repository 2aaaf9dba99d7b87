/*
 * Marks the start-up trace first, then returns Cli.Run's result as exit code.
 */
namespace Zandor.Cli;

public static class Program
{
    public static int Main(string[] args)
    {
        Zandor.Engine.Runtime.StartupTrace.Mark(Zandor.Engine.Runtime.StartupTrace.Main);
        return Cli.Run(args, Console.Out, Console.Error);
    }
}
