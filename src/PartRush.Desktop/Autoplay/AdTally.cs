using PartRush.Platform.Ads;

namespace PartRush.Desktop.Autoplay;

/// <summary>The full-screen ads a player saw: each time the simulator's overlay comes up it counts
/// once, by format, whatever the network. Shown, not requested: a load that failed or an ad asked for
/// and never shown counts nothing. The bot looks after every frame.</summary>
public sealed class AdTally
{
    private bool _wasOpen;
    private string _lastTitle = "";

    public int Interstitial { get; private set; }

    public int Rewarded { get; private set; }

    public int AppOpen { get; private set; }

    /// <summary>Full-screen ads that were up and have been closed again.</summary>
    public int Closed { get; private set; }

    public int Total => Interstitial + Rewarded + AppOpen;

    /// <summary>Whether an ad is up right now.</summary>
    public bool Open => _wasOpen;

    public void Observe(AdOverlay? overlay)
    {
        bool open = overlay is { IsOpen: true };
        // One ad closing and the next coming up between two looks shows as a new title.
        bool next = open && _wasOpen && !ReferenceEquals(overlay!.Title, _lastTitle);
        if (_wasOpen && (!open || next)) Closed++;
        if (open && (!_wasOpen || next))
        {
            switch (overlay!.Format)
            {
                case AdFormat.Rewarded: Rewarded++; break;
                case AdFormat.AppOpen: AppOpen++; break;
                default: Interstitial++; break;
            }
        }
        _wasOpen = open;
        _lastTitle = open ? overlay!.Title : "";
    }

    public AdCounts Snapshot() => new(Interstitial, Rewarded, AppOpen);
}
