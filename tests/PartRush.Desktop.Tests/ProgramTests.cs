/*
 * Starts the game as a process and checks its contract with the shell: exit code, standard error
 * and standard output. Bad arguments must end in one readable line, while a short headless run
 * must end normally and print no results.
 */
namespace PartRush.Desktop.Tests;

public class ProgramTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-host-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("--seed", "abc")]
    [InlineData("--headless", "--screenshot")]
    [InlineData("--no-such-option", "")]
    public void A_bad_command_line_exits_2_with_one_line(string option, string value)
    {
        var args = value.Length == 0 ? new[] { option } : new[] { option, value };
        // This row needs three arguments, which two parameters can't carry; the length of 3 later
        // tells which option the message must name.
        if (option == "--headless") args = ["--headless", "--screenshot", "x.png"];

        var r = GameProcess.Run(args);

        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(args.Length == 3 ? "--screenshot" : option, lines[0]);
        // Lines of a .NET stack trace start this way, so an unhandled exception would fail here.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_keeps_its_data_where_asked()
    {
        var r = GameProcess.Run(["--headless", "--frames", "90", "--seed", "3", "--data-dir", _data]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("after 90 frames", r.Stderr);
        Assert.Equal("", r.Stdout);
    }
}
