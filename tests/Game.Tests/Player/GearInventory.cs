/*
 * Checks that the inventory counts items by type, writes the counts to the settings store, reads
 * them back after a restart and allows only one live instance. Start builds an inventory with two
 * armour entries, one health pack and one blank entry, and each test works on that list.
 */
using Game.Core;
using Game.Player.Gear;
using Game.Tests.Support;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;

namespace Game.Tests.Player;

public sealed class TheGearInventory : GameTest
{
    private Inventory Start(Engine engine)
    {
        var obj = new SceneObject(engine, "Inventory");
        // The object stays inactive while the list is filled, so the inventory is first enabled
        // with its items in place.
        obj.SetActive(false);
        var inventory = obj.Add<Inventory>();
        inventory._ItemList = [new Item("Armor", ItemType.Armor), new Item("HealthPack", ItemType.HealthPack), new Item("Vest", ItemType.Armor), default];
        obj.SetActive(true);
        return inventory;
    }

    [Fact]
    public void EveryEntryOfTheTypeGrowsWithoutALimit()
    {
        var inventory = Start(Host.Engine);

        inventory.ChangeItemAmount(ItemType.Armor, 3);
        inventory.ChangeItemAmount(ItemType.Armor, 2);

        // Both armour entries take each change, 3 + 2 = 5, and the other two stay at 0.
        Assert.Equal([5, 0, 5, 0], inventory._ItemList.Select(i => i.Amount));
    }

    [Fact]
    public void ABoughtCountSurvivesARestartEvenWithoutADisable()
    {
        Start(Host.Engine).ChangeItemAmount(ItemType.HealthPack, 4);

        // the game is killed: the settings store was written, the inventory never disabled
        SettingsStore.Shared.Save();
        // Static state is cleared and a new host started, so the 4 can only come from what was
        // saved.
        StaticReset.ResetAll(Home);
        using var host = new HeadlessHost();
        var next = Start(host.Engine);

        Assert.Equal(4, next._ItemList[1].Amount);
    }

    [Fact]
    public void DisablingWritesEveryNamedCount()
    {
        var inventory = Start(Host.Engine);
        // Setting the amount directly bypasses ChangeItemAmount, which leaves disabling as the
        // step that has to write the 9.
        inventory._ItemList[0].Amount = 9;

        inventory.Owner.SetActive(false);

        Assert.Equal(9, SettingsStore.Shared.GetInt("Armor"));
        Assert.False(SettingsStore.Shared.HasKey(string.Empty));
    }

    [Fact]
    public void ASecondInventoryRemovesItsObject()
    {
        var first = Start(Host.Engine);
        var second = Start(Host.Engine);
        // Removal of the second object is checked after a frame has run, and the first must still
        // be the shared instance.
        Host.Step();

        Assert.False(second.Owner.IsAlive());
        Assert.Same(first, Inventory.Instance);
    }

    [Fact]
    public void TheShippedItemsAreAHealthPackAndArmour() =>
        Assert.Equal([("HealthPack", ItemType.HealthPack), ("Armor", ItemType.Armor)], Inventory.DataItems().Select(i => (i.ItemName, i.Type)));
}
