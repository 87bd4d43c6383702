/*
 * Checks the manager of droppable pickups against a small asset of three weapon items and one ammo
 * item. Asset registers that asset by name before a manager is created, and AddItem then picks
 * from it by index and list. Announced items collect in levelDropItems, and two seconds in they
 * are copied to DropItems, so the tests either read the first list at once or advance the clock
 * past that moment.
 */
using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;

namespace Game.Tests.Level;

/// <summary>The droppable pickups: weapon indexes, announcements and the copies made 2 s into the level.</summary>
public sealed class DroppableItemsManagerPool : GameTest
{
    private DroppableItems Asset()
    {
        var asset = new DroppableItems();
        for (var i = 0; i < 3; i++)
            asset.items.Add(Host.Engine.CreateTemplate("Weapon item " + i));
        asset.ammoItems.Add(Host.Engine.CreateTemplate("Ammo item 0"));
        // Item 2 gets both a turn and an offset so that the copy test can tell them apart: the
        // copy keeps the rotation but starts at the origin.
        asset.items[2].Transform.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        asset.items[2].Transform.Position = new Vector3(5f, 5f, 5f);
        DroppableItems.Register(DroppableItems.AssetName, asset);
        return asset;
    }

    /// <summary>
    /// 63 is the last id that maps to itself; 70 lies beyond it and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(63, 63)]
    [InlineData(70, 0)]
    public void AWeaponsIndexIsItsIdUpTo63AndOtherwise0(int id, int index)
    {
        var manager = new SceneObject(Host.Engine, "Drops").Add<DroppableItemsManager>();

        Assert.Equal(index, manager.GetWeaponIndex((WeaponID)id));
    }

    /// <summary>
    /// AddItem returns the position in levelDropItems, or -1 with one warning. Index 3 is one past
    /// the three weapons. A refused call takes no position, so the repeat of item 2 gets 2, and
    /// duplicates are kept.
    /// </summary>
    [Fact]
    public void AnnouncementsAreKeptInOrderFromTheRightListAndBadIndexesAreRefused()
    {
        var asset = Asset();
        var manager = new SceneObject(Host.Engine, "Drops").Add<DroppableItemsManager>();
        using var log = Log.Capture();

        Assert.Equal(0, manager.AddItem(2, true));
        Assert.Equal(1, manager.AddItem(0, false));
        Assert.Equal(-1, manager.AddItem(3, true));
        Assert.Equal(-1, manager.AddItem(-1, false));
        Assert.Equal(2, manager.AddItem(2, true));

        Assert.Equal([asset.items[2], asset.ammoItems[0], asset.items[2]], manager.levelDropItems);
        Assert.Equal(2, log.At(LogLevel.Warning).Count);
    }

    [Fact]
    public void TwoSecondsInEachItemAnnouncedSoFarGetsAnInactiveCopyAtTheOriginAndLaterOnesNone()
    {
        var asset = Asset();
        var manager = new SceneObject(Host.Engine, "Drops").Add<DroppableItemsManager>();
        manager.AddItem(2, true);
        manager.AddItem(0, false);

        // The checks sit on both sides of the two seconds, at 1.9 and 2.1. The item added at 2.1
        // still has no copy at 5.1, so the copying does not run again for it.
        Host.Advance(1.9);
        Assert.Empty(manager.DropItems);
        Host.Advance(0.2);
        manager.AddItem(1, true);
        Host.Advance(3.0);

        Assert.Equal(["Weapon item 2(Clone)", "Ammo item 0(Clone)"], manager.DropItems.Select(d => d.Name));
        Assert.All(manager.DropItems, d => Assert.False(d.ActiveSelf));
        Assert.Equal(Vector3.Zero, manager.DropItems[0].Transform.Position);
        Assert.Equal(asset.items[2].Transform.Rotation, manager.DropItems[0].Transform.Rotation);
    }
}
