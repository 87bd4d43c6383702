/*
 * Checks weapons lying in the levels, from their placement in the layout data to their effects
 * when fired. The placement test reads layouts only, while the others open a level, move the
 * player onto a pickup or wait for the starting weapon, and fire through the weapon's own method.
 * Open returns the weapons manager, whose owner is the player object that WalkInto moves. Waiting
 * for the weapon to be in hand has to come before shooting, as picking up and raising it take
 * time.
 */
using Game.Core;
using Game.Level.Layout;
using Game.Player;
using Game.Player.Effects;
using Game.Player.Older;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Level.Kit;

public sealed class TheWeaponsFoundInTheLevels : GameTest
{
    private PlayerWeaponsManager Open(string scene)
    {
        GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        Host.Step();
        return Host.Engine.Find<PlayerWeaponsManager>()!;
    }

    /// <summary>
    /// Moves the player straight to the pickup, slightly above the floor, and steps so that the
    /// overlap can be noticed; the pickup must exist by that name or the lookup fails.
    /// </summary>
    private void WalkInto(PlayerWeaponsManager weapons, string pickup)
    {
        var at = Host.Engine.FindByName(pickup)!.Transform.Position;
        weapons.Owner.Transform.Position = at with { Y = 0.05f };
        Host.Step(3);
    }

    // the trigger as the weapons manager pulls it each frame: a shot as soon as the weapon can fire again
    private void Shoot(WeaponController weapon, int shots)
    {
        // The wait condition is the shot itself: TryShoot is called until it returns true, so each
        // round of the loop fires one shot, with a limit of 5 per shot.
        for (var k = 0; k < shots; k++)
            Host.RunUntil(weapon.TryShoot, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryLevelOfTheFirstTwoWorldsLaysOutOneOlderWeaponAndEachWorldHasBothKinds(int world)
    {
        // Each world has six levels: world 1 gives 6 * 1 - 5 = 1, so levels 1 to 6, and world 2
        // gives levels 7 to 12.
        var levels = Enumerable.Range(6 * world - 5, 6).Select(n => LevelLayouts.Find($"Level{n}")!).ToArray();

        // The prefix also matches the Q63 kind, so both kinds are gathered here and told apart by
        // the exact comparisons below.
        var older = levels.Select(l => l.pickups.Where(p => p.kind.StartsWith("olderWeaponPickup", StringComparison.Ordinal)).ToArray()).ToArray();

        Assert.All(older, found => Assert.Single(found));
        Assert.Equal(3, older.Count(o => o[0].kind == "olderWeaponPickup"));
        Assert.Equal(3, older.Count(o => o[0].kind == "olderWeaponPickupQ63"));
        // a weapon the world's current pickups also offer, so it fits the world
        var current = levels.SelectMany(l => l.pickups).Where(p => p.kind == "weaponPickup").Select(p => p.options["weapon"].GetString()).ToHashSet();
        Assert.All(older, o => Assert.Contains(o[0].options["weapon"].GetString(), current));
    }

    [Theory]
    [InlineData("Level1", WeaponID.UziMak10)]
    [InlineData("Level2", WeaponID.MP5)]
    public void WalkingIntoALaidOutOlderWeaponPutsItIntoTheOlderInventorysPickUpSlot(string scene, WeaponID expected)
    {
        var weapons = Open(scene);
        var inventory = Host.Engine.Find<PlayerWeapons>()!;
        // The slot must start empty, otherwise finding the weapon later would prove nothing about
        // the pickup.
        Assert.Null(inventory[expected]);

        WalkInto(weapons, "Older Weapon");

        // The pickup may have been destroyed or just switched off; both count as taken.
        Assert.False(Host.Engine.FindByName("Older Weapon")?.ActiveInHierarchy ?? false);
        Assert.Equal(expected, inventory.pickUpWeapons[0]!.ID);
        Assert.Equal(expected, inventory.currentWeaponID);
    }

    [Theory]
    [InlineData("Level44", WeaponID.LaserRifle, true, 0)]
    [InlineData("Level43", WeaponID.FlamethrowerDravik, false, 3)]
    public void AWeaponPickedUpInALevelBringsItsHeatAndFuelEffectsWhichFollowItsClip(string scene, WeaponID id, bool glows, int cells)
    {
        var weapons = Open(scene);
        WalkInto(weapons, "Weapon 1");
        // The picked up weapon becomes active only after a while, so its components are read once
        // the id matches.
        Host.RunUntil(() => weapons.GetActiveWeapon()?.weaponID == id, 5);
        var weapon = weapons.GetActiveWeapon()!;
        var heat = weapon.Get<OverheatBehavior>();
        var fuel = weapon.Get<WeaponFuelCellHandler>();
        Assert.Equal(glows, heat is not null);
        // A weapon without a fuel handler counts as having 0 cells, so one number covers both
        // cases.
        Assert.Equal(cells, fuel?.fuelCells.Length ?? 0);
        // Positions are copied before firing; the cells move as the clip empties, and comparing
        // with live values would show no change.
        var cellsBefore = fuel?.fuelCells.Select(c => c!.Transform.LocalPosition).ToArray();

        Shoot(weapon, 4);
        Host.Step();

        if (heat is not null)
        {
            var barrel = weapon.Owner.FindChild("Model")!.Get<MeshRenderer>()!;
            // Black emission means no glow, so any other colour shows that the shots heated the
            // barrel.
            Assert.NotEqual(ColorRgba.Black, barrel.GetDrawnColor(Material.Emission, 0));
            Assert.True(heat.steamVFX!.RateMultiplier > 0f);
        }
        if (fuel is not null)
            Assert.NotEqual(cellsBefore, fuel.fuelCells.Select(c => c!.Transform.LocalPosition).ToArray());
        // Checked only for weapons with a lasting fire effect, which must still be on one step
        // after the last shot.
        if (weapon.persistantFireEffect is { } flame)
        {
            Assert.True(flame.ActiveInHierarchy);
            Assert.NotNull(flame.Get<ParticleSystem>());
        }
    }

    [Fact]
    public void AShotOfTheWeaponInHandFlashesAtItsMuzzleForAMoment()
    {
        var weapons = Open("Level1");
        // Having a weapon is not enough; it must also be active before the flash is looked at.
        Host.RunUntil(() => weapons.GetActiveWeapon() is { isWeaponActive: true }, 5);
        var weapon = weapons.GetActiveWeapon()!;
        var flash = weapon.Owner.FindChild($"Model/{WeaponManager.MuzzleFlashName}")!;
        Assert.False(flash.ActiveInHierarchy);

        Shoot(weapon, 1);
        Host.Step();
        Assert.True(flash.ActiveInHierarchy);
        // The flash has to go out by itself within the limit, without another shot.
        Host.RunUntil(() => !flash.ActiveInHierarchy, 1);
    }
}
