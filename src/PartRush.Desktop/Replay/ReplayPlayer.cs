using PartRush.Engine.Core;

namespace PartRush.Desktop.Replay;

/// <summary>Feeds a recording back into a world: before every frame, the inputs recorded before that
/// frame, in their order. The host stops when <see cref="Finished"/> says the recorded run ended.</summary>
public sealed class ReplayPlayer
{
    private readonly World _world;
    private readonly SessionRecording _recording;
    private int _next;

    public ReplayPlayer(World world, SessionRecording recording)
    {
        _world = world;
        _recording = recording;
    }

    public SessionRecording Recording => _recording;

    /// <summary>Every recorded frame has run.</summary>
    public bool Finished => _world.Time.FrameCount >= _recording.LastFrame;

    public void BeforeStep()
    {
        long frame = _world.Time.FrameCount;
        var inputs = _recording.Inputs;
        while (_next < inputs.Count && inputs[_next].Frame <= frame)
        {
            var r = inputs[_next++];
            if (r.IsResize) _world.Screen.Resize(r.Width, r.Height);
            else _world.Input.Apply(r.Event);
        }
    }
}
