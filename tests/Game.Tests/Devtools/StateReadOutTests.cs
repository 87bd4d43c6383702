/*
 * Checks the JSON text that StateReadOut makes from the running game: scene, times, player,
 * weapon, enemies, result and wallet. ReadOut loads a scene and lets it run before reading, while
 * Parse reads the state as it stands, so a test can change the game and read again. Expected
 * values come from live objects or from how the scene is set up. A section with nothing behind it
 * must be present as null, not left out.
 */
using System.Text.Json;
using Game.Core;
using Game.Core.Wallet;
using Game.Devtools;
using Game.Player.Body;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;

namespace Game.Tests.Devtools;

public sealed class TheStateReadOut : GameTest
{
    /// <summary>
    /// A failed load stops the test here and not later at some missing field. In the shooting level
    /// the default 1.5 seconds are enough for the first weapon to be fully raised.
    /// </summary>
    private JsonElement ReadOut(string scene, double seconds = 1.5)
    {
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        Host.Advance(seconds);
        return Parse();
    }

    /// <summary>
    /// The 42 is a frame number handed in by the caller, which must come back unchanged. The
    /// document is not disposed because the returned element reads from its memory and would throw
    /// afterwards.
    /// </summary>
    private JsonElement Parse() => JsonDocument.Parse(StateReadOut.ToJson(Host.Engine, 42)).RootElement;

    [Fact]
    public void InTheShootingLevelItShowsThePlayerTheWeaponInHandTheEnemiesAndTheWallet()
    {
        var json = ReadOut(ShootingTestScene.SceneName);

        Assert.Equal("ShootingTest", json.GetProperty("scene").GetString());
        Assert.Equal(42, json.GetProperty("frame").GetInt32());
        // Compared to three decimals, and the position below to two, so rounding in the text does
        // not fail the test.
        Assert.Equal(Host.Engine.Time.Time, json.GetProperty("time").GetDouble(), 3);
        Assert.Equal(Host.Engine.Time.FixedTime, json.GetProperty("fixedTime").GetDouble(), 3);
        var player = json.GetProperty("player");
        var body = Host.Engine.Find<PlayerCharacterController>()!;
        var position = player.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(3, position.Length);
        Assert.Equal(body.Transform.Position.Z, position[2], 2);
        Assert.Equal(100f, player.GetProperty("health").GetSingle());
        Assert.True(player.GetProperty("alive").GetBoolean());
        var weapon = json.GetProperty("weapon");
        Assert.Equal("Glock17", weapon.GetProperty("id").GetString());
        Assert.Equal(12, weapon.GetProperty("clip").GetInt32());
        Assert.Equal(20, weapon.GetProperty("reserve").GetInt32());
        Assert.True(weapon.GetProperty("raised").GetBoolean());
        Assert.Equal(3, json.GetProperty("enemies").GetInt32());
        // no result view shows before the level is cleared
        Assert.Equal(JsonValueKind.Null, json.GetProperty("result").ValueKind);
        // A currency with no balance is still listed, as 0.
        Assert.Equal(0, json.GetProperty("wallet").GetProperty("Gold").GetInt32());
    }

    [Fact]
    public void ThePlayerReadsAsNotAliveOnceHealthRunsOutAndTheWalletFollowsTheBalance()
    {
        ReadOut(ShootingTestScene.SceneName);
        // Killing the player leaves its body in the scene, so the section stays an object with
        // alive false and health 0 and does not turn null.
        Host.Engine.Find<PlayerCharacterController>()!.Get<Health>()!.Kill();
        GameCurrencies.Add(CurrencyType.Gold, 25);
        GameCurrencies.Add(CurrencyType.Gem, 3);
        Host.Step();

        var json = Parse();

        Assert.False(json.GetProperty("player").GetProperty("alive").GetBoolean());
        Assert.Equal(0f, json.GetProperty("player").GetProperty("health").GetSingle());
        Assert.Equal(25, json.GetProperty("wallet").GetProperty("Gold").GetInt32());
        Assert.Equal(3, json.GetProperty("wallet").GetProperty("Gem").GetInt32());
    }

    [Fact]
    public void AWeaponReadsAsNotRaisedWhileASwitchLowersTheOldOneAndRaisesTheNew()
    {
        ReadOut(ShootingTestScene.SceneName);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        // Follows one switch in three readings. After 0.5 seconds the old weapon is still named
        // but not raised; after 1.5 the switch is still under way, so only the raised flag is
        // checked; after 3 the new weapon is named and raised.
        weapons.SwitchToWeaponIndex(1, false);
        Host.Advance(0.5);
        var lowering = Parse().GetProperty("weapon");
        Host.Advance(1.0);
        var raising = Parse().GetProperty("weapon");
        Host.Advance(1.5);
        var up = Parse().GetProperty("weapon");

        Assert.Equal(("Glock17", false), (lowering.GetProperty("id").GetString(), lowering.GetProperty("raised").GetBoolean()));
        Assert.False(raising.GetProperty("raised").GetBoolean());
        Assert.NotEqual("Glock17", up.GetProperty("id").GetString());
        Assert.True(up.GetProperty("raised").GetBoolean());
    }

    /// <summary>
    /// The flags tell which sections hold something in that scene. Enemies are null in these
    /// scenes, even with a player present, which differs from a count of 0. The wallet does not
    /// depend on the scene and is an object in each case.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Demo, false, false, false)]
    [InlineData("MenuDemo", false, false, false)]
    [InlineData(PlayerTestScene.SceneName, true, false, false)]
    [InlineData(PlayerEffectsScene.SceneName, true, true, false)]
    [InlineData(OlderWeaponsTestScene.SceneName, false, true, false)]
    public void AFieldWithNothingBehindItIsNull(string scene, bool player, bool weapon, bool enemies)
    {
        var json = ReadOut(scene);

        Assert.Equal(scene, json.GetProperty("scene").GetString());
        Assert.Equal(player, json.GetProperty("player").ValueKind == JsonValueKind.Object);
        Assert.Equal(weapon, json.GetProperty("weapon").ValueKind == JsonValueKind.Object);
        Assert.Equal(enemies, json.GetProperty("enemies").ValueKind == JsonValueKind.Number);
        Assert.Equal(JsonValueKind.Object, json.GetProperty("wallet").ValueKind);
    }

    /// <summary>
    /// This scene has a weapon section though its player section is null, so the weapon must be
    /// found through the older inventory, without the player body.
    /// </summary>
    [Fact]
    public void TheOlderInventoryShowsItsWeaponInHandWithItsLoadedRounds()
    {
        var json = ReadOut(OlderWeaponsTestScene.SceneName);

        var weapon = json.GetProperty("weapon");
        Assert.False(string.IsNullOrEmpty(weapon.GetProperty("id").GetString()));
        Assert.True(weapon.GetProperty("clip").GetInt32() > 0);
    }
}
