/*
 * Checks how a level's enemy counter decides that the level is won and what it then records. The
 * tests build a level with RefereeLevel, change its state, and step frames until the roster's
 * recount brings the enemy count to zero. Completion writes progress to the shared settings store,
 * advances the battle box, sends an analytics event and schedules the reward screen. The
 * completion code runs again on later frames, so many tests check that one-off effects happen
 * once. The second class covers how enemies are counted at the start.
 */
using Game.Config;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Level;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using R3;

namespace Game.Tests.Level;

public sealed class EnemyCounterQvornCompletion : GameTest
{
    /// <summary>
    /// With no soldiers the level completes at the first step, which is the short way to reach
    /// completion. With living soldiers it stays open until KillAllSoldiers, leaving room to change
    /// state first.
    /// </summary>
    private RefereeLevel Level(int soldiers = 2) => new RefereeLevel { Host = Host, Soldiers = soldiers }.Open();

    [Fact]
    public void ALevelWithNoEnemyAtStartCompletesOnItsFirstFrames()
    {
        var level = Level(soldiers: 0);
        Host.Step();

        Assert.Equal(0, level.Counter.enemiesInLevel);
        Assert.True(level.Counter.isBattleBoxCountAdded);
        Assert.Equal(new[] { "Level3Completed" }, level.Completions);
    }

    /// <summary>
    /// The start stores the enemy count under Killed and the scene's build index with its
    /// successor, and has already saved them, as no unsaved changes remain. Two living soldiers
    /// hold completion back.
    /// </summary>
    [Fact]
    public void TheStartRecordsTheEnemiesAndTheSceneForTheOverlay()
    {
        var level = Level(soldiers: 2);
        var store = SettingsStore.Shared;
        var index = Host.Engine.Scenes.ActiveScene.BuildIndex;

        Assert.Equal(2, level.Counter.enemiesInLevel);
        Assert.Equal(2, store.GetInt("Killed"));
        Assert.Equal(index, store.GetInt("CurrentLevel"));
        Assert.Equal(index + 1, store.GetInt("NextLevel"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(level.Completions);
    }

    /// <summary>
    /// Three moments follow one another: the soldiers die, a later recount brings enemyCount to 0,
    /// and the frame after that completes the level. The reward screen is timed from that last
    /// frame, not from the deaths.
    /// </summary>
    [Fact]
    public void KillingTheLastSoldierCompletesAtTheNextRecountAndAsksForTheRewardScreenOnceEightSecondsLater()
    {
        var level = Level(soldiers: 2);
        level.KillAllSoldiers();
        Host.Step();
        Assert.Equal(2, level.Counter.enemyCount); // the roster has not recounted yet
        Host.RunUntil(() => level.Counter.enemyCount == 0, 2);
        Assert.Empty(level.Completions);

        Host.Step();
        Assert.Single(level.Completions);
        var completedAt = Host.Engine.Time.Time;

        // The limit of 9 s only ends the wait; the real check is the 0.05 s window around eight
        // seconds.
        Host.RunUntil(() => level.GameEvents.Contains("RewardScreen"), 9);
        Assert.InRange(Host.Engine.Time.Time - completedAt, 7.95, 8.05);
        Assert.True(level.Score.levelEndTriggered);
        Assert.False(level.Score.doItOnce); // the time bonus was settled

        Host.Advance(3); // the calls scheduled by the later completion frames keep arriving
        Assert.Single(level.GameEvents, e => e == "RewardScreen");
        Assert.Single(level.Completions);
    }

    [Fact]
    public void RepeatedCompletionFramesAdvanceTheBattleBoxAndTheDifficultyStepOnlyOnce()
    {
        // Starting from 4, ten completion frames must give 5. An advance on each frame would take
        // the box well past that, and the difficulty step is held to one move in the same way.
        SettingsStore.Shared.SetInt(Game.Metagame.Boxes.BattleBoxManager.StatusKey, 4);
        var level = Level(soldiers: 0);
        Host.Step(10);

        Assert.Equal(5, level.Box.battleBoxStatus);
        Assert.Equal(5, SettingsStore.Shared.GetInt(Game.Metagame.Boxes.BattleBoxManager.StatusKey));
        Assert.Equal(DifficultyRange.hard, level.Difficulty!.m_MediumSetting);
        Assert.Equal(5, level.Difficulty.GetCurrentLevelDifficulty());
        Assert.Single(level.Completions);
    }

    [Fact]
    public void TheLevelCompletedEventCarriesTheLevelsCounters()
    {
        var level = new RefereeLevel { Host = Host, Soldiers = 1 }.Open();
        // Three different values, so that a counter sent under the wrong parameter name fails the
        // test.
        level.Analytics.m_NumberOfDeaths = 3;
        level.Analytics.m_NumberOfDeathWatches = 2;
        level.Analytics.m_NumberOfAmmoWatches = 1;
        level.KillAllSoldiers();
        Host.Advance(2);

        var completed = Assert.Single(level.AnalyticsEvents, e => e.Name == "Level3Completed");
        Assert.Equal(3, completed.Parameters["NumberOfDeaths"]);
        Assert.Equal(2, completed.Parameters["NumberOfDeathWatches"]);
        Assert.Equal(1, completed.Parameters["NumberOfAmmoWatches"]);
    }

    /// <summary>
    /// The count is marked as handled even though the box is cooling, while the status stays at 4
    /// and its key is not written. The living soldier lets both fields be set before completion.
    /// </summary>
    [Fact]
    public void ACoolingBattleBoxIsNotAdvanced()
    {
        var level = Level(soldiers: 1);
        level.Box.battleBoxCooling = true;
        level.Box.battleBoxStatus = 4;
        level.KillAllSoldiers();
        Host.Advance(2);

        Assert.True(level.Counter.isBattleBoxCountAdded);
        Assert.Equal(4, level.Box.battleBoxStatus);
        Assert.False(SettingsStore.Shared.HasKey(Game.Metagame.Boxes.BattleBoxManager.StatusKey));
    }

    [Fact]
    public void CompletionWritesTheLevelsProgressKeys()
    {
        var level = Level(soldiers: 0);
        // Set between opening and the first step, so that completion hands this time, 2:07, to the
        // time manager for the star band.
        level.Counter.m_CurrentMinutes = 2;
        level.Counter.m_CurrentSeconds = 7;
        Host.Step();
        var store = SettingsStore.Shared;

        Assert.Equal(3, store.GetInt("LastLevelProgression"));
        Assert.Equal(3, store.GetInt("LastLevelPlayed"));
        Assert.Equal(1, store.GetInt("locksChanged"));
        Assert.Equal(1, store.GetInt("levelUnlocked4"));
        Assert.Equal(4, store.GetInt("nextLevelIndex"));
        Assert.True(store.HasKey("Level4DifPassed"));
        // The fallback of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, store.GetInt("Level4DifPassed", -1));
        Assert.Equal(2, store.GetInt("Level3Dif0"));
        Assert.Equal(1, store.GetInt("Level3DifPassed"));
        Assert.Equal(2, store.GetInt("levelStars3")); // medium band
        // The time manager's level index is zero-based, so Level3 is 2 here, while the keys above
        // use 3 for this level and 4 for the next.
        Assert.Equal((2, 7, 2), (level.Times!.m_MinutesToTest, level.Times.m_SecondsToTest, level.Times.m_LevelIndex));
    }

    /// <summary>
    /// The result is the larger of the stored value and the chosen difficulty plus one. Stored 1
    /// with chosen 2 gives 3; stored 3 with chosen 0 gives only 1, so 3 stays.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)] // absent
    [InlineData(0, 0, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(3, 0, 3)] // beaten on Insane, replayed on Normal: never goes down
    [InlineData(2, 1, 2)]
    public void ThePassedDifficultyOfTheLevelNeverGoesDown(int stored, int chosen, int expected)
    {
        // A negative row leaves the key out altogether instead of storing -1.
        if (stored >= 0)
            SettingsStore.Shared.SetInt("Level3DifPassed", stored);
        var level = new RefereeLevel
        {
            Host = Host,
            Soldiers = 1,
        }.Open();
        // The difficulty is changed once the level is open, which works because the living soldier
        // delays completion until the kill below.
        Host.Engine.Find<DynamicDifficultyManager>()!.CurrentDifficulty = chosen;
        level.KillAllSoldiers();
        Host.Advance(2);

        Assert.Equal(expected, SettingsStore.Shared.GetInt("Level3DifPassed"));
        // The star band goes under a key of its own for the difficulty played, apart from the
        // highest one passed.
        Assert.Equal(2, SettingsStore.Shared.GetInt($"Level3Dif{chosen}"));
    }

    /// <summary>
    /// Null leaves the key absent and -4 stands for a negative value; both become 0, while 2 is
    /// kept so that replaying a level does not wipe progress on the next one.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void TheNextLevelsPassedDifficultyBecomesZeroOnlyWhenAbsentOrNegative(int? stored, int expected)
    {
        if (stored is { } value)
            SettingsStore.Shared.SetInt("Level4DifPassed", value);
        Level(soldiers: 0);
        Host.Step();

        // The fallback of -99 matches no expected value, so a key that was not written cannot pass
        // as 0.
        Assert.Equal(expected, SettingsStore.Shared.GetInt("Level4DifPassed", -99));
    }

    /// <summary>
    /// The run earns band 2, so the outcome is the larger of 2 and the stored stars. Three frames
    /// also cover the repeats of the completion code.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)] // a worse band never lowers the stars
    public void TheLevelStarsTakeTheBandOnlyWhenHigher(int stored, int expected)
    {
        SettingsStore.Shared.SetInt("levelStars3", stored);
        Level(soldiers: 0);
        Host.Step(3);

        Assert.Equal(expected, SettingsStore.Shared.GetInt("levelStars3"));
    }

    /// <summary>
    /// Each row has no living enemies but lacks one condition for completing: a level scene, the
    /// time manager or the difficulty manager. Ten seconds outlast the eight-second delay of the
    /// reward screen, so a late call would be noticed.
    /// </summary>
    [Theory]
    [InlineData("Tutorial", true, true)]
    [InlineData("Level3", false, true)]
    [InlineData("Level3", true, false)]
    [InlineData("ShootingRange", true, true)] // not a level scene
    public void WithoutALevelATimeManagerOrADifficultyManagerTheLevelNeverCompletes(string scene, bool times, bool difficulty)
    {
        var level = new RefereeLevel { Host = Host, Soldiers = 0, WithTimes = times, WithDifficulty = difficulty }.Open(scene);
        Host.Advance(10);

        Assert.Empty(level.Completions);
        Assert.Empty(level.GameEvents);
        Assert.False(level.Counter.isBattleBoxCountAdded);
        Assert.False(SettingsStore.Shared.HasKey("nextLevelIndex"));
    }

    [Fact]
    public void EnemiesSpawnedAfterCompletionStopTheRepeatsButNotTheRewardScreen()
    {
        var level = Level(soldiers: 0);
        Host.Step();
        Assert.Single(level.Completions);
        // Objects under the roster are what it counts, so this one raises enemyCount to 1 at the
        // next recount, within the 1.1 s waited.
        Host.Engine.CreateObject("Late soldier").Transform.SetParent(level.Roster!.Transform, keepWorldPose: false);
        Host.Advance(1.1);
        Assert.Equal(1, level.Counter.enemyCount);

        // Deleting the key makes further completion frames visible, since one would write it back.
        // The reward call was scheduled before the late soldier came and still arrives, 9.1 s
        // after completion.
        SettingsStore.Shared.DeleteKey("LastLevelPlayed");
        Host.Advance(8);

        Assert.False(SettingsStore.Shared.HasKey("LastLevelPlayed"));
        Assert.Single(level.GameEvents, e => e == "RewardScreen");
    }

    /// <summary>
    /// The score manager is destroyed before the first step, so completion and the calls it delays
    /// run without it. They must neither fail nor ask for the reward screen within ten seconds.
    /// </summary>
    [Fact]
    public void WithoutAScoreManagerTheDelayedCallsDoNothing()
    {
        var level = Level(soldiers: 0);
        level.Score.Owner.Destroy();
        Host.Advance(10);

        Assert.Empty(level.GameEvents);
    }
}

/// <summary>
/// The starting count has two sources, the soldiers in the roster and the ground enemies under the
/// registry. The tests switch these on and off through RefereeLevel's options.
/// </summary>
public sealed class EnemyCounterQvornCount : GameTest
{
    /// <summary>
    /// Two soldiers and three ground enemies make 5, or 2 when only soldiers count.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 5)]
    public void GroundEnemiesUnderTheRegistryCountUnlessOnlySoldiersDo(bool onlySoldiers, int expected)
    {
        var level = new RefereeLevel
        {
            Host = Host,
            Soldiers = 2,
            OnlySoldiers = onlySoldiers,
            Extra = engine =>
            {
                // The ground enemies are children of the object holding the EnemyManager. They are
                // added through Extra so that they are in place for the count taken at the start.
                var registry = engine.CreateObject("Ground enemies");
                registry.Add<EnemyManager>();
                for (var i = 0; i < 3; i++)
                {
                    var enemy = engine.CreateObject("Ground " + i);
                    enemy.Add<Enemy>();
                    enemy.Transform.SetParent(registry.Transform, keepWorldPose: false);
                }
            },
        }.Open();
        var pushed = new List<int>();
        using var subscription = Game.Core.Events.EventDispatcher.onEnemyListChange.Subscribe(pushed.Add);
        Host.Step();

        Assert.Equal(expected, level.Counter.enemiesInLevel);
        Assert.Equal(expected, SettingsStore.Shared.GetInt("Killed"));
        // The list compares as a whole, so the count must be pushed exactly once during the step,
        // not merely end at the right value.
        Assert.Equal(new[] { expected }, pushed);
    }

    /// <summary>
    /// Ground enemies are allowed to count here, so zero comes from both sources being absent, and
    /// the missing registry must leave manager null without an error.
    /// </summary>
    [Fact]
    public void WithNoRosterAndNoRegistryTheCountIsZero()
    {
        var level = new RefereeLevel
        {
            Host = Host,
            OnlySoldiers = false,
            WithRoster = false,
        }.Open();

        Assert.Equal(0, level.Counter.enemiesInLevel);
        Assert.Null(level.Counter.manager);
    }
}
