/*
 * Covers the cube balance, which BlockCurrency reads from the shared settings, and the events
 * PickUpEvent sends when a weapon is picked up.
 */
using Game.Core;
using Game.Core.Events;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using R3;

namespace Game.Tests.Player;

public sealed class TheLevelsCubeCounter : GameTest
{
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(120, 20, 100)]
    [InlineData(10, 25, 0)]
    public void RemovingNeverGoesBelowZero(int stored, int removed, int left)
    {
        // A stored value of 0 is not written, so that row runs without this test setting a
        // balance; 10 - 25 must end at 0, not -15.
        if (stored > 0)
            SettingsStore.Shared.SetInt("CubesPickup", stored);

        BlockCurrency.Remove(removed);

        Assert.Equal(left, BlockCurrency.Balance);
    }
}

public sealed class PickUpEventsReachTheSlotHud : GameTest
{
    [Fact]
    public void AWeaponInTheCatalogueIsRaisedWithItsRuntimeCopyAndOthersAreNot()
    {
        // The catalogue holds only the MP5, so the Katana call for slot 5 must raise nothing.
        var manager = WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.MP5));
        var seen = new List<(int, WeaponStats?)>();
        EventDispatcher.AddListener<EquipSlotEvent>(manager, e => seen.Add((e.GetSlot(), e.GetWeaponStats())));

        PickUpEvent.CallPickUpEvent(WeaponID.MP5, 4);
        PickUpEvent.CallPickUpEvent(WeaponID.Katana, 5);
        Host.Step();

        var (slot, stats) = Assert.Single(seen);
        Assert.Equal(4, slot);
        // Compared by reference: the event has to carry the manager's own runtime stats object,
        // not an equal one.
        Assert.Same(manager.PlayerWeaponSettings![WeaponID.MP5]!.Stats, stats);
    }

    [Fact]
    public void InitializationPublishesTrueOnThePickUpSlotStream()
    {
        var values = new List<bool>();
        using var subscription = EventDispatcher.OnPickUpWeapon.Subscribe(values.Add);

        PickUpEvent.Initialization();

        Assert.Equal([true], values);
    }
}
