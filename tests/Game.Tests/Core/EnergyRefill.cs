/*
 * Checks how saved energy and elapsed time combine when the manager starts and while it runs. The
 * saved reference time tells how many whole periods have passed; these are counted at the start,
 * delivered later in the same frame, added up to the maximum, then saved and published. The refill
 * timer runs only below the maximum, and energy granted directly may exceed it.
 */
using Game.Core.EnergySystem;
using Platform.Core;

namespace Game.Tests.Core;

/// <summary>Energy comes back one point a period while below the maximum, also for the time the game was closed.</summary>
public sealed class EnergyRefill : EnergyFixture
{
    /// <summary>
    /// Must equal the refill period the manager is configured with, since the reference times below
    /// are multiples of it.
    /// </summary>
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(360);

    /// <summary>
    /// Five whole periods would make 57 + 5 = 62, which is cut to 60; the pairs published show one
    /// change, not one per point.
    /// </summary>
    [Fact]
    public void PeriodsThatPassedWhileClosedAreAddedUpToTheMaximumAndTheTimerStops()
    {
        SaveEnergy(57);
        SaveReference("energy", ServerNow - 5.2 * Period);

        var energy = StartEnergy();

        Assert.Equal(60, energy.CurrentAmount);
        Assert.Equal(60, SavedEnergy());
        Assert.Equal([(60, 60)], Published);
        Assert.False(energy.RefreshTimer!.IsTicking);
    }

    [Fact]
    public void EachPeriodWhileRunningAddsOnePoint()
    {
        SaveEnergy(50);
        SaveReference("energy", ServerNow - 0.5 * Period);
        var energy = StartEnergy();
        // Drops what the start published, so only the pair from the refill remains.
        Published.Clear();

        // Half a period was already used up, so the other half plus one second crosses exactly one
        // boundary.
        PassDeviceTime(0.5 * Period + TimeSpan.FromSeconds(1));
        Host.Step();

        Assert.Equal(51, energy.CurrentAmount);
        Assert.Equal([(51, 60)], Published);
        Assert.True(energy.RefreshTimer!.IsTicking);
    }

    [Fact]
    public void ARewardAboveTheMaximumStopsTheRefillAndALaterSpendDoesNotRestartIt()
    {
        SaveEnergy(50);
        var energy = StartEnergy();
        Assert.True(energy.RefreshTimer!.IsTicking);

        energy.AddEnergy(120);
        Assert.Equal(170, energy.CurrentAmount);
        Assert.False(energy.RefreshTimer.IsTicking);

        // 160 is still above the maximum of 60, so there is nothing to refill and the timer stays
        // stopped.
        Assert.True(energy.SubtractEnergy(10));
        Assert.Equal(160, SavedEnergy());
        Assert.False(energy.RefreshTimer.IsTicking);
    }

    /// <summary>
    /// AddEnergy cannot be used to take energy away; a negative amount counts as no change, but
    /// subscribers are still notified.
    /// </summary>
    [Fact]
    public void ANegativeAdditionKeepsTheEnergyButStoresAndPublishesItAgain()
    {
        SaveEnergy(40);
        var energy = StartEnergy();
        Published.Clear();

        energy.AddEnergy(-5);

        Assert.Equal(40, energy.CurrentAmount);
        Assert.Equal(40, SavedEnergy());
        Assert.Equal([(40, 60)], Published);
    }

    [Fact]
    public void ARefillCountedAtStartNeverTakesAwayEnergyGrantedBeforeItArrives()
    {
        SaveEnergy(50);
        SaveReference("energy", ServerNow - 2.5 * Period);
        var energyObject = new SceneObject(Host.Engine, "Energy");
        var energy = energyObject.Add<EnergySystemManager>();
        // starts after the manager in the same frame, before the counted periods are delivered
        new SceneObject(Host.Engine, "Reward").Add<GrantsEnergyOnStart>();

        Host.Step();

        // Two periods were counted while the energy was 50. Writing back 52 would lose the grant,
        // and adding them would give 152; at 150, above the maximum, they add nothing.
        Assert.Equal(150, energy.CurrentAmount);
        Assert.Equal(150, SavedEnergy());
    }

    [Fact]
    public void EveryLoadedScenePublishesTheEnergy()
    {
        SaveEnergy(42);
        StartEnergy();
        Host.Engine.Scenes.Register("Empty", (_, _) => { });

        Host.Engine.Scenes.Load("Empty");
        Host.Step();

        Assert.Contains((42, 60), Published);
    }

    /// <summary>
    /// Relies on GetSystem already returning the manager, so the manager's object has to be created
    /// first.
    /// </summary>
    private sealed class GrantsEnergyOnStart : Behaviour
    {
        protected override void OnStart() => EnergySystemManager.GetSystem!.AddEnergy(100);
    }
}
