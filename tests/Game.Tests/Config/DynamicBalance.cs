/*
 * Feeds JSON text to BalanceCentral and checks the percentages it answers for the open level, then
 * what LevelBalanceManager makes of them in pickups, weapons and enemies. Open makes a scene of a
 * given name the current one, and Central builds the component and parses its document at once.
 * The second class checks how the settings address is built and that only the first central of
 * each kind stays alive.
 */
using Game.Config;
using Game.Core.Utilities;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Config;

/// <summary>The balance percentages answer for the active level and raise a level's pickups and enemies once, in whole units.</summary>
public sealed class DynamicBalance : GameTest
{
    /// <summary>
    /// The scene is registered with an empty builder, because these tests need only its name and no
    /// level content.
    /// </summary>
    private void Open(string scene)
    {
        Host.Engine.Scenes.Register(scene, (_, _) => { });
        SceneManagement.Load(scene);
    }

    private static BalanceCentral Central(Engine engine, string document)
    {
        // The text must be set before ParseJson, which reads it from the component.
        var central = new SceneObject(engine, "Balance").Add<BalanceCentral>();
        central.jsonToRead = document;
        central.ParseJson();
        return central;
    }

    [Theory]
    [InlineData("Level2", 50f)]
    [InlineData("Level3", 0f)]
    [InlineData("Menu", 0f)]
    public void APercentageAnswersOnlyInItsOwnLevel(string scene, float expected)
    {
        // The document speaks of level 2 only, so level 3 finds no value of its own and the menu
        // is no level at all; both answer 0.
        var central = Central(Host.Engine, """{"level2_ammodrops": 50}""");
        Open(scene);

        Assert.Equal(expected, central.GetAmmoDrops());
        // Damage is missing from the document, so it stays 0 even in level 2.
        Assert.Equal(0f, central.GetAIDamage());
    }

    [Fact]
    public void MemberNamesMatchInAnyCaseAndValuesThatAreNoNumbersAreSkipped()
    {
        // A number in quotes is accepted, while the word and the boolean leave their fields at 0.
        var central = Central(Host.Engine, """{"Level6_PlayerSpeed": "12.5", "LEVEL1_AIHEALTHPOINTS": 7, "level3_aiDamage": "lots", "level3_ammoDrops": true, "other": 1}""");

        Assert.Equal(12.5f, central.level6_playerSpeed);
        Assert.Equal(7f, central.level1_aiHealthPoints);
        Assert.Equal(0f, central.level3_aiDamage);
        Assert.Equal(0f, central.level3_ammoDrops);
    }

    [Fact]
    public void ADocumentThatIsNoObjectLeavesTheValuesAsTheyWere()
    {
        var central = Central(Host.Engine, """{"level2_healthPacks": 30}""");

        // Two failures are tried in turn, valid JSON that is an array and text that cannot be
        // parsed; neither may throw or reset the 30 read before.
        central.jsonToRead = "[30]";
        central.ParseJson();
        central.jsonToRead = "{ broken";
        central.ParseJson();

        Assert.Equal(30f, central.level2_healthPacks);
    }

    /// <summary>
    /// Only the whole part of the change counts: 50 percent of 3 is 1.5 and adds 1, and 2 percent
    /// of 40 is 0.8 and adds nothing. A negative change is cut towards zero as well: -10 percent of
    /// 95 is -9.5, which takes off 9 and leaves 86, not 85.
    /// </summary>
    [Theory]
    [InlineData(50f, 30, 45)]
    [InlineData(50f, 3, 4)]
    [InlineData(2f, 40, 40)]
    [InlineData(-10f, 95, 86)]
    public void TheLevelComponentAddsTheWholePartOfThePercentage(float percent, int before, int after)
    {
        Open("Level1");
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON.
        var document = $$"""{"level1_ammoDrops": {{percent}}, "level1_aiDamage": {{percent}}, "level1_aiHealthPoints": {{percent}}, "level1_healthPacks": {{percent}}}""";
        Central(Host.Engine, document);
        var pickup = new SceneObject(Host.Engine, "Ammo").Add<AmmoPickupQ63>();
        pickup.ammoToAdd = before;
        var weapon = new SceneObject(Host.Engine, "Gun").Add<EnemyWeapon>();
        weapon.damage = before;
        var stats = new SceneObject(Host.Engine, "Enemy").Add<Stats>();
        stats.maxHealth = before;
        var health = new SceneObject(Host.Engine, "Health").Add<HealthPickupQvorn>();
        health.healthToAdd = before;
        var level = new SceneObject(Host.Engine, "Balance level").Add<LevelBalanceManager>();
        // The lists are filled by hand, so this test does not depend on the parent names that
        // FindParents looks for.
        level.ammoPickupsQ63 = [pickup];
        level.enemiesWeapon = [weapon];
        level.enemiesStats = [stats];
        level.healthPickups = [health];

        // Several frames show that the raise happens once: a second one would turn 45 into 67.
        Host.Step(3);

        Assert.Equal(after, pickup.ammoToAdd);
        Assert.Equal(after, weapon.damage);
        Assert.Equal(after, stats.maxHealth);
        Assert.Equal(after, health.healthToAdd);
    }

    [Fact]
    public void WithoutABalanceCentralTheLevelComponentChangesNothing()
    {
        Open("Level1");
        var pickup = new SceneObject(Host.Engine, "Ammo").Add<AmmoPickupQ63>();
        pickup.ammoToAdd = 30;
        var level = new SceneObject(Host.Engine, "Balance level").Add<LevelBalanceManager>();
        level.ammoPickupsQ63 = [pickup];

        Host.Step();

        Assert.Equal(30, pickup.ammoToAdd);
    }

    [Fact]
    public void ParentsAreFoundByTheirNames()
    {
        // The parent names are what FindParents goes by, so renaming these objects would leave the
        // lists empty.
        var ammoParent = new SceneObject(Host.Engine, "Ammo Pickups");
        var pickup = new SceneObject(Host.Engine, "Clip");
        pickup.Transform.SetParent(ammoParent.Transform, keepWorldPose: false);
        pickup.Add<AmmoPickupQ63>();
        var enemies = new SceneObject(Host.Engine, "Enemies");
        var enemy = new SceneObject(Host.Engine, "Soldier");
        enemy.Transform.SetParent(enemies.Transform, keepWorldPose: false);
        enemy.Add<Stats>();
        enemy.Add<EnemyWeapon>();
        var player = new SceneObject(Host.Engine, "FPS Player");
        var level = new SceneObject(Host.Engine, "Balance level").Add<LevelBalanceManager>();

        level.FindParents();

        Assert.Single(level.ammoPickupsQ63);
        Assert.Single(level.enemiesStats);
        Assert.Single(level.enemiesWeapon);
        // No parent for health packs exists here, and the list must then be empty rather than
        // null.
        Assert.Empty(level.healthPickups);
        Assert.Same(player, level.FPSPlayer);
    }
}

/// <summary>The remote settings' address and the single live central.</summary>
public sealed class RemoteSettingsCentralIdentity : GameTest
{
    [Theory]
    [InlineData("", "")]
    [InlineData("http://host/", "http://host/RemoteSettings/Dynamic/remoteSettings.json?q=03142024140507")]
    public void TheAddressIsStampedWithTheLocalTimeWithoutSeparators(string host, string expected)
    {
        // The stamp is month, day, year, hour, minute and second, padded with zeros: 03, 14, 2024,
        // 14, 05, 07. An empty host gives an empty address instead of a bare path.
        Assert.Equal(expected, RemoteSettingsCentral.BuildUrl(host, new DateTime(2024, 3, 14, 14, 5, 7)));
    }

    [Fact]
    public void ALaterCentralRemovesItsWholeObject()
    {
        var first = new SceneObject(Host.Engine, "First").Add<RemoteSettingsCentral>();
        var second = new SceneObject(Host.Engine, "Second").Add<RemoteSettingsCentral>();
        var balance = new SceneObject(Host.Engine, "B1").Add<BalanceCentral>();
        var balance2 = new SceneObject(Host.Engine, "B2").Add<BalanceCentral>();
        // The later objects are looked at only after a frame has run.
        Host.Step();

        Assert.Same(first, RemoteSettingsCentral.instance);
        // The owner is checked, not the component, because the whole scene object has to go.
        Assert.False(second.Owner.IsAlive());
        Assert.Same(balance, BalanceCentral.instance);
        Assert.False(balance2.Owner.IsAlive());
    }
}
