/*
 * Checks how DataFolder.Resolve chooses a folder: an explicit override wins, then XDG_DATA_HOME if
 * it holds an absolute path, then .local/share under the user's home. The variable belongs to the
 * whole process, so its value is saved when the test object is built and put back in Dispose.
 */
using PartRush.Engine.Storage;

namespace PartRush.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string? _saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", _saved);

    [Theory]
    [InlineData("/tmp/xdg", null, "/tmp/xdg/PartRush")]
    [InlineData("", null, "~/.local/share/PartRush")]
    [InlineData("relative/dir", null, "~/.local/share/PartRush")]
    [InlineData("/tmp/xdg", "/tmp/elsewhere", "/tmp/elsewhere")]
    public void The_data_folder_follows_the_xdg_rules(string xdg, string? overridePath, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The expected paths are written with ~ because the home folder differs between machines;
        // it is expanded here before the comparison.
        Assert.Equal(expected.Replace("~", home), DataFolder.Resolve(overridePath));
    }
}
