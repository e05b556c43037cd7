using System.Diagnostics;
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The game killed outright at random moments and started again on the same data: the
/// stored progress always reads back and the coins only ever grow, never beyond what was paid. A
/// level's line is printed once the level is over, so at a kill the one level in play may have paid
/// without its line: at most its player's points (one point to start, ten a task).</summary>
public class KillRestartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-kill-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // A level pays its points: at most 10 a task, then the three judges' marks of the finish run, each
    // at most one over the points per task (so at most 11).
    private static readonly int MostOneLevelPays = 10 * MostTasks() + 3 * 11;

    private static int MostTasks()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content", "levels.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(content));
        return doc.RootElement.GetProperty("levels").EnumerateArray().Max(l => l.GetProperty("tasks").GetArrayLength());
    }

    [Fact]
    public async Task Thirty_kills_never_lose_or_invent_coins()
    {
        var random = new Random(30);
        int paid = 0, lastCoins = 0, killedUnderAnAd = 0;
        // Every fifth round the full-screen ads run long (game time stands still behind them) and the
        // plug is pulled as soon as one is up.
        var longAds = Path.Combine(_data, "..", Path.GetFileName(_data) + "-long-ads.json");
        File.WriteAllText(longAds, """{ "direct": { "interstitial": { "duration": 1000 } }, "mediation": { "interstitial": { "duration": 1000 } } }""");
        for (int round = 0; round < 30; round++)
        {
            bool underAnAd = round % 5 == 4;
            var start = new ProcessStartInfo(GameProcess.DotnetHost)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { GameProcess.GameDll, "--headless", "--autoplay", "1000", "--bot", "theme",
                         "--seed", round.ToString(), "--data-dir", _data, "--fixed-step", "60" })
                start.ArgumentList.Add(a);
            if (underAnAd)
            {
                start.ArgumentList.Add("--ad-sim");
                start.ArgumentList.Add(longAds);
            }
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var lines = new List<string>();
            var firstLine = new TaskCompletionSource();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                firstLine.TrySetResult();
            };
            p.BeginOutputReadLine();
            // Let it play into a level (or a few), then pull the plug somewhere inside a frame.
            var first = await Task.WhenAny(firstLine.Task, Task.Delay(60_000));
            Assert.True(first == firstLine.Task, "the game printed no level line within a minute");
            if (underAnAd) await AdUp(p);
            else Thread.SpinWait(random.Next(0, 2_000_000));
            p.Kill();
            await p.WaitForExitAsync();
            if (underAnAd && AdWasUp()) killedUnderAnAd++;
            AssertWholeAnalyticsLines(round);

            lock (lines)
                foreach (var l in lines)
                    if (l.Contains("\"outcome\"")) paid += JsonDocument.Parse(l).RootElement.GetProperty("paid").GetInt32();

            int coins = StoredCoins();
            Assert.True(coins >= lastCoins, $"round {round}: the stored coins went down from {lastCoins} to {coins}");
            // A printed level's payment was stored before its line went out.
            Assert.True(coins >= paid, $"round {round}: {paid} coins paid but only {coins} stored");
            Assert.True(coins <= paid + MostOneLevelPays, $"round {round}: {coins} coins stored but only {paid} paid (and at most {MostOneLevelPays} in play)");
            lastCoins = coins;
        }
        Assert.True(lastCoins > 0, "no level was ever paid");
        Assert.True(killedUnderAnAd > 0, "no kill landed while a full-screen ad was up");
        File.Delete(longAds);
    }

    private string NetworkLog => Path.Combine(_data, "ads", "network-log.jsonl");

    // The request log shows the ad networks' events as each frame ends: wait for a full-screen ad's display.
    private async Task AdUp(Process p)
    {
        int before = DisplayedCount();
        for (int i = 0; i < 30_000 && !p.HasExited; i++)
        {
            if (DisplayedCount() > before && AdWasUp()) return;
            await Task.Delay(1);
        }
    }

    private int DisplayedCount()
    {
        try
        {
            using var f = new FileStream(NetworkLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            var text = r.ReadToEnd();
            int n = 0;
            for (int i = text.IndexOf("\"displayed\"", StringComparison.Ordinal); i >= 0; i = text.IndexOf("\"displayed\"", i + 1, StringComparison.Ordinal)) n++;
            return n;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private bool AdWasUp()
    {
        if (!File.Exists(NetworkLog)) return false;
        string? last = null;
        using var f = new FileStream(NetworkLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        for (var line = r.ReadLine(); line is not null; line = r.ReadLine())
            if (line.Contains("\"displayed\"", StringComparison.Ordinal) || line.Contains("\"hidden\"", StringComparison.Ordinal)) last = line;
        return last?.Contains("\"displayed\"", StringComparison.Ordinal) == true;
    }

    // No analytics line is ever left half written, whatever moment the kill came at.
    private void AssertWholeAnalyticsLines(int round)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(_data, "analytics"), "*.jsonl"))
        {
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                try
                {
                    using var _ = JsonDocument.Parse(line);
                }
                catch (JsonException)
                {
                    Assert.Fail($"round {round}: {Path.GetFileName(file)} line {n} is not whole: {line}");
                }
            }
        }
    }

    private int StoredCoins()
    {
        var path = Path.Combine(_data, "prefs.json");
        Assert.True(File.Exists(path), "prefs.json is missing after a kill");
        Assert.Empty(Directory.GetFiles(_data, "prefs.json.bad-*"));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.TryGetProperty("Coins", out var c) ? c.GetInt32() : 0;
    }
}
