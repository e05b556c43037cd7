using System.Numerics;
using PartRush.Engine.Input;
using PartRush.Engine.UI;

namespace PartRush.Platform.Ads;

/// <summary>The full-screen ad on screen, as a UI model: which network, format and unit it is, its
/// countdown, and two buttons ("learn more", close) pressed through the world's pointer like any
/// other. While it is open it covers the whole window and takes every press and every key's action;
/// Submit (Enter, the pad's A) closes it once its countdown has run out.</summary>
public sealed class AdOverlay : IPointerLayer, IActionLayer
{
    private readonly AdSimulator _sim;
    private bool _pressedClose;
    private bool _pressedLearnMore;

    internal AdOverlay(AdSimulator sim) => _sim = sim;

    internal SimulatedAd? Ad { get; set; }

    public bool IsOpen => Ad is not null;

    public AdNetworkKind Network => Ad?.Network ?? AdNetworkKind.Direct;

    public AdFormat Format => Ad?.Format ?? AdFormat.Interstitial;

    public string UnitId => Ad?.UnitId ?? "";

    /// <summary>Seconds the ad runs.</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds it has been on screen (real time: the game's clocks stand still).</summary>
    public float Elapsed { get; internal set; }

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>The whole countdown in seconds, rounded up (what the card shows).</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(Remaining);

    /// <summary>A rewarded video pays only when watched to the end.</summary>
    public bool IsRewarded => Ad?.Format == AdFormat.Rewarded;

    /// <summary>Closing now forfeits the reward.</summary>
    public bool ClosingForfeits => IsRewarded && Remaining > 0f;

    /// <summary>The close button's centre in window pixels (tests and the bot press here).</summary>
    public Vector2 CloseButtonCenter => AdScreenLayout.OverlayClose(_sim.Screen).Center;

    public Vector2 LearnMoreCenter => AdScreenLayout.OverlayLearnMore(_sim.Screen).Center;

    /// <summary>The caption of the card ("direct interstitial").</summary>
    public string Title { get; internal set; } = "";

    public bool Covers(Vector2 windowPixels) => IsOpen;

    /// <summary>Whether Submit closes it now: once the countdown has run out (a key never forfeits a reward).</summary>
    public bool CanCloseByKey => IsOpen && Remaining <= 0f;

    public bool TakeActions(InputAction actions)
    {
        if (!IsOpen) return false;
        if ((actions & InputAction.Submit) != 0 && CanCloseByKey) _sim.CloseOverlay();
        return true;
    }

    public void PointerPressed(Vector2 windowPixels)
    {
        _pressedClose = AdScreenLayout.OverlayClose(_sim.Screen).Contains(windowPixels);
        _pressedLearnMore = AdScreenLayout.OverlayLearnMore(_sim.Screen).Contains(windowPixels);
    }

    public void PointerReleased(Vector2 windowPixels)
    {
        if (!IsOpen) return;
        if (_pressedClose && AdScreenLayout.OverlayClose(_sim.Screen).Contains(windowPixels)) _sim.CloseOverlay();
        else if (_pressedLearnMore && AdScreenLayout.OverlayLearnMore(_sim.Screen).Contains(windowPixels)) _sim.LearnMore();
        _pressedClose = _pressedLearnMore = false;
    }
}
