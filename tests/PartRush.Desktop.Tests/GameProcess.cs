/*
 * Builds a command line for the game, starts it, reads both output streams while it runs and
 * returns them with the exit code. With a wrapper, the wrapper comes first and the dotnet host
 * becomes one of its arguments, as in "xvfb-run -a dotnet PartRush.dll --seed 1". A run that
 * passes its timeout is killed and ends in an exception, not a Result.
 */
using System.Diagnostics;

namespace PartRush.Desktop.Tests;

/// <summary>Runs the built game executable (beside the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "PartRush.dll");

    /// <summary>
    /// Reuses the running dotnet when the tests run under it; under another test host it falls back
    /// to the dotnet found on PATH.
    /// </summary>
    public static string DotnetHost
    {
        get
        {
            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    /// <summary>Runs <c>dotnet PartRush.dll args</c>, under <paramref name="wrapper"/> (xvfb-run) when given.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyList<string>? wrapper = null, int timeoutMs = 120_000,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits the test's environment. A null value here removes a variable, which
        // differs from setting it to empty.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        if (wrapper is { Count: > 0 })
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add(DotnetHost);
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks on its
        // next write, and would then never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            if (!p.WaitForExit(timeoutMs))
            {
                // Under a wrapper the game is a child of the wrapper, so killing only the started
                // process could leave the game running.
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not exit within {timeoutMs} ms");
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            // The wrapper's own auth file, if it was given one.
            int auth = wrapper is null ? -1 : Array.IndexOf(wrapper.ToArray(), "-f");
            // The bounds check covers a "-f" with nothing after it. File.Delete does not throw
            // when the file is already gone.
            if (auth >= 0 && auth + 1 < wrapper!.Count) File.Delete(wrapper[auth + 1]);
        }
    }
}
