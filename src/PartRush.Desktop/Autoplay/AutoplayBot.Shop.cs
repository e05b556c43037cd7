using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Desktop.Autoplay;

/// <summary>The bot's visit to the upgrade panel before each level (<c>--upgrades</c>): open it,
/// buy every level the coins pay for, one press at a time, then (with <c>--offer x5</c>) one level
/// for a video when the coins are short, then close it and start. Rows behind a lock cannot be
/// pressed and are passed over.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames the bot waits for the video a buy press asked for before it moves on.</summary>
    private const int ShopVideoFrames = 240;

    private Upgrading? _upgrades;
    private bool _shopDone;
    private long _shopVideoAt = -1;
    private int _upgradeBase = -1;

    private void ResetShop()
    {
        _upgrades = null;
        _shopDone = false;
        _shopVideoAt = -1;
        if (_upgradeBase < 0 && GameManager.instance is not null) _upgradeBase = UpgradeLevels();
    }

    /// <summary>True while the visit needs this frame (a press made or a video awaited).</summary>
    private bool Shop(GameManager gm)
    {
        if (_shopDone) return false;
        _upgrades ??= _world.FindObjectOfType<Upgrading>(includeInactive: true);
        if (_upgrades is null)
        {
            _shopDone = true;
            return false;
        }
        var panel = _upgrades.Owner;
        if (!panel.ActiveInHierarchy)
        {
            if (FindButton(gm.MainMenuScreen, UpgradesPanelBuilder.ButtonName) is { } open && Press(open)) return true;
            _shopDone = true;
            return false;
        }
        if (_shopVideoAt >= 0)
        {
            // The video a buy press asked for: wait for it to come and go (the ad branch closes it).
            bool sawAd = _adSeenAt >= _shopVideoAt;
            if (!sawAd && _frame - _shopVideoAt < ShopVideoFrames) return true;
            if (sawAd && _frame - _adSeenAt < 30) return true;
        }
        foreach (var row in _upgrades.UpgradeButtons)
        {
            var buy = row.coinsBtn.Parent?.GetComponent<PartRush.Engine.UI.UiButton>();
            if (buy is null || !row.coinsBtn.ActiveSelf || !buy.Interactable || !Reachable(buy)) continue;
            if (Press(buy)) return true;
        }
        if (_settings.Offer == OfferChoice.X5 && _shopVideoAt < 0)
        {
            foreach (var row in _upgrades.UpgradeButtons)
            {
                var buy = row.VideoBtn.Parent?.GetComponent<PartRush.Engine.UI.UiButton>();
                if (buy is null || !row.VideoBtn.ActiveSelf || !buy.Interactable || !Reachable(buy)) continue;
                if (!Press(buy)) continue;
                _shopVideoAt = _frame;
                NoteVideoAsk();
                return true;
            }
        }
        // Nothing more to buy: close the panel; the visit is over (the start button comes next).
        _shopDone = true;
        return panel.Find("Panel/CloseBtn")?.GetComponent<PartRush.Engine.UI.UiButton>() is { } close && Press(close);
    }

    /// <summary>Upgrade levels bought since the bot first saw the menu.</summary>
    private int UpgradeLevelsBought() => _upgradeBase < 0 ? 0 : UpgradeLevels() - _upgradeBase;

    private static int UpgradeLevels()
    {
        int sum = 0;
        foreach (var name in UpgradesPanelBuilder.Names) sum += GameData.Upgrade("Upgrade" + name);
        return sum;
    }
}
