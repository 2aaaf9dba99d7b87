using System.Globalization;
using Zandor.Engine.Prefs;

namespace Zandor.PrefsWriter;

/// <summary>
/// Saves generation after generation into a data folder until killed (or until a given count):
/// <c>Zandor.PrefsWriter DIR [COUNT] [timed]</c>. Prints "ready N" once its first save is on disk,
/// where N is the generation it resumed from. With "timed" the saves after the first are the
/// host's timed ones, written on a background thread while the values keep changing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: Zandor.PrefsWriter DIR [COUNT]"); return 2; }
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        bool timed = args.Length > 2 && args[2] == "timed";

        var store = PrefsStore.Open(args[0]);
        store.BackgroundWrites = timed;
        store.FlushInterval = 0;
        int start = store.GetInt(GenerationSet.GenerationKey);
        for (int n = 1; n <= count; n++)
        {
            GenerationSet.Write(store, start + n);
            if (timed && n > 1) store.FlushIfDue(n);
            else store.Flush();
            if (n == 1)
            {
                Console.Out.WriteLine($"ready {start}");
                Console.Out.Flush();
            }
        }
        return 0;
    }
}
