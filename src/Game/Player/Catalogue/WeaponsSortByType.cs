using Game.Core;
using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>
/// Weapon identifiers grouped by ammunition family, with the templates the in-level weapons manager
/// builds from and the starting and largest reserves. A new asset holds the built-in family lists; the
/// shipped asset (<see cref="Shared"/>) comes from the game's data.
/// </summary>
public sealed class WeaponsSortByType
{
    public List<WeaponID> pistolWeaponIDs = [WeaponID.M1911, WeaponID.Glock17, WeaponID.Handgun, WeaponID.LugerPistol, WeaponID.Handgun9mm];

    public List<WeaponID> rifleWeaponIDs =
    [
        WeaponID.Shotgun, WeaponID.MP5, WeaponID.AK47, WeaponID.M4, WeaponID.TommyGun, WeaponID.SwatRifle, WeaponID.SCAR,
        WeaponID.AssaultRifle, WeaponID.SledgeShotgun, WeaponID.AK_47, WeaponID.M15, WeaponID.HeavyShotgun,
    ];

    public List<WeaponID> sniperWeaponIDs =
    [
        WeaponID.Sniper, WeaponID.ArmySniper, WeaponID.AUG, WeaponID.HuntingRifle, WeaponID.Barrett50, WeaponID.Dragunov,
        WeaponID.SakoTRG, WeaponID.RoboSniper,
    ];

    public List<WeaponID> specialWeaponIDs =
    [
        WeaponID.Bow, WeaponID.WandFire, WeaponID.WandIce, WeaponID.WandLightning, WeaponID.WandEarth, WeaponID.WandArcane,
        WeaponID.WandShadow, WeaponID.WandWind, WeaponID.WandWater, WeaponID.WandLight, WeaponID.WandLife, WeaponID.Crossbow,
        WeaponID.LaserCannon, WeaponID.FireBow, WeaponID.IceBow, WeaponID.PlasmaBow, WeaponID.MachineGun, WeaponID.Minigunz,
        WeaponID.EMGun, WeaponID.PulseRifle, WeaponID.RayPistol, WeaponID.PlasmaGun, WeaponID.FusionGun, WeaponID.RayBlaster,
        WeaponID.ProtonRifle, WeaponID.RailGun, WeaponID.YellHornet, WeaponID.DragonCharge, WeaponID.Mark2Transition,
        WeaponID.BeamGun, WeaponID.RepeatingCrossbow, WeaponID.SimpleCrossbow, WeaponID.MedievalCannon,
        WeaponID.CasualFlakker, WeaponID.Musket, WeaponID.MiniUzi, WeaponID.GrenadeLauncher, WeaponID.RocketLauncher,
        WeaponID.Bazooka,
    ];

    /// <summary>Weapon templates (carrying the current weapon component) of the in-level weapons manager.</summary>
    public List<SceneObject> weaponPrefabs = new();

    /// <summary>Pickup templates of the in-level weapons manager.</summary>
    public List<SceneObject> weaponPickupPrefabs = new();

    public List<WeaponStats> weaponStats = new();

    public int ammoPistol = 20;
    public int ammoRifle = 20;
    public int ammoSniper = 20;
    public int ammoSpecial = 20;
    public int maxAmmoPistol = 60;
    public int maxAmmoRifle = 40;
    public int maxAmmoSniper = 40;
    public int maxAmmoSpecial = 40;

    /// <summary>The asset shipped with the game, shared by everyone who asks (made on first use).</summary>
    public static WeaponsSortByType Shared => WeaponData.SharedFamilies;

    /// <summary>The four family lists in family order (pistol, rifle, sniper, special).</summary>
    public IReadOnlyList<List<WeaponID>> Lists => [pistolWeaponIDs, rifleWeaponIDs, sniperWeaponIDs, specialWeaponIDs];

    /// <summary>The first family list (in family order) holding <paramref name="id"/>, or <see cref="WeaponType.Meele"/>.</summary>
    public WeaponType FamilyOf(WeaponID id)
    {
        var lists = Lists;
        for (var i = 0; i < lists.Count; i++)
            if (lists[i].Contains(id))
                return (WeaponType)i;
        return WeaponType.Meele;
    }

    /// <summary>A copy whose lists are new lists (the templates and stats lists are shared).</summary>
    public WeaponsSortByType Copy()
    {
        var copy = (WeaponsSortByType)MemberwiseClone();
        copy.pistolWeaponIDs = new(pistolWeaponIDs);
        copy.rifleWeaponIDs = new(rifleWeaponIDs);
        copy.sniperWeaponIDs = new(sniperWeaponIDs);
        copy.specialWeaponIDs = new(specialWeaponIDs);
        copy.weaponPrefabs = new(weaponPrefabs);
        copy.weaponPickupPrefabs = new(weaponPickupPrefabs);
        copy.weaponStats = new(weaponStats);
        return copy;
    }
}
