using System.Diagnostics;

namespace Zandor.Tests.Reliability;

/// <summary>The built game as a child process, for what only a real process shows: OS locks,
/// kills, files on disk.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _p;
    private readonly Task<string> _stdout, _stderr;

    private GameProcess(Process p)
    {
        _p = p;
        _stdout = p.StandardOutput.ReadToEndAsync();
        _stderr = p.StandardError.ReadToEndAsync();
    }

    public static GameProcess Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>With <paramref name="env"/> laid over the test's environment (a null value unsets).</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "zandor.dll");
        Assert.True(File.Exists(dll), $"the built game is missing: {dll}");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env)
            if (v == null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("cannot start the game"));
    }

    /// <summary>Runs the game to its end: exit code, standard output and error.</summary>
    public static (int code, string stdout, string stderr) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    public static (int code, string stdout, string stderr) Run(IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        using var g = Start(env, args);
        return g.WaitForExit(60);
    }

    public bool HasExited => _p.HasExited;

    public (int code, string stdout, string stderr) WaitForExit(int seconds)
    {
        if (!_p.WaitForExit(seconds * 1000))
        {
            _p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {seconds} s");
        }
        return (_p.ExitCode, _stdout.Result, _stderr.Result);
    }

    /// <summary>SIGKILL on Unix: no handler, no flush, no disposal runs.</summary>
    public void Kill()
    {
        _p.Kill(entireProcessTree: true);
        Assert.True(_p.WaitForExit(20_000), "the killed game did not exit");
    }

    /// <summary>Waits until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public static void WaitUntil(Func<bool> condition, int seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"waited {seconds} s for {what}");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.Dispose();
    }
}
