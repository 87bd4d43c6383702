/*
 * Checks when an older weapon leaves the hands and what becomes of it. `Armed` prepares an
 * inventory with one AK47 whose pickup comes from `PickupTemplate`; after that the tests mostly
 * just let time pass, since the drop needs no key. The outcome is read from the pickups in the
 * scene, the weapon instance and its `Unlocked` flag. A pool, when a test wants one, is created
 * before `Armed` so that it is present when the drop happens.
 */
using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Player.Pickups;
using Game.Player.Catalogue;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>Dropping a weapon throws its pickup in front of the player and removes the instance, once.</summary>
public sealed class OlderInventoryDrops : GameTest
{
    /// <summary>
    /// The order of the children matters: the model is child 0 and the glow child 1, with a second
    /// particle system nested inside. The colour checks reach them by these positions.
    /// </summary>
    private SceneObject PickupTemplate(WeaponID id)
    {
        var template = Host.Engine.CreateTemplate($"Pickup_{id}");
        template.Add<RigidBody>();
        template.Add<SphereCollider>();
        template.Add<WeaponPickupQ63>().weaponID = id;
        var model = Host.Engine.CreateTemplate("Model");
        model.Transform.SetParent(template.Transform, keepWorldPose: false);
        var glow = Host.Engine.CreateTemplate("Glow");
        glow.Transform.SetParent(template.Transform, keepWorldPose: false);
        glow.Add<ParticleSystem>();
        var inner = Host.Engine.CreateTemplate("Inner");
        inner.Transform.SetParent(glow.Transform, keepWorldPose: false);
        inner.Add<ParticleSystem>();
        return template;
    }

    /// <summary>
    /// The player is turned to face +X while the camera keeps its own orientation, so the direction
    /// of the throw shows which of them is used. Pickup object and duplicate flag are set before
    /// the step that starts the inventory.
    /// </summary>
    private (PlayerWeapons Inventory, Weapon Ak) Armed(bool dropWillDupe = false)
    {
        OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine, new Vector3(0f, 1.6f, 0f));
        var inventory = OlderKit.Inventory(Host.Engine, [WeaponID.AK47, WeaponID.ColtPeacemaker], WeaponID.AK47);
        var player = new SceneObject(Host.Engine, "Player");
        player.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // facing +X
        inventory.playerObj = player;
        var ak = inventory.weapons[0]!;
        ak.weaponDropObj = PickupTemplate(WeaponID.AK47);
        ak.dropWillDupe = dropWillDupe;
        Host.Step();
        return (inventory, ak);
    }

    private WeaponPickupQ63[] Pickups() => Host.Engine.FindAll<WeaponPickupQ63>().ToArray();

    [Fact]
    public void TwoSecondsInADroppableWeaponInTheHandsIsThrownAwayWithoutInput()
    {
        var (inventory, ak) = Armed();
        // A recognisable number of rounds, expected again in the pickup's `lastBullets`.
        ak.bulletsLeft = 9;
        Host.Advance(1.5);
        Assert.Empty(Pickups());

        // The total is now 2.5 s, past the two-second limit that the first check stayed below.
        Host.Advance(1.0);

        var pickup = Assert.Single(Pickups());
        Assert.False(ak.IsAlive());
        Assert.False(ak.Stats!.Unlocked);
        Assert.True(pickup.wasAlreadyPicked);
        Assert.Equal(9, pickup.lastBullets);
        Assert.False(pickup.canPickUp);
        Assert.True(pickup.Transform.Position.X > 1.5f, "thrown along the player's forward direction");
        Assert.Equal(BodyConstraints.FreezeRotation, pickup.Get<RigidBody>()!.Constraints);
        Assert.Equal(new ColorRgba(0f, 1f, 1f, 1f), pickup.Transform.GetChild(1).Owner.Get<ParticleSystem>()!.StartColor);
        Assert.Equal(new ColorRgba(0f, 1f, 1f, 1f), pickup.Transform.GetChild(1).GetChild(0).Owner.Get<ParticleSystem>()!.StartColor);

        Host.Advance(2.0);
        Assert.Single(Pickups()); // the dropped weapon reads as gone; it is not thrown again every frame
        Assert.Same(inventory, Host.Engine.Find<PlayerWeapons>());
    }

    /// <summary>
    /// Waits 3 s, longer than the drop needs, so an empty scene means that the flag held the weapon
    /// back.
    /// </summary>
    [Fact]
    public void AWeaponMarkedAsDuplicatedByItsPickupIsNeverDropped()
    {
        var (inventory, ak) = Armed(dropWillDupe: true);

        Host.Advance(3.0);

        Assert.Empty(Pickups());
        Assert.True(ak.IsAlive());
        Assert.Same(ak, inventory.activeWeapon);
    }

    [Fact]
    public void APooledPickupOfTheSameWeaponIsUsedBeforeANewOneIsMade()
    {
        var pool = new SceneObject(Host.Engine, "Drops").Add<DroppableItemsManager>();
        var pooled = Host.Engine.Instantiate(PickupTemplate(WeaponID.AK47));
        pooled.SetActive(false);
        var other = Host.Engine.Instantiate(PickupTemplate(WeaponID.Glock17));
        other.SetActive(false);
        // The pickup for the other weapon comes first in the list, so taking the first free entry
        // without comparing identifiers would wake the wrong one. The single pickup found
        // afterwards shows that no new one was made beside the pooled one.
        pool.DropItems.AddRange([other, pooled]);
        var (_, ak) = Armed();

        Host.Advance(2.5);

        Assert.True(pooled.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Single(Pickups());
        Assert.Empty(pool.levelDropItems);
        Assert.False(ak.IsAlive());
    }

    /// <summary>
    /// Here the drop is called directly. With nothing to throw, the call clears `Unlocked` but
    /// leaves the instance alive, so a weapon object can exist while it counts as locked.
    /// </summary>
    [Fact]
    public void AWeaponWithoutAPickupObjectIsOnlyLockedAgain()
    {
        var (inventory, ak) = Armed();
        ak.weaponDropObj = null;

        inventory.DropWeapon(WeaponID.AK47);

        Assert.False(ak.Stats!.Unlocked);
        Assert.True(ak.IsAlive());
        Assert.Empty(Pickups());
    }
}
