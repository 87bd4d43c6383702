/*
 * Exercises DynamicDifficultyManager, which holds a nine-step multiplier table and an index into
 * it, divided into three bands of three steps. Tests build a manager through the Manager helper,
 * choose a band with DifficultySelected, feed in IncrementDifficulty and IncrementDeath calls, and
 * read back the index and multiplier. Others cover the rescaling of enemies under a roster, which
 * manager is registered when two exist, and how DifficultySettings parses the increment and death
 * count.
 */
using Game.Config;
using Game.Core.Lookup;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Config;

public sealed class DynamicDifficultyManagerSteps : GameTest
{
    private DynamicDifficultyManager Manager(float increment = 0.1f, int deaths = 3)
    {
        var obj = Host.Engine.CreateObject("Difficulty");
        // The object stays inactive until both fields are set, so activation sees these values and
        // not the component's defaults.
        obj.SetActive(false);
        var manager = obj.Add<DynamicDifficultyManager>();
        manager.m_Increment = increment;
        manager.m_TimesToDieToLower = deaths;
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void TheTableRunsInEvenStepsAroundOneAndStartsInTheMiddle()
    {
        var manager = Manager();

        // Entry i is 1 + (i - 4) × 0.1, which puts the neutral 1.0 at index 4; rounding removes
        // float error before the exact comparison.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.1f, 1.2f, 1.3f, 1.4f }, manager.m_DifficultyLevels.Select(v => MathF.Round(v, 4)));
        Assert.Equal(4, manager.GetCurrentLevelDifficulty());
        Assert.Equal(1f, manager.GetDifficulty());
        Assert.Equal(DifficultyRange.medium, manager.GetDifficultyHighlight());
        Assert.Same(manager, DynamicDifficultyManager.Instance);
        Assert.Same(manager, Locator.Get<DynamicDifficultyManager>());
    }

    // band chosen, completed levels, deaths -> index and multiplier in force
    [Theory]
    [InlineData(2, 0, 0, 7, 1.3f)]
    [InlineData(0, 0, 0, 1, 0.7f)]
    [InlineData(2, 1, 0, 8, 1.4f)]
    [InlineData(2, 5, 0, 8, 1.4f)]
    [InlineData(1, 0, 2, 4, 1.0f)]
    [InlineData(1, 0, 3, 3, 0.9f)]
    [InlineData(1, 0, 6, 3, 0.9f)]
    [InlineData(1, 1, 3, 4, 1.0f)]
    [InlineData(0, 0, 3, 0, 0.6f)]
    [InlineData(2, 1, 6, 6, 1.2f)]
    public void CompletedLevelsStepUpAndDeathsStepDownWithinTheBand(int band, int completed, int deaths, int index, float multiplier)
    {
        var manager = Manager();
        manager.DifficultySelected(band);

        // The expected indexes fit band × 3 + step, with step 1 at the start. For band 2 with one
        // completed level and six deaths, 7 rises to 8 and two groups of three deaths lower it to
        // 6. Levels run before deaths because the limits at the band's ends make the order matter.
        for (var i = 0; i < completed; i++)
            manager.IncrementDifficulty();
        for (var i = 0; i < deaths; i++)
            manager.IncrementDeath();

        Assert.Equal(index, manager.GetCurrentLevelDifficulty());
        Assert.Equal(multiplier, manager.GetDifficulty(), 1e-4f);
    }

    [Fact]
    public void DeathsAtTheLowestStepKeepCountingAndNeverTakeTheIndexBelowTheBand()
    {
        var manager = Manager();
        for (var i = 0; i < 9; i++)
            manager.IncrementDeath();

        Assert.Equal(3, manager.GetCurrentLevelDifficulty());
        // The first three deaths lower the step and restart the count; the other six find nothing
        // to lower and stay counted, so 9 - 3 = 6.
        Assert.Equal(6, manager.m_MediumDeaths);
        Assert.Equal(DifficultyRange.easy, manager.m_MediumSetting);
    }

    [Fact]
    public void EnemiesAreRescaledOnlyWhenADeathReallyChangedTheMultiplier()
    {
        var manager = Manager();
        var roster = Host.Engine.CreateObject("Roster");
        var enemy = Host.Engine.CreateObject("Ground enemy");
        enemy.Transform.SetParent(roster.Transform, keepWorldPose: false);
        enemy.Add<Enemy>();
        var stats = enemy.Add<Stats>();
        var attack = enemy.Add<NPCAttack>();
        roster.Add<EnemyManagerQvorn>();
        Host.Step();
        Assert.Equal(100f, stats.health);

        manager.IncrementDeath();
        manager.IncrementDeath();
        // Two deaths fall short of the three needed for a step, so health and damage keep their
        // starting amounts.
        Assert.Equal(100f, stats.health, 1e-3f);
        Assert.Equal(10f, attack.damage, 1e-4f);

        manager.IncrementDeath(); // 1.0 -> 0.9
        Assert.Equal(90f, stats.health, 1e-3f);
        Assert.Equal(9f, attack.damage, 1e-4f);

        for (var i = 0; i < 6; i++)
            manager.IncrementDeath(); // at the lowest step: no change, no rescale
        // Applying 0.9 again would leave 81 or less, so 90 shows that a death without an index
        // change leaves the enemy alone.
        Assert.Equal(90f, stats.health, 1e-3f);
    }

    [Fact]
    public void AtTheTopOfTheTableThePreviousMultiplierIsTheTopItself()
    {
        var manager = Manager();
        manager.DifficultySelected(2);
        manager.IncrementDifficulty();
        manager.m_HardSetting = (DifficultyRange)7; // a damaged step must not reach past the table

        Assert.Equal(1.4f, manager.GetPreviousDifficulty(), 1e-4f);
        manager.IncrementDifficulty();
        // Step 7 in the hard band would mean index 6 + 7 = 13, past the last entry at 8.
        Assert.InRange(manager.GetCurrentLevelDifficulty(), 0, 8);
        Assert.Equal(1.4f, manager.GetDifficulty(), 1e-4f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ValuesOutsideTheThreeDifficultiesAreIgnored(int value)
    {
        var manager = Manager();
        manager.CurrentDifficulty = 2;
        manager.DifficultySelected(0);

        manager.CurrentDifficulty = value;
        manager.DifficultySelected(value);

        // The property and DifficultySelected act on separate state: the property keeps 2 while
        // the band chosen with 0 puts the index at 1.
        Assert.Equal(2, manager.CurrentDifficulty);
        Assert.Equal(1, manager.GetCurrentLevelDifficulty());
    }

    [Fact]
    public void ASecondManagerAnswersNeitherThroughTheInstanceNorTheLocator()
    {
        var first = Manager();
        var second = Manager();

        Assert.Same(first, DynamicDifficultyManager.Instance);
        Assert.Same(first, Locator.Get<DynamicDifficultyManager>());
        Assert.Equal(4, second.GetCurrentLevelDifficulty());
    }

    [Theory]
    [InlineData("{\"m_Increment\": 0.05, \"m_TimesToDieToLower\": 2}", 0.05f, 2)]
    [InlineData("{\"m_Increment\": 0.3, \"m_TimesToDieToLower\": 2}", 0.1f, 3)]
    [InlineData("{\"m_Increment\": 0.05}", 0.1f, 3)]
    [InlineData("not json", 0.1f, 3)]
    [InlineData(null, 0.1f, 3)]
    public void TheStepsComeFromTheDataAndABadFileFallsBackToTheBuiltInSteps(string? json, float increment, int deaths)
    {
        // The two values stand or fall together: one missing or refused value discards the other
        // as well. An increment of 0.3 would make the lowest multiplier 1 - 4 × 0.3 = -0.2.
        var settings = DifficultySettings.Parse(json);

        Assert.Equal(new DifficultySettings(increment, deaths), settings);
    }
}
