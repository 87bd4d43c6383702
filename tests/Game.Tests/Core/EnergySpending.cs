/*
 * Tests spending through SubtractEnergy on the energy object that the fixture builds. A test
 * arranges the saved amount or the time server first and calls StartEnergy after that, because
 * both must be in place when the energy starts. It then compares the returned value, the amount in
 * memory, the saved amount and the list of published (current, maximum) pairs, which have to agree
 * after each spend.
 */
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Core;

/// <summary>Spending energy on a level: the boundary, the refill it starts, and what happens without the network.</summary>
public sealed class EnergySpending : EnergyFixture
{
    [Fact]
    public void AFirstRunStoresSixtyWithNoRefillAndASpendStartsAFreshPeriod()
    {
        var energy = StartEnergy();

        Assert.Equal(60, energy.CurrentAmount);
        Assert.Equal(60, SavedEnergy());
        Assert.Equal(60, energy.CurrentMaxAmmount());
        Assert.False(energy.RefreshTimer!.IsTicking);
        Assert.Empty(Published);

        Assert.True(energy.SubtractEnergy(10));

        Assert.Equal(50, SavedEnergy());
        Assert.Equal([(50, 60)], Published);
        Assert.True(energy.RefreshTimer.IsTicking);
        AssertClose(ServerNow, SavedReference("energy"));
    }

    /// <summary>
    /// The boundary is inclusive: 10 - 10 leaves 0 and succeeds, while 9 against 10 is refused and
    /// keeps all 9. A cost of 0 with no energy also succeeds, and still publishes once.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(11, 10, true, 1)]
    [InlineData(9, 10, false, 9)]
    [InlineData(5, 10, false, 5)]
    [InlineData(0, 0, true, 0)]
    public void ASpendSucceedsExactlyWhenTheEnergyCoversIt(int saved, int cost, bool spent, int left)
    {
        SaveEnergy(saved);
        var energy = StartEnergy();
        // Drops whatever starting has published, so the count below covers the spend alone.
        Published.Clear();

        Assert.Equal(spent, energy.SubtractEnergy(cost));

        Assert.Equal(left, energy.CurrentAmount);
        Assert.Equal(left, SavedEnergy());
        Assert.Equal(spent ? 1 : 0, Published.Count);
    }

    /// <summary>
    /// Plain subtraction would turn this cost into a gain, 60 - (-20) = 80, so the call must return
    /// false and publish nothing.
    /// </summary>
    [Fact]
    public void ANegativeCostIsRefusedAndAddsNothing()
    {
        SaveEnergy(60);
        var energy = StartEnergy();

        Assert.False(energy.SubtractEnergy(-20));

        Assert.Equal(60, energy.CurrentAmount);
        Assert.Empty(Published);
    }

    /// <summary>
    /// Covers two ways of having no network: a port where nothing listens, and a responder that
    /// stays silent until the 300 ms timeout ends the wait.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpendWhileTheNetworkIsDownStillSucceedsAndStartsTheRefillFromTheDeviceClock(bool responderPresent)
    {
        if (responderPresent)
        {
            Server.Time = null; // a responder that never answers
            UseTimeServer("127.0.0.1", Server.Port, timeoutMs: 300);
        }
        else
        {
            UseTimeServer("127.0.0.1", LoopbackTimeServer.DeadPort(), timeoutMs: 300);
        }
        var energy = StartEnergy();
        using var log = Log.Capture();

        Assert.True(energy.SubtractEnergy(10));

        Assert.Equal(50, SavedEnergy());
        Assert.Equal([(50, 60)], Published);
        Assert.True(energy.RefreshTimer!.IsTicking);
        Assert.Equal(DeviceNow, SavedReference("energy"));
        Assert.True(log.Contains("the device clock is used", LogLevel.Warning));
    }
}
