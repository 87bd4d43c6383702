/*
 * Plays each built-in level from loading to the reward request, and checks that an enemy of an
 * unknown kind is left out with a logged error. The level test listens to the game events before
 * it loads the scene, compares the enemies of both rosters with LevelFigures, then wakes the
 * sleeping groups, fells everyone and waits for the reward. The waking has to come before the
 * damage, since a sleeping group only joins in after the player has been in its den.
 */
using Game.Core;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Navigation;
using Platform.Popups;

namespace Game.Tests.Level.Layout;

public sealed class LevelSceneBuilds : GameTest
{
    // the twelve built-in levels and the six worlds of the level packs
    public static TheoryData<string> BuiltInLevels()
    {
        var levels = new TheoryData<string>();
        // Level numbers start at 1 and the last one is included, so the names run from "Level1" up
        // to TimeManager.Levels.
        for (var n = 1; n <= TimeManager.Levels; n++)
            levels.Add("Level" + n);
        return levels;
    }

    [Theory]
    [MemberData(nameof(BuiltInLevels))]
    public void EachBuiltInLevelIsClearedThroughItsEnemiesHitBoxesToOneRewardRequestWithItsProgressKeys(string scene)
    {
        var events = new List<string>();
        GameEvents.Of(Host.Engine).Subscribe(events.Add);
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        Host.Step();

        var roster = Host.Engine.Find<NewEnemyManager>();
        Assert.NotNull(roster);
        var soldiers = roster.Transform.Children.Select(c => c.Owner).ToArray();
        // Skips the five letters of "Level", so "Level12" gives 12.
        var level = int.Parse(scene[5..], System.Globalization.CultureInfo.InvariantCulture);
        // the older ground enemies stand under their own roster and count with the soldiers
        var olderRoster = Host.Engine.Find<EnemyManagerQvorn>();
        Assert.Equal(LevelFigures.For(level)!.enemies, soldiers.Length + (olderRoster?.Transform.ChildCount ?? 0));
        var navigation = NavigationWorld.Of(Host.Engine);
        foreach (var soldier in soldiers)
            Assert.True(navigation.SamplePosition(soldier.Transform.Position, out _, 0.5f), $"{soldier.Name} stands off the mesh");

        // a sleeping group wakes only once the player walks into its den
        var player = Host.Engine.FindWithTag("Player")!;
        // Copied to an array first, because the steps inside the loop run game code that may add
        // or remove objects while the dens are visited.
        foreach (var den in Host.Engine.FindAll<Game.Enemies.Older.MonsterTrigger>().ToArray())
        {
            player.Transform.Position = den.Transform.Position with { Y = 0.1f };
            Host.Step(3);
        }

        foreach (var soldier in soldiers)
            foreach (var box in soldier.GetAllInChildren<HitBox>())
                box.ApplyDamage(1000f);
        // the older enemies count too; the spider bot stands outside the counted rosters
        foreach (var stats in Host.Engine.FindAll<Game.Enemies.Older.Stats>().Where(s => s.Get<Game.Enemies.Older.Enemy>() is not null))
            stats.Damage(1000f, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        foreach (var kit in Host.Engine.FindAll<Game.Player.Older.CharacterDamage>())
            kit.ApplyDamage(1000f, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        Host.RunUntil(() => events.Contains("RewardScreen"), 12);
        // Read when the reward request has arrived and compared again three seconds later, which
        // shows that the level's clock has stopped. The same three seconds would let a second
        // request show up.
        var clock = EnemyCounterQvorn.m_time;
        Host.Advance(3);

        Assert.Single(events, e => e == "RewardScreen");
        Assert.Equal(0, roster.Transform.ChildCount);
        Assert.Equal(0, olderRoster?.Transform.ChildCount ?? 0);
        // Clearing level 3 must write "levelUnlocked4". The last level writes a key too, one past
        // TimeManager.Levels.
        Assert.Equal(1, Platform.Storage.SettingsStore.Shared.GetInt($"levelUnlocked{level + 1}", 0));
        Assert.Equal(clock, EnemyCounterQvorn.m_time);
    }

    [Fact]
    public void AnEntityOfAnUnknownKindIsLeftOutWithAnErrorNamingTheFile()
    {
        var layout = LevelLayouts.Parse("""
            { "scene": "LevelTestKinds", "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [20, 1, 20] } ],
              "rosters": [ { "name": "Soldiers", "enemies": [ { "kind": "dragon", "name": "Smaug" } ] } ] }
            """, "levels/kinds.json");
        // Opened before the scene is registered and loaded, so the error is caught whichever of
        // the two logs it.
        using var capture = Platform.Logging.Log.Capture();

        Host.Engine.Scenes.Register(new LevelScene(layout));
        Assert.True(Host.Engine.Scenes.Load("LevelTestKinds").Succeeded);

        Assert.Contains(capture.Texts, l => l.Contains("levels/kinds.json") && l.Contains("\"dragon\""));
        // The roster itself is still built; only the unknown enemy is missing from it.
        Assert.Equal(0, Host.Engine.Find<NewEnemyManager>()!.Transform.ChildCount);
    }
}
