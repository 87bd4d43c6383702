using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player.Ammo;

// The slot texts of the older weapon HUD. The older inventory fills its weapons in through the two
// partial methods; without it every text shows 0.
public sealed partial class AmmoManager
{
    /// <summary>Empties the slot objects; only scene data fills them again.</summary>
    public void GetSlots()
    {
        weaponSlots.Clear();
        StartCoroutine(SetSlots());
    }

    private IEnumerator SetSlots()
    {
        yield break;
    }

    /// <summary>Collects the first text of every slot object, sets each to "0", then lets the older inventory fill them.</summary>
    public void SetAmmoTextOnSlots()
    {
        if (weaponSlots.Count <= 5 && Owner.ActiveInHierarchy)
            StartCoroutine(SetSlots());
        textSlot.Clear();
        var fixedSlots = 0;
        foreach (var slot in weaponSlots)
        {
            if (!slot.IsAlive())
                continue;
            if (slot.GetInChildren<ScreenText>() is { } text)
                textSlot.Add(text);
            if (!slot.Name.Contains("PickUp", StringComparison.Ordinal))
                fixedSlots++;
        }
        foreach (var text in textSlot)
            text.Text = "0";
        FillSlotsFromInventory(fixedSlots);
    }

    /// <summary>Shows the weapon's reserve (1 for a melee weapon) in <paramref name="textSlot"/>.</summary>
    public void UpdateWeaponAmmoOnUI(Weapon? weapon, ScreenText? textSlot)
    {
        if (weapon?.Stats is not { } stats || textSlot is null)
            return;
        var n = GetAmmo(stats.ID).a;
        if (isMeele(stats.ID))
            n = 1;
        else
            AddActiveWeaponRounds(stats.ID, ref n);
        textSlot.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The older inventory shows its weapons in the collected texts.</summary>
    partial void FillSlotsFromInventory(int fixedSlots);

    /// <summary>The older inventory adds the loaded rounds of its active weapon of the same family.</summary>
    partial void AddActiveWeaponRounds(WeaponID id, ref int rounds);
}
