/*
 * Puts a good document in the cache, then points a fresh RemoteSettings at a bad file, pipe,
 * folder or loopback server and checks what remains. The case names in Probes go through two
 * switches: the first starts a server for the cases that need one, the second picks the source and
 * falls back to that server's address. All instances in a test share one folder and one log, so
 * the warning count covers every fetch in it.
 */
using System.Runtime.InteropServices;
using PartRush.Engine.Storage;

namespace PartRush.Engine.Tests;

/// <summary>Sources that answer with something no one meant: each is one warning, the fetch ends,
/// and the last good copy (in memory and in the cache) is what the game reads.</summary>
public sealed class RemoteSettingsHostileTests : IDisposable
{
    private const string Good = """{"updateCounter": 3, "LovinID": "m-1"}""";

    private readonly TempFolder _dir = new();
    private readonly LogLines _lines = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call opens the same folder anew, as another launch would, and so finds the cached copy.
    /// The long timeout keeps a slow machine from turning the expected failure into a timeout.
    /// </summary>
    private RemoteSettings Make() => new(_dir.Path, _lines.Log) { Timeout = TimeSpan.FromSeconds(10) };

    public static TheoryData<string, string> Probes() => new()
    {
        { "a body of 1.5 MB", "larger than 1 MB" },
        { "a chunked body of 1.5 MB", "larger than 1 MB" },
        { "a file of 1.5 MB", "larger than 1 MB" },
        { "a redirect to file:", "could not fetch" },
        { "an unknown charset", "charset" },
        { "bytes that are not UTF-8", "could not fetch" },
        { "a document nested too deep", "is not a JSON object" },
        { "a pipe for a file", "not a regular file" },
        { "a folder for a file", "could not fetch" },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public async Task A_hostile_answer_is_one_warning_and_the_last_good_copy_stays(string probe, string warned)
    {
        var first = Make();
        await first.FetchAsync(SourceFile(Good));
        Assert.Empty(_lines.Warnings);

        // Well-formed JSON, so its size is the only reason to refuse it.
        var big = "{\"pad\": \"" + new string('x', 1_500_000) + "\"}";
        using var server = probe switch
        {
            "a body of 1.5 MB" => new LoopbackServer(big),
            "a chunked body of 1.5 MB" => new LoopbackServer(big, sendLength: false),
            "a redirect to file:" => new LoopbackServer("", status: 302, headers: new Dictionary<string, string> { ["Location"] = "file:///etc/hostname" }),
            "an unknown charset" => new LoopbackServer(Good, contentType: "application/json; charset=klingon-8"),
            "bytes that are not UTF-8" => new LoopbackServer("{\"LovinID\": \"\uFFFD\"}", contentType: "application/json; charset=utf-8"),
            _ => null,
        };
        string source = probe switch
        {
            "a file of 1.5 MB" => SourceFile(big),
            "a document nested too deep" => SourceFile(new string('[', 5000) + new string(']', 5000)),
            "a pipe for a file" => Pipe(),
            "a folder for a file" => _dir.Path,
            "bytes that are not UTF-8" => NotUtf8(),
            _ => server!.Url,
        };
        if (source.Length == 0) return; // no pipes here

        var r = Make();
        bool? fetched = null;
        r.Fetched += ok => fetched = ok;
        // Opening a pipe that nobody writes to can block for ever; the limit makes the test fail
        // instead of hang.
        await r.FetchAsync(source).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(r.FetchEnded);
        Assert.False(fetched);
        var warning = Assert.Single(_lines.Warnings);
        Assert.Contains(warned, warning);
        // The warning must not carry the answer along, which may be 1.5 MB long.
        Assert.True(warning.Length < 400, warning);
        Assert.Equal("m-1", r.GetString("LovinID"));
        // A new instance reads the cache, which the failed fetch must have left alone; the line
        // before checks the copy in memory.
        Assert.Equal("m-1", Make().GetString("LovinID"));
    }

    [Fact]
    public async Task A_good_answer_within_the_cap_is_taken()
    {
        using var server = new LoopbackServer("""{"LovinID": "über"}""", contentType: "application/json; charset=utf-8");
        var r = Make();
        await r.FetchAsync(server.Url);
        Assert.Equal("über", r.GetString("LovinID"));
        Assert.Empty(_lines.Warnings);
    }

    private string SourceFile(string content)
    {
        var path = _dir.File("source-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, content);
        return path;
    }

    private string NotUtf8()
    {
        var path = _dir.File("latin1.json");
        // The bytes 0xff and 0xfe never occur in UTF-8, and the JSON around them is well formed,
        // so the encoding is the only fault.
        File.WriteAllBytes(path, [.. "{\"LovinID\": \""u8, 0xff, 0xfe, .. "\"}"u8]);
        return path;
    }

    private string Pipe()
    {
        if (!OperatingSystem.IsLinux()) return "";
        var path = _dir.File("pipe.json");
        // C# has no octal literals: 0x1b6 is 666 in octal, read and write for everyone. A result
        // of 0 means the pipe was made.
        Assert.Equal(0, mkfifo(path, 0x1b6));
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
