using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Effects;
using Game.Player.Pickups;
using Game.Player.Catalogue;
using Game.Player.Shooting;
using Game.Scenes.Sandbox;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// The kit every level's player carries beside the loadout: the weapon HUD list, a jetpack waiting for its pickup (with the
/// fuel gauge), the hand-grenade and rocket launchers with their buttons above the rounds count, the
/// power-ups and kill streak, the balance manager, the older weapon inventory where older weapons lie, the relay of shots to the weapon models' fire effects, and the level's droppable pickups that soldiers and dropped weapons come back as.
/// </summary>
public static class LevelKit
{
    /// <summary>Where the launcher buttons stand from the bottom right corner of the HUD, above the rounds count.</summary>
    public static readonly Vector2 GrenadeButton = new(-110f, 230f), RocketButton = new(-270f, 230f);

    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Build(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        ShootingTestPickups.Jetpack(context.Engine, context.Player, context.Canvas);
        ShootingTestPickups.Launchers(context.Engine, context.Player, context.Canvas, PickupSettings.Load(), GrenadeButton, RocketButton, BottomRight);
        LevelPowerUps.Build(context);
        ShootingTestUi.WeaponList(context.Canvas);
        LevelBalance.Build(context.Engine);
        PickupKinds.OlderInventory(context);
        // the weapon in hand flashes at the muzzle on each shot
        context.Engine.CreateObject("Weapon events").Add<WeaponEvents>();
        context.Engine.CreateObject("Weapon fire relay").Add<WeaponFiredRelay>().weapons = context.Player.Weapons;
    }

    /// <summary>
    /// Registers the level's droppable pickups before its drop manager loads them: one clip of each family
    /// now; the weapons once the level's catalogue has made their templates (<see cref="GiveWeapons"/>).
    /// </summary>
    public static DroppableItems Drops(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var asset = new DroppableItems();
        foreach (var family in Enum.GetValues<AmmoManager.AmmoType>())
            asset.ammoItems.Add(PickupKinds.AmmoTemplate(engine, family, $"Dropped {PickupKinds.Families[(int)family]} ammo", template: true));
        DroppableItems.Register(DroppableItems.AssetName, asset);
        return asset;
    }

    /// <summary>
    /// Fills the droppable weapons in weapon order, a pickup for each weapon the catalogue holds (an empty
    /// one for a weapon it lacks, so the order holds), and hands the laid-out weapon pickups their templates.
    /// </summary>
    public static void GiveWeapons(Engine engine, WeaponsSortByType prefabs)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(prefabs);
        PickupKinds.GiveTemplates(engine, prefabs);
        if (DroppableItems.Load(DroppableItems.AssetName) is not { items.Count: 0 } asset)
            return;
        var count = Enum.GetValues<DroppableItemsManager.DroppableItem>().Length - 1;
        for (var id = 0; id < count; id++)
        {
            var template = prefabs.weaponPickupPrefabs.FirstOrDefault(p => p.Get<WeaponPickup>() is { } w && (int)w.weaponID == id)
                ?? WeaponPrefabFactory.CreatePickupTemplate(engine, (WeaponID)id);
            asset.items.Add(template);
        }
    }
}
