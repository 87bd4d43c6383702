/*
 * Checks the random power-up draw, its daily limits, the saved flags and the damage bonus. The
 * held bonuses are static state of PowerUp, imported with using static, so the tests set names
 * such as bullet and armor directly, and Grant, Save, Load and Reset work on that same state. The
 * daily limits compare day numbers in the shared settings store with WallClock.Current, which the
 * first class pins to a fixed day before each test. Tests that need repeatable draws pass a seeded
 * GameRandom.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player.PowerUps;
using Game.Tests.Support;
using Platform.Storage;
using Platform.Timing;
using static Game.Player.PowerUps.PowerUp;
using Type = Game.Player.PowerUps.PowerUp.Type;

namespace Game.Tests.Player;

public sealed class PowerUpDailyDraw : GameTest
{
    private static readonly DateTime March3 = new(2024, 3, 3, 12, 0, 0, DateTimeKind.Utc);

    public PowerUpDailyDraw() => WallClock.Current = new ManualWallClock(March3);

    private static void Hold(params Type[] held)
    {
        foreach (var t in held)
            Grant(t);
    }

    /// <summary>
    /// With nothing held, the weights lie end to end: bullet up to 30, bulletRIP up to 50, armor up
    /// to 80. Held bonuses drop out and the rest move down, so with bullet and armor held bulletRIP
    /// covers 0 to 20, and with bulletRIP held armor covers 30 to 60, where 59.99 falls.
    /// </summary>
    [Theory]
    [InlineData(new Type[0], 29.99f, Type.bullet)]
    [InlineData(new Type[0], 30f, Type.bulletRIP)]
    [InlineData(new Type[0], 49.99f, Type.bulletRIP)]
    [InlineData(new Type[0], 50f, Type.armor)]
    [InlineData(new Type[0], 79.99f, Type.armor)]
    [InlineData(new Type[0], 80.005f, Type.none)]
    [InlineData(new[] { Type.bullet, Type.armor }, 0f, Type.bulletRIP)]
    [InlineData(new[] { Type.bullet, Type.armor }, 19.99f, Type.bulletRIP)]
    [InlineData(new[] { Type.bullet, Type.armor }, 20.005f, Type.none)]
    [InlineData(new[] { Type.bulletRIP }, 59.99f, Type.armor)]
    public void TheWalkSkipsHeldBonusesAndSpeedNeverWins(Type[] held, float r, Type expected)
    {
        Hold(held);
        Assert.Equal(expected, PickAt(r));
    }

    /// <summary>
    /// Holding bullet and armor takes 30 each from 80.01 and leaves 20.01. When nothing is an
    /// option, a share of 30 is added, scaled by the remaining total over 80.001: about 30.003 in
    /// the third row, giving 110.013, and about 7.504 in the last, giving 27.514.
    /// </summary>
    [Theory]
    [InlineData(new Type[0], false, 80.01f)]
    [InlineData(new[] { Type.bullet, Type.armor }, false, 20.01f)]
    [InlineData(new Type[0], true, 80.01f + 30f * 80.01f / 80.001f)]
    [InlineData(new[] { Type.bullet, Type.armor }, true, 20.01f + 30f * 20.01f / 80.001f)]
    public void TheDrawIsTakenFromTheWeightsOfTheBonusesNotHeld(Type[] held, bool noneIsOption, float total)
    {
        Hold(held);
        Assert.Equal(total, TotalWeight(noneIsOption), 3);
    }

    [Fact]
    public void ManyDrawsWithTwoHeldGiveOnlyTheOtherBulletOrNothing()
    {
        Hold(Type.bullet, Type.armor);
        var random = new GameRandom(7);
        var draws = Enumerable.Range(0, 5000).Select(_ => ChoosePowerUp(false, random)).ToList();
        Assert.All(draws, d => Assert.Contains(d, new[] { Type.bulletRIP, Type.none }));
        // bulletRIP has a weight of 20 out of 20.01, so about 4997 of the 5000 draws should give
        // it; 4900 leaves a wide margin.
        Assert.True(draws.Count(d => d == Type.bulletRIP) > 4900);
    }

    [Fact]
    public void WithAllFourHeldNothingIsOffered()
    {
        Hold(Type.bullet, Type.bulletRIP, Type.armor, Type.speed);
        // No seed is needed, because with all four held the outcome does not depend on the random
        // number.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(Type.none, ChoosePowerUp(true)));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void OnceTheOfferAndTheLastChanceAreUsedTodayNothingIsDrawn(bool offeredToday, bool lastChanceToday, bool nothing)
    {
        // March3 is day 63 of a leap year, so a mark from the day before is 62.
        var today = March3.DayOfYear;
        SettingsStore.Shared.SetInt(LastPowerUpDayKey, offeredToday ? today : today - 1);
        SettingsStore.Shared.SetInt(LastChanceDayKey, lastChanceToday ? today : today - 1);
        var random = new GameRandom(3);
        var draws = Enumerable.Range(0, 20).Select(_ => ChoosePowerUp(false, random)).ToList();
        // Draws stop only when both marks are from today; with either one older, at least one of
        // the 20 draws has to offer a bonus.
        Assert.Equal(nothing, draws.All(d => d == Type.none));
    }

    [Fact]
    public void TheSameDayOfAnEarlierYearCountsAsToday()
    {
        var store = SettingsStore.Shared;
        var lastYear = new DateTime(2023, 1, 20, 9, 0, 0, DateTimeKind.Utc);
        // Only the day of the year is stored, without the year, so day 20 of one January equals
        // day 20 of the next.
        store.SetInt(LastPowerUpDayKey, lastYear.DayOfYear);
        store.SetInt(LastChanceDayKey, lastYear.DayOfYear);
        WallClock.Current = new ManualWallClock(lastYear.AddYears(1));
        Assert.Equal(Type.none, ChoosePowerUp(false));
    }
}

public sealed class PowerUpFlagsInTheSettingsStore : GameTest
{
    [Fact]
    public void SavedFlagsComeBackOnLoadAndAbsentKeysReadAsNotHeld()
    {
        bulletRIP = 1;
        speed = 1;
        Save();
        // Clears the values in memory without saving, so the ones seen after Load can only have
        // come from the store.
        bulletRIP = speed = 0;
        SettingsStore.Shared.DeleteKey(ArmorKey);

        Load();

        Assert.Equal((0, 1, 0, 1), (bullet, bulletRIP, armor, speed));
        Assert.Equal(1, SettingsStore.Shared.GetInt(SpeedKey));
    }

    [Fact]
    public void ResetClearsTheStoredFlagsToo()
    {
        bullet = armor = 1;
        Save();
        Reset();
        // Set again in memory but not saved, so zeros after Load show that Reset cleared the
        // stored flags as well.
        bullet = armor = 1;
        Load();
        Assert.Equal((0, 0), (bullet, armor));
    }

    /// <summary>
    /// The bonuses add up and do not multiply: bullet gives 2.5 and bulletRIP 5 on a hit of 10, so
    /// both give 17.5, where 1.25 times 1.5 would give 18.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10f)]
    [InlineData(1, 0, 12.5f)]
    [InlineData(0, 1, 15f)]
    [InlineData(1, 1, 17.5f)]
    public void TheBulletBonusesRaiseTheDamageAGroundEnemyTakes(int bulletFlag, int ripFlag, float taken)
    {
        bullet = bulletFlag;
        bulletRIP = ripFlag;
        var enemy = Host.Engine.CreateObject("Ground enemy").Add<Stats>();
        // Lets the enemy run its first frame before its starting health is read.
        Host.Step();
        var start = enemy.health;
        float? reported = null;
        enemy.onDamage += (a, _, _) => reported = a;

        enemy.Damage(10f, Vector3.UnitZ, Vector3.Zero);

        Assert.Equal(taken, start - enemy.health, 3);
        // the hit is reported as it landed, after the bonuses
        Assert.Equal(taken, reported!.Value, 3);
    }
}
