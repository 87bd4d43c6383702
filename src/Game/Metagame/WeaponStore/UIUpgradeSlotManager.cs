/*
 * Passes the slots that are not yet bought to the upgrade screen, which works out and shows the
 * price of each.
 */
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Upgrades;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>The attachment screen's group of slots.</summary>
public sealed class UIUpgradeSlotManager : Behaviour
{
    public UIUpgradeSlot[] slots = [];
    public Text? buyUpgradeButtonText, buyUpgradeButtonCostText;
    public Image? blockIcon;
    public UIWeaponUpgradeScreen? wuScreen;

    /// <summary>For an unlocked weapon with a slot not yet bought, sets up that slot's purchase.</summary>
    public void CheckUnlockedSlots(UIWeapon weapon, WeaponStats? stats)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (!weapon.Unlocked)
            return;
        // Relies on the slots' own unlocked flags, so the screen refreshes the slots from the
        // selected weapon before it calls this.
        foreach (var slot in slots)
            if (!slot.Unlocked)
                SetBuyUpgradeButton(slot, stats);
    }

    public void SetBuyUpgradeButton(UIUpgradeSlot slot, WeaponStats? stats)
    {
        ArgumentNullException.ThrowIfNull(slot);
        _ = stats;
        // Looked up at the first need and then kept; without a screen no price is drawn.
        wuScreen ??= Finder.Get<UIWeaponUpgradeScreen>();
        wuScreen?.ShowPrice((WeaponUpgrade.ID)slot.id);
    }
}
