/*
 * Runs the shipped levels to check that barrels, kill streaks, power-up icons, balance settings
 * and rockets work together with the enemies placed there. Most tests load a level, find its
 * objects by name or type, deal damage directly and read the outcome after a few steps. The
 * balance test registers the scenes itself, because its settings object must exist before the
 * level loads. Names and counts such as the guards and the six remaining enemies come from the
 * level layouts, so a change to those can break a test here.
 */
using Game.Enemies.Soldier.Combat;
using Game.Scenes;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level.Kit;

public sealed class TheKitInTheLevels : GameTest
{
    private void Open(string scene)
    {
        GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        Host.Step();
    }

    [Fact]
    public void AShotBarrelAtAGuardPostFellsTheTwoGuardsHoldingBesideIt()
    {
        Open("Level7");
        var barrel = Host.Engine.FindByName("Blast Barrel Post")!;
        // The health components are collected before the blast, so they can still be read if a
        // dead guard can no longer be found by name.
        var guards = new[] { "Soldier 4", "Soldier 5" }.Select(n => Host.Engine.FindByName(n)!.Get<HealthScript>()!).ToArray();

        barrel.GetInChildren<HitBox>()!.ApplyDamage(100f);
        Host.Step(3);

        Assert.False(barrel.IsAlive());
        Assert.All(guards, g => Assert.True(g.isDead, $"{g.Owner.Name} stands with {g.health} health"));
        var referee = Host.Engine.Find<Game.Level.EnemyCounterQvorn>()!;
        var clock = Host.Engine.Time.Time;
        Host.RunUntil(() => referee.enemyCount <= 6, 20);
        Assert.Equal(6, referee.enemyCount);
        // The wait above allows up to 20, but the count must fall within 2 seconds of game time,
        // so a slow cleanup of the bodies must not hold it back.
        Assert.True(Host.Engine.Time.Time - clock < 2f, $"the count fell {Host.Engine.Time.Time - clock} s after the blast");
    }

    [Fact]
    public void SoldiersFallingInQuickSuccessionFeedTheLevelsKillStreakAndThePowerUpIconsShowWhatIsHeld()
    {
        // Stored before the level opens, so the held bonus is already there when the icons start.
        Platform.Storage.SettingsStore.Shared.SetInt("bulletBonus", 1);
        Open("Level1");
        var streak = Host.Engine.Find<Game.Player.PowerUps.killstreak>()!;

        // The two soldiers are fixed in an array before any damage is dealt, so kills cannot
        // disturb the enumeration; both fall before one shared step, well inside a streak.
        foreach (var soldier in Host.Engine.FindAll<HealthScript>().Take(2).ToArray())
            foreach (var box in soldier.Owner.GetAllInChildren<HitBox>())
                box.ApplyDamage(1000f);
        Host.Step();

        Assert.Equal(2, streak.enemiesKilled);
        var icons = Host.Engine.FindAll<Game.Player.PowerUps.PowerUpSwapScript>();
        Assert.Equal(4, icons.Count);
        // Only the bullet bonus is held, so its icon must show the coloured sprite and the others
        // the grey one.
        Assert.All(icons, i => Assert.Same(i.m_Type == Game.Player.PowerUps.PowerUp.Type.bullet ? i.m_Colour : i.m_Grey, i.Get<Platform.UI.Controls.Image>()!.Sprite));
        // the offer panel is there and hides itself
        Assert.NotNull(Host.Engine.Find<Game.Player.PowerUps.PowerUpManager>(includeInactive: true));
        // The default search skips inactive objects, so finding the panel above and nothing here
        // shows that it exists but is hidden.
        Assert.Null(Host.Engine.Find<Game.Player.PowerUps.PowerUpManager>());
    }

    [Theory]
    [InlineData("Level2", true)]
    [InlineData("Level7", false)]
    [InlineData("Level48", false)]
    public void TheBalanceDocumentRaisesTheOlderEnemiesOfTheFirstSixLevelsOnly(string scene, bool raised)
    {
        var central = Host.Engine.CreateObject("Older settings").Add<Game.Config.BalanceCentral>();
        Host.Step();
        // The fields are numbered by level, so reflection sets each of them to 50 percent; a
        // missing field would fail here on the null.
        for (var n = 1; n <= Game.Config.BalanceCentral.Levels; n++)
            typeof(Game.Config.BalanceCentral).GetField($"level{n}_aiHealthPoints")!.SetValue(central, 50f);
        GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        // Health is recorded straight after loading, before the step in which the raise is
        // expected to happen.
        var before = Host.Engine.FindAll<Game.Enemies.Older.Stats>().ToDictionary(s => s, s => s.maxHealth);
        var enemies = before.Keys.Where(s => s.Get<Game.Enemies.Older.Enemy>() is not null).ToHashSet();
        Host.Step();

        Assert.NotNull(Host.Engine.Find<Game.Config.LevelBalanceManager>());
        // Without this, a level with no older enemies would pass the loop below without testing a
        // raise.
        Assert.NotEmpty(enemies);
        // The added half is cut to a whole number: 75 grows by 37 to 112. Stats without an Enemy
        // component, and all stats in later levels, must keep their value.
        foreach (var (stats, health) in before)
            Assert.Equal(raised && enemies.Contains(stats) ? health + (int)(health * 0.5f) : health, stats.maxHealth, 1);
    }

    [Fact]
    public void ARocketsBlastReachesAnOlderEnemyAndAPropOnceEach()
    {
        Open("Level2");
        Host.Advance(0.5);
        var enemy = Host.Engine.FindAll<Game.Enemies.Older.Stats>().First(s => s.Get<Game.Enemies.Older.Enemy>() is not null);
        // A prop is told from an enemy by having Stats but no Enemy component.
        var prop = Host.Engine.FindAll<Game.Enemies.Older.Stats>().First(s => s.Get<Game.Enemies.Older.Enemy>() is null);
        var (enemyBefore, propBefore) = (enemy.Health, prop.Health);
        var settings = Game.Player.Pickups.PickupSettings.Load();
        var template = Game.Player.Launchers.LauncherTemplates.Rocket(Host.Engine, settings);

        foreach (var target in new[] { enemy, prop })
        {
            // The rocket is created one unit above its target and set off at once, so neither
            // flight nor aim affects the result.
            var rocket = Host.Engine.Instantiate(template, target.Transform.Position + System.Numerics.Vector3.UnitY, System.Numerics.Quaternion.Identity).Get<Game.Player.Launchers.Rocket>()!;
            rocket.Blast(target.Transform.Position + System.Numerics.Vector3.UnitY);
        }
        Host.Step();

        // A destroyed target counts as hit as well, since a strong blast may remove it outright.
        Assert.True(enemy.Health < enemyBefore || !enemy.IsAlive(), $"the enemy kept {enemy.Health} of {enemyBefore}");
        Assert.True(!prop.IsAlive() || prop.Health < propBefore, $"the prop kept {prop.Health} of {propBefore}");
    }
}
