namespace PartRush.Platform.Ads;

/// <summary>One ping of an address, answered later: <see cref="IsDone"/> turns true when the reply
/// came back, and <see cref="Time"/> holds its round trip in milliseconds (-1 until then).</summary>
public sealed class NetworkPing(string address)
{
    private volatile bool _done;
    private volatile int _time = -1;

    public string Address { get; } = address;

    public bool IsDone => _done;

    public int Time => _time;

    internal void Answer(int ms)
    {
        _time = ms;
        _done = true;
    }
}
