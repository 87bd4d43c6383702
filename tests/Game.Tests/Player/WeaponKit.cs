using Game.Core;
using Game.Player.Catalogue;
using Platform.Core;

namespace Game.Tests.Player;

/// <summary>Small builders shared by the weapon tests.</summary>
internal static class WeaponKit
{
    /// <summary>Creates the catalogue manager on a new object, with <paramref name="catalogue"/> when given (else the shipped one).</summary>
    public static WeaponStatsManager StartManager(Engine engine, PlayerWeaponSettings? catalogue = null)
    {
        var obj = new SceneObject(engine, "Weapon catalogue");
        obj.SetActive(false);
        var manager = obj.Add<WeaponStatsManager>();
        manager.PlayerWeaponSettings = catalogue;
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A catalogue of the shipped weapons <paramref name="ids"/>, in that order.</summary>
    public static PlayerWeaponSettings Catalogue(Engine engine, params WeaponID[] ids) => new()
    {
        weapons = ids.Select(id => (Weapon?)PlayerWeaponSettings.CreateTemplate(engine, WeaponData.Shared[id]!)).ToArray(),
    };

    /// <summary>The shipped data asset of <paramref name="id"/>.</summary>
    public static WeaponStats Asset(WeaponID id) => WeaponData.Shared[id]!.NewStats();
}
