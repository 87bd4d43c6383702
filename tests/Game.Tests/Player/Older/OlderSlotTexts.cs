using Game.Core;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>The slot texts show each carried weapon's reserve, with the loaded rounds of the weapon in the hands.</summary>
public sealed class OlderSlotTexts : GameTest
{
    [Fact]
    public void FixedSlotsShowTheCarriedListAndPickUpSlotsThePickedWeapons()
    {
        var ammo = OlderKit.Ammo(Host.Engine, pistol: 40, rifle: 100, sniper: 7);
        var inventory = OlderKit.Inventory(Host.Engine, [WeaponID.AK47, WeaponID.Glock17, WeaponID.Sword, WeaponID.Parker], WeaponID.AK47, WeaponID.Glock17, WeaponID.Sword);
        inventory.SpawnWeapon(WeaponID.Parker, 0);
        Host.Step(); // the rifle is raised: 26 loaded, 74 left
        var texts = new List<ScreenText>();
        foreach (var name in new[] { "Slot1", "Slot2", "Slot3", "PickUpSlot1" })
        {
            var slot = new SceneObject(Host.Engine, name);
            var label = new SceneObject(Host.Engine, "Label");
            label.Transform.SetParent(slot.Transform, keepWorldPose: false);
            texts.Add(label.Add<ScreenText>());
            ammo.weaponSlots.Add(slot);
        }

        ammo.SetAmmoTextOnSlots();

        Assert.Equal(["100", "40", "1", "7"], texts.Select(t => t.Text));
    }
}
