using Game.Core.EnergySystem;
using Game.Core.Stars;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>The energy maximum sees the saved stars whichever of the two managers starts first.</summary>
public sealed class EnergyAndStarsStartOrder : EnergyFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StarsKeptByAnEarlierVersionOpenTheWorldsBeforeTheEnergyStarts(bool energyFirst)
    {
        // an earlier version kept the ratings in the settings store; they move to the save file on start
        for (var level = 1; level <= 30; level++)
            SettingsStore.Shared.SetInt(StarSystem.StarKey(level, 0), 3);
        SaveEnergy(100);

        EnergySystemManager energy;
        if (energyFirst)
        {
            energy = new SceneObject(Host.Engine, "Energy").Add<EnergySystemManager>();
            new SceneObject(Host.Engine, "Stars").Add<StarSystem>();
        }
        else
        {
            new SceneObject(Host.Engine, "Stars").Add<StarSystem>();
            energy = new SceneObject(Host.Engine, "Energy").Add<EnergySystemManager>();
        }
        Host.Step();

        Assert.Equal(140, energy.CurrentMaxAmmount());
        Assert.True(energy.RefreshTimer!.IsTicking); // 100 is below 140, so the refill runs
        Assert.NotNull(StarSystem.GetSystem);
        Assert.Equal(87, StarSystem.GetSystem!.GetTotalCount()); // level 30 is not counted
    }
}
