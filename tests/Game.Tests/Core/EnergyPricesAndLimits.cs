/*
 * Checks two calculations of the energy manager: the maximum, which follows from the worlds that
 * the saved stars unlock, and GetCost, which combines a difficulty's base price with a step per
 * group of worlds. The star system's configuration and the saved ratings must be in place before
 * StartEnergy runs, as the maximum is built on them.
 */
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.Stars;
using Platform.Core;

namespace Game.Tests.Core;

/// <summary>The maximum grows with the unlocked worlds; a level's price depends on its world and difficulty.</summary>
public sealed class EnergyPricesAndLimits : EnergyFixture
{
    /// <summary>
    /// The maximum is 60 while world 1 or 2 is the first locked one, then 10 more per world: 60 +
    /// 10 × (k - 2) gives 120 for k = 8. A value of 9 stands for all worlds open and gives 140, not
    /// 130.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 60)]
    [InlineData(3, 70)]
    [InlineData(5, 90)]
    [InlineData(7, 110)]
    [InlineData(8, 120)]
    [InlineData(9, 140)]
    public void TheMaximumFollowsTheFirstLockedWorld(int firstLockedWorld, int maximum)
    {
        // world n needs 10n − 5 stars, so 10 (k − 1) saved stars open every world before world k
        var configuration = new StarConfiguration();
        for (var n = 1; n <= 8; n++)
            configuration.Worlds[$"world{n}"] = new StarSector { neededStars = 10 * n - 5 };
        new SceneObject(Host.Engine, "Stars").Add<StarSystem>().m_configuration = configuration;
        // For k = 3 this is 20 stars: enough for worlds 1 and 2, which need 5 and 15, but not for
        // world 3, which needs 25. The loop spreads them as six levels of 3 and one of 2.
        var remaining = 10 * (firstLockedWorld - 1);
        for (var level = 1; remaining > 0; level++, remaining -= 3)
            Prefs.SetInt(StarSystem.StarKey(level, 0), Math.Min(3, remaining));
        Host.Step();

        var energy = StartEnergy();

        Assert.Equal(maximum, energy.CurrentMaxAmmount());
    }

    [Fact]
    public void WithTheShippedWorldsAllOpenTheMaximumIsOneHundredForty()
    {
        SaveNormalStars(30);

        Assert.Equal(140, StartEnergy().CurrentMaxAmmount());
    }

    /// <summary>
    /// Worlds 1 to 4 add no step, 5 to 7 one, 8 to 10 two, and 11 upwards three. World 0 is charged
    /// like the second band.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(7, 1)]
    [InlineData(0, 1)]
    [InlineData(8, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(40, 3)]
    public void ALevelCostsItsDifficultysBasePlusAStepPerWorldBand(int world, int steps)
    {
        var energy = StartEnergy();
        // Expected prices come from the loaded configuration, so changing the shipped prices does
        // not break this check.
        foreach (var (difficulty, setUp) in new[] { (0, energy.m_configuration!.NormalData), (1, energy.m_configuration.HardData), (2, energy.m_configuration.InsaneData) })
            Assert.Equal(setUp.baseCost + steps * setUp.increaseCostBy, energy.GetCost(world, difficulty));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnUnknownDifficultyCostsNothing(int difficulty)
    {
        var energy = StartEnergy();

        // Worlds 1 to 12 touch all four bands, so neither a base price nor a step may appear.
        Assert.All(Enumerable.Range(1, 12), world => Assert.Equal(0, energy.GetCost(world, difficulty)));
    }

    /// <summary>
    /// Only the order of the prices is fixed, not their amounts.
    /// </summary>
    [Fact]
    public void TheShippedPricesRiseWithDifficulty()
    {
        var configuration = EnergyConfigurator.Load();

        Assert.True(configuration.NormalData.baseCost > 0);
        Assert.True(configuration.NormalData.baseCost < configuration.HardData.baseCost);
        Assert.True(configuration.HardData.baseCost < configuration.InsaneData.baseCost);
    }
}
