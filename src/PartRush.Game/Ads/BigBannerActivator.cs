using PartRush.Engine.Core;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>Put on a panel or screen that should show or hide the large banner as it is switched
/// on and off. With the defaults the banner shows at <see cref="NewBannerPosition"/> while the object
/// is active and hides when it goes. Before the large banner exists it changes nothing.</summary>
public sealed class BigBannerActivator : Component
{
    public enum BannerStatus
    {
        Hide = 0,
        Show = 1,
    }

    /// <summary>What to do with the large banner when this object is switched on.</summary>
    public BannerStatus Enable = BannerStatus.Show;

    /// <summary>What to do when it is switched off.</summary>
    public BannerStatus Disable = BannerStatus.Hide;

    public DirectAdPosition NewBannerPosition = DirectAdPosition.Top;

    protected override void OnEnable() => Apply(Enable);

    protected override void OnDisable() => Apply(Disable);

    private void Apply(BannerStatus status)
    {
        var handler = BigBannerHandler.instance;
        if (handler is null) return;
        if (status == BannerStatus.Show) handler.ShowBigBanner(NewBannerPosition);
        else handler.HideBigBanner();
    }
}
