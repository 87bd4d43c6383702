/*
 * Pins the numbers, names and defaults of the game's enumerations and of WeaponStats, because
 * other code relies on them: the wallet, for one, builds its storage keys from member names.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class WeaponIdentitiesAreStable
{
    [Fact]
    public void ThereAre129ConsecutiveWeaponsWithUnarmedAt63()
    {
        var values = Enum.GetValues<WeaponID>().Select(v => (int)v).ToArray();

        // GetValues returns the values in ascending order, so a gap, a duplicate or a weapon added
        // without updating the count fails here.
        Assert.Equal(Enumerable.Range(0, 129), values);
        Assert.Equal(63, (int)WeaponID.Unarmed);
    }

    /// <summary>
    /// The rows include near twins, AK47 (18) with AK_47 (123) and M1911 (65) with ColtM1911 (6),
    /// which are separate weapons and must not be merged.
    /// </summary>
    [Theory]
    [InlineData("FlamethrowerDravik", 53)]
    [InlineData("AK47", 18)]
    [InlineData("AK_47", 123)]
    [InlineData("M1911", 65)]
    [InlineData("ColtM1911", 6)]
    [InlineData("Bazooka", 128)]
    public void NamesConvertToTextAndBackExactly(string name, int value)
    {
        Assert.Equal(name, ((WeaponID)value).ToString());
        Assert.Equal(value, (int)Enum.Parse<WeaponID>(name));
        Assert.False(Enum.TryParse<WeaponID>(name.ToLowerInvariant(), out _));
    }

    [Fact]
    public void ANewStatsRecordHasOnlyItsTwoDefaults()
    {
        var stats = new WeaponStats();

        Assert.True(stats.InstantiateWeapon);
        Assert.Equal(13, stats.MaxLevel);
        // An unset ID reads as ColtPeacemaker, a real weapon, so the ID alone cannot tell whether
        // a record was filled in.
        Assert.Equal((0, 0f, 0, WeaponID.ColtPeacemaker, ShardRarity.None), (stats.Level, stats.Damage, stats.BulletsPerClip, stats.ID, stats.Rarity));
        Assert.False(stats.StartedWeapon || stats.Unlocked || stats.CanZoom);
    }

    [Fact]
    public void FamiliesAndScalesHaveTheirFixedValues()
    {
        // GetValues sorts by unsigned value and would put -1 last, hence the Order call.
        Assert.Equal(new[] { -1, 0, 1, 2, 3, 100 }, Enum.GetValues<WeaponType>().Select(v => (int)v).Order());
        Assert.Equal(new[] { "None", "Gold", "Gem" }, Enum.GetNames<CurrencyType>());
        Assert.Equal(new[] { "None", "Common", "Rare", "Epic", "Legendary" }, Enum.GetNames<ShardRarity>());
        Assert.Equal(new[] { "Normal", "Hard", "Insane" }, Enum.GetNames<Dificulty>());
    }
}
