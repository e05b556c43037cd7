using PartRush.Engine.Core;

namespace PartRush.Game.Rewards;

/// <summary>The upgrade panel: its rows in display order, refreshed whenever it opens or a level is bought.
/// The levels are only shown here; nothing in the race reads them.</summary>
public sealed class Upgrading : Component
{
    public UpgradeThing[] UpgradeButtons = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        foreach (var row in UpgradeButtons) row.UpdateUI();
    }

    /// <summary>The buy press of row <paramref name="Index"/>.</summary>
    public void BuyBtn(int Index) => UpgradeButtons[Index].BuyBtn(this);
}
