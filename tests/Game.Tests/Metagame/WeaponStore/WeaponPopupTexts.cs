/*
 * Pins the static helpers that turn weapon data into text and numbers for the two weapon popups
 * and the attachment screen. Each theory passes literal inputs to one helper and compares the
 * result, so no engine host is started and the cases share no state or order.
 */
using Game.Core;
using Game.Metagame;
using Game.Metagame.WeaponStore;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>What the two weapon popups write: the level line's rarity colour, amounts, locked texts and progress fractions.</summary>
public sealed class TheWeaponPopupTexts
{
    /// <summary>
    /// Epic and Legendary share one colour, and None falls back to the Common one, so the rarity
    /// word in the line is what tells those apart.
    /// </summary>
    [Theory]
    [InlineData(ShardRarity.Common, "048DBC")]
    [InlineData(ShardRarity.Rare, "FFC729")]
    [InlineData(ShardRarity.Epic, "8921C0")]
    [InlineData(ShardRarity.Legendary, "8921C0")]
    [InlineData(ShardRarity.None, "048DBC")]
    public void TheLevelLineColoursTheRarity(ShardRarity rarity, string colour)
    {
        Assert.Equal(colour, WeaponPopUp.LevelLineColour(rarity));
        var line = WeaponPopUp.LevelLine(new WeaponStats { Level = 4, Rarity = rarity });
        Assert.Equal($"LvL 4  Type: <color=#{colour}> {rarity}</color>", line);
    }

    /// <summary>
    /// Rounding to seven digits loses the tail of a large amount: 12345678 is written as
    /// 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(7f, "7")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(2.5f, "2.5")]
    public void BalancesAndCostsAreWrittenWithSevenSignificantDigits(float value, string text) =>
        Assert.Equal(text, WeaponPopUp.Amount(value));

    /// <summary>
    /// Only text of the form "Level 7 hard" is rewritten, with the difficulty in capitals; other
    /// text passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level 7 hard", "LvL 7 HARD")]
    [InlineData("Level 12 insane", "LvL 12 INSANE")]
    [InlineData("Coming Soon", "Coming Soon")]
    public void ALockedWeaponsEquipButtonSaysWhereItUnlocks(string unlock, string text) =>
        Assert.Equal(text, WeaponPopUp.LockedEquipText(unlock));

    /// <summary>
    /// The percentage is cut, not rounded, to a whole number: 1 of 3 gives 33, so 0.33. A balance
    /// above the cost is not held at 1, and a cost of 0 gives 0 instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(7, 20, 0.35f)]
    [InlineData(19, 20, 0.95f)]
    [InlineData(1, 3, 0.33f)]
    [InlineData(25, 20, 1.25f)]
    [InlineData(5, 0, 0f)]
    [InlineData(999_999_999, 1_000_000_000, 0.99f)] // a large balance times 100 does not fit 32 bits
    public void TheDetailPopupsProgressIsTheTruncatedPercentage(int balance, int cost, float progress) =>
        Assert.Equal(progress, WeaponPopUpUI.Progress(balance, cost), 4);

    /// <summary>
    /// A space goes between a small letter and the capital after it, so FNScar, whose capitals
    /// stand together, stays whole.
    /// </summary>
    [Theory]
    [InlineData("DesertEagle", "Desert Eagle")]
    [InlineData("AK47", "AK47")]
    [InlineData("ColtPeacemaker", "Colt Peacemaker")]
    [InlineData("FNScar", "FNScar")]
    public void TheAttachmentScreenSpacesTheWeaponsName(string id, string name) =>
        Assert.Equal(name, UIWeaponUpgradeScreen.DisplayName(Enum.Parse<WeaponID>(id)));
}
