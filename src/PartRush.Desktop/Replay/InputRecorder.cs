using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;
using PartRush.Engine.Input;

namespace PartRush.Desktop.Replay;

/// <summary>Writes a recording as the run goes (<c>--record FILE</c>): the header at once, then every
/// input fed to the world with its frame, the window's size changes, and the end frame on dispose.
/// Lines reach the disk at the end of each frame that fed something, so a killed run leaves a
/// recording of everything up to its last frame. A file that cannot be written stops the recording
/// with one warning; the game plays on.</summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private readonly World _world;
    private readonly ILogger _log;
    private StreamWriter? _out;
    private bool _dirty;
    private int _width, _height;

    public InputRecorder(World world, string path, SessionRecording header, ILogger log)
    {
        _world = world;
        _log = log;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(full, append: false) { AutoFlush = false, NewLine = "\n" };
        _out.WriteLine(header.HeaderLine());
        _out.Flush();
        _width = world.Screen.Width;
        _height = world.Screen.Height;
        world.Input.Observer = this;
        world.FrameEnded += OnFrameEnded;
    }

    public void Observe(in InputEvent e) => Write(SessionRecording.InputLine(new RecordedInput(_world.Time.FrameCount, e)));

    private void OnFrameEnded()
    {
        if (_world.Screen.Width != _width || _world.Screen.Height != _height)
        {
            _width = _world.Screen.Width;
            _height = _world.Screen.Height;
            // The host resized the world before the frame that just ran.
            Write(SessionRecording.InputLine(new RecordedInput(_world.Time.FrameCount - 1, default, _width, _height)));
        }
        if (!_dirty || _out is null) return;
        _dirty = false;
        Guard(() => _out.Flush());
    }

    private void Write(string line)
    {
        if (_out is null) return;
        _dirty = true;
        Guard(() => _out.WriteLine(line));
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _log.LogWarning("the recording stopped: {Reason}", e.Message);
            _out?.Dispose();
            _out = null;
        }
    }

    public void Dispose()
    {
        _world.FrameEnded -= OnFrameEnded;
        if (_world.Input.Observer == this) _world.Input.Observer = null;
        if (_out is null) return;
        Guard(() =>
        {
            _out.WriteLine(SessionRecording.EndLine(_world.Time.FrameCount));
            _out.Flush();
        });
        _out?.Dispose();
        _out = null;
    }
}
