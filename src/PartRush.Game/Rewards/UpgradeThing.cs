using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Rewards;

/// <summary>One row of the upgrade panel: a named upgrade whose level is stored under "Upgrade" +
/// <see cref="Name"/>. A level costs level × 30 coins; short of that, the same place offers it for
/// a rewarded video.</summary>
public sealed class UpgradeThing
{
    public const int PricePerLevel = 30;

    public string Name = "";
    public UiLabel lvl = null!;
    public UiLabel Coins = null!;
    public SceneObject VideoBtn = null!;
    public SceneObject coinsBtn = null!;

    /// <summary>The owning panel, set at the first purchase request.</summary>
    public Upgrading? obj;

    private string? _key;

    private string Key => _key ??= "Upgrade" + Name;

    public int currentLvl
    {
        get => GameData.Upgrade(Key);
        set => GameData.SetUpgrade(Key, value);
    }

    public int UpgradeForCoins => currentLvl * PricePerLevel;

    public void BuyBtn(Upgrading _obj)
    {
        obj = _obj;
        if (GameData.Coins >= UpgradeForCoins) BuyWithCoins();
        else AdsManager.ShowRewardedAd(BuyWithVideo, null);
    }

    public void BuyWithCoins()
    {
        GameData.Coins -= UpgradeForCoins;
        Upgrade();
    }

    public void BuyWithVideo() => Upgrade();

    public void Upgrade()
    {
        currentLvl += 1;
        UpdateUI();
        obj?.Refresh();
    }

    public void UpdateUI()
    {
        bool shortOfCoins = GameData.Coins < UpgradeForCoins;
        coinsBtn.SetActive(!shortOfCoins);
        VideoBtn.SetActive(shortOfCoins);
        lvl.Text = "Lvl." + currentLvl.ToString(CultureInfo.InvariantCulture);
        Coins.Text = UpgradeForCoins.ToString(CultureInfo.InvariantCulture);
    }
}
