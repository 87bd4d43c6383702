using Game.Core;
using Game.Devtools.Bot;
using Game.Player.Ammo;
using Game.Player.Shooting;
using Game.Tests.Support;

namespace Game.Tests.Devtools.Bot;

public sealed class TheBestWeaponChoice : GameTest
{
    // the first level's loadout: Glock17 (pistol), AK47 (rifle), Parker (sniper), Sword
    public static TheoryData<int[], WeaponID, WeaponID> Reserves() => new()
    {
        { [10, 50, 10, 10], WeaponID.Glock17, WeaponID.AK47 },
        { [10, 10, 50, 10], WeaponID.Glock17, WeaponID.Parker },
        { [10, 50, 50, 10], WeaponID.Glock17, WeaponID.Parker },     // a tie goes to the later family
        { [50, 10, 10, 10], WeaponID.Glock17, WeaponID.Glock17 },    // already the best family: no switch
        { [10, 10, 10, 50], WeaponID.Glock17, WeaponID.Glock17 },    // no weapon of the best family is carried
        { [20, 20, 20, 20], WeaponID.AK47, WeaponID.AK47 },          // all equal: special, which nobody carries
        { [50, 10, 10, 10], WeaponID.Sword, WeaponID.Glock17 },      // from the sword to the best family
        { [10, 10, 50, 10], WeaponID.Sword, WeaponID.Parker },
    };

    [Theory]
    [MemberData(nameof(Reserves))]
    public void TheBotTakesUpTheFirstWeaponOfTheFamilyWithTheLargestReserve(int[] reserves, WeaponID holding, WeaponID expected)
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: false);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        Host.RunUntil(() => weapons.GetWeaponAtSlotIndex(3) is not null && weapons.switchState == WeaponSwitchState.Up, 20, "the loadout never arrived");
        weapons.SwitchToWeaponIndex(weapons.GetWeaponSlotIndexByID(holding), false);
        Host.RunUntil(() => weapons.GetActiveWeapon()?.weaponID == holding && weapons.switchState == WeaponSwitchState.Up, 20);
        var ammo = AmmoManager.instance!;
        (ammo.ammoPistol, ammo.ammoRifle, ammo.ammoSniper, ammo.ammoSpecial) = (reserves[0], reserves[1], reserves[2], reserves[3]);
        var bot = weapons.Owner.Add<AIPlayer>();
        bot.playerWeaponsManager = weapons;

        bot.GetbestWeapon();
        Host.Advance(3);

        Assert.Equal(expected, weapons.GetActiveWeapon()?.weaponID);
        Assert.Equal(expected, bot.bestWeaponOnStock?.weaponID);
    }
}
