namespace PartRush.Platform.Ads;

/// <summary>A direct-network banner: made by <see cref="IDirectAdSdk.CreateBanner"/>, loaded with a
/// request, visible by itself once loaded (until hidden or destroyed). A click raises clicked and
/// opening, and closed when the player comes back.</summary>
public sealed class DirectBannerView : DirectAd
{
    internal DirectBannerView(SimulatedAd ad, DirectAdSize size, DirectAdPosition position) : base(ad)
    {
        Size = size;
        Position = position;
    }

    public DirectAdSize Size { get; }

    public DirectAdPosition Position { get; }

    public bool IsLoaded => Ad.State == SimulatedAdState.Ready;

    public bool IsVisible => Ad.Visible && !Ad.Destroyed;

    public bool IsDestroyed => Ad.Destroyed;

    public void Show() => Ad.Sim.SetBannerVisible(Ad, true);

    public void Hide() => Ad.Sim.SetBannerVisible(Ad, false);
}
