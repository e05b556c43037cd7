namespace PartRush.Platform.Ads;

/// <summary>One ad request of the direct network: its extras (the game sends "npa").</summary>
public sealed class DirectAdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>Adds (or replaces) one extra; returns this request for chaining.</summary>
    public DirectAdRequest AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _extras[key] = value;
        return this;
    }
}
