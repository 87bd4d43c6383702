/*
 * Covers the stored cube balance and the streams that carry HUD flags. BlockCurrency keeps its
 * balance in SettingsStore under "CubesPickup", so the tests seed and inspect that key directly
 * beside calling the class. ControlHandler's subjects are written with OnNext and read through the
 * StateChanged streams, which do not replay earlier values.
 */
using Game.Level;
using Game.Tests.Support;
using Platform.Storage;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheLevelCubeBalance : GameTest
{
    /// <summary>
    /// Adding stops at 9999 (9995 + 10 gives 9999), and adding to int.MaxValue does not wrap round
    /// to a negative number. Removing stops at 0 (5 - 8 gives 0). Setting the balance directly has
    /// no cap, so 20000 stays.
    /// </summary>
    [Theory]
    [InlineData(null, "add", 1, 1)]
    [InlineData(9995, "add", 10, 9999)]
    [InlineData(9999, "add", 1, 9999)]
    [InlineData(int.MaxValue, "add", 1, 9999)]
    [InlineData(5, "remove", 3, 2)]
    [InlineData(5, "remove", 8, 0)]
    [InlineData(null, "remove", 1, 0)]
    [InlineData(20000, "set", 20000, 20000)]
    public void ChangesStayWithinTheirBounds(int? stored, string change, int amount, int balance)
    {
        // Null leaves the key absent, which is how a balance that was never stored is tested.
        if (stored is { } s)
            SettingsStore.Shared.SetInt("CubesPickup", s);

        switch (change)
        {
            case "add":
                BlockCurrency.Add(amount);
                break;
            case "remove":
                BlockCurrency.Remove(amount);
                break;
            default:
                BlockCurrency.Balance = amount;
                break;
        }

        Assert.Equal(balance, BlockCurrency.Balance);
        Assert.Equal(balance, SettingsStore.Shared.GetInt("CubesPickup"));
    }

    [Fact]
    public void DeleteRemovesTheKeyAndTheBalanceReadsZero()
    {
        BlockCurrency.Add(4);

        BlockCurrency.Delete();
        // The second call finds no key and must pass quietly.
        BlockCurrency.Delete();

        Assert.False(SettingsStore.Shared.HasKey("CubesPickup"));
        Assert.Equal(0, BlockCurrency.Balance);
    }
}

public sealed class TheHudFlagStreams : GameTest
{
    [Fact]
    public void ASubscriberHearsOnlyWhatIsSentAfterItSubscribed()
    {
        // All flags are off here, so a replayed value could not be mistaken for the AllShown sent
        // later.
        var early = new UIControls(false, false, false, false, false, false, false, false, false);
        ControlHandler.ControlState.OnNext(early);
        ControlHandler.SlotlState.OnNext(new UISlots([false]));
        var controls = new List<UIControls>();
        var slots = new List<UISlots>();
        using var a = ControlHandler.StateChangedControls.Subscribe(controls.Add);
        using var b = ControlHandler.StateChangedSlots.Subscribe(slots.Add);

        ControlHandler.ControlState.OnNext(UIControls.AllShown);
        ControlHandler.SlotlState.OnNext(UISlots.AllShown());

        Assert.Equal(new[] { UIControls.AllShown }, controls);
        Assert.Equal(UISlots.Count, Assert.Single(slots).active.Length);
    }

    [Fact]
    public void EveryAllShownSlotValueHasItsOwnFlags()
    {
        var first = UISlots.AllShown();
        // The flags sit in a mutable array; if AllShown handed out a shared one, this write would
        // show in the next value.
        first.active[0] = false;

        Assert.True(UISlots.AllShown().active[0]);
    }
}
