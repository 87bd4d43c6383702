/*
 * Checks what the result screen shows and what it pays, which are not the same thing for gems,
 * gold bursts, shards and ammunition. Each test writes a loot table through
 * ResultViewFixture.Build, opens the view, and compares the row names with the wallet balances,
 * the ammunition reserve and the last particle order. The payout happens when the view becomes
 * active, so anything it depends on must be set between Build and Open. Tests for a later clear
 * build a second view on the same host, where the settings store still holds the keys of the first
 * clear.
 */
using Game.Core;
using Game.Core.Events;
using Game.Core.Wallet;
using Game.Level;
using Game.Metagame.Results;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Metagame.Results;

public sealed class ResultScreenPayout : GameTest
{
    /// <summary>
    /// Loot values left out here are filled in by the fixture. Naming the same value twice throws,
    /// because ToDictionary rejects duplicate keys.
    /// </summary>
    private static Dictionary<string, float> Loot(params (string Name, float Value)[] values) => values.ToDictionary(v => v.Name, v => v.Value);

    [Fact]
    public void TheFirstClearShowsAndPaysTheGemsAndALaterClearDoesNot()
    {
        var loot = Loot(("Gems_1st_Time", 5), ("Gold", 40), ("Common_Shards", 2));
        var first = ResultViewFixture.Build(Host, loot);
        first.Open();

        Assert.Equal(["Gems", "Gold", "Common Shard"], ResultViewFixture.Names(first.Container));
        Assert.Equal(["Gems", "Gold", "Common Shard"], ResultViewFixture.Names(first.Container2));
        Assert.Equal(5, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(40, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(2, GameCurrencies.Balance(ShardRarity.Common));
        // The digits are level 3, the fixture's level, followed by difficulty 0. The plain key
        // decides whether gems are shown; the one ending in _ex46 decides whether they are paid.
        Assert.True(SettingsStore.Shared.HasKey("levelfirsttimedone30"));
        Assert.True(SettingsStore.Shared.HasKey("levelfirsttimedone30_ex46"));
        Assert.Contains(new TypeAmountReward(TypeOfParticle.Gem, 5), first.Screen.LastOrder!.Particles);

        // Only the view goes away; keys and balances stay. The second clear therefore adds another
        // 40 gold, making 80, and leaves the gems at 5.
        first.View.Destroy();
        var again = ResultViewFixture.Build(Host, loot);
        again.Open();

        Assert.Equal(["Gold", "Common Shard"], ResultViewFixture.Names(again.Container));
        Assert.DoesNotContain(again.Screen.LastOrder!.Particles, p => p.Particle == TypeOfParticle.Gem);
        Assert.Equal(5, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(80, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void GemsAlreadyPaidByAnotherPayoutAreShownButNotPaidAgain()
    {
        // Only the payment key is set, so the level still looks uncleared: the gem row appears,
        // but its particle amount is 0 and the balance does not move.
        SettingsStore.Shared.SetInt("levelfirsttimedone30_ex46", 1);
        var view = ResultViewFixture.Build(Host, Loot(("Gems_1st_Time", 5), ("Gold", 10)));
        view.Open();

        Assert.Contains("Gems", ResultViewFixture.Names(view.Container));
        Assert.Contains(new TypeAmountReward(TypeOfParticle.Gem, 0), view.Screen.LastOrder!.Particles);
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gem));
    }

    [Fact]
    public void ReopeningTheViewShowsTheSameResultAndPaysNothingMore()
    {
        var view = ResultViewFixture.Build(Host, Loot(("Gold", 40), ("Common_Shards", 2), ("Epic_Shards", 0), ("Proc_1_Epic", 100)));
        // Cubes are set before the first Open, since opening turns them into gold: 40 from the
        // loot plus 3 cubes makes 43.
        BlockCurrency.Balance = 3;
        view.Open();
        view.Close();
        // One reopening follows a Close and the next finds the view already active; neither may
        // pay again or add a second set of rows.
        view.Open();
        view.Open();

        Assert.Equal(1, view.Screen.Payouts);
        Assert.Equal(43, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(1, GameCurrencies.Balance(ShardRarity.Epic));
        Assert.Equal(["Gold", "Common Shard"], ResultViewFixture.Names(view.Container));
        Assert.Equal(["Epic Shard"], ResultViewFixture.Names(view.Rare));
    }

    /// <summary>
    /// Cubes are converted whether or not the loot holds gold. Without a gold row there is no
    /// target to fly to, so goldObjectTarget is null and pickedGoldCubes stays 0, yet the 3 cubes
    /// become 3 gold and the counter ends at 3.
    /// </summary>
    [Fact]
    public void ALootTableWithoutGoldStillTurnsCubesIntoGoldWithNoRowToFlyTo()
    {
        var view = ResultViewFixture.Build(Host, Loot(("Common_Shards", 1)));
        BlockCurrency.Balance = 3;
        view.Open();

        Assert.Null(view.Screen.goldObjectTarget);
        Assert.Equal(0, view.Screen.pickedGoldCubes);
        Assert.Equal(3, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(0, BlockCurrency.Balance);
        Assert.Equal(3, view.Screen.counterNum);
    }

    /// <summary>
    /// A won roll adds (base + 1) clips: base 1 gives 2 * 12 = 24 rounds and base 0 gives 12. A
    /// lost roll adds nothing to the reserve, even on a base of 1, although the row is still shown.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 2 * 12)]
    [InlineData(0f, 1, 0)]
    [InlineData(100f, 0, 1 * 12)]
    public void WonPistolAmmunitionIsAddedByTheClipAndSavedAtOnce(float chance, int baseAmount, int added)
    {
        var view = ResultViewFixture.Build(Host, Loot(("Pistol_Ammo", baseAmount), ("Proc_1_Pistol_Ammo", chance)));
        view.Ammo.clipPistol = 12;
        var before = view.Ammo.ammoPistol;
        // Activates the view directly because Open would also step a frame, and the save has to be
        // there before any frame runs.
        view.View.SetActive(true);

        // no frame has passed: the reserve is already in the settings store
        Assert.Equal(before + added, view.Ammo.ammoPistol);
        // With a chance of 0 nothing is added, so no save is expected. The default of -1 makes a
        // missing key fail the comparison.
        if (chance > 0)
            Assert.Equal(view.Ammo.ammoPistol, SettingsStore.Shared.GetInt("ammoPistol", -1));
        var shown = baseAmount >= 1 || chance >= 100 ? 1 : 0;
        // The row sits in the normal list when the base is at least 1 and in the bonus list when a
        // win starts from 0. Adding both counts also shows that it never appears in the two at
        // once.
        Assert.Equal(shown, ResultViewFixture.Names(view.Container).Count(n => n == "Pistol Ammo") + ResultViewFixture.Names(view.Rare).Count(n => n == "Pistol Ammo"));
    }

    /// <summary>
    /// A bonus row needs a base of 0 and a won roll, and is then worth 1. It is paid and listed in
    /// both bonus lists but has no entry in the particle order.
    /// </summary>
    [Fact]
    public void ARareShardWonOnABaseOfZeroIsABonusRowWorthOneAndHidesTheNoBonusSign()
    {
        var view = ResultViewFixture.Build(Host, Loot(("Gold", 10), ("Proc_1_Legend", 100)));
        view.Open();

        Assert.Equal(["Legendary Shard"], ResultViewFixture.Names(view.Rare));
        Assert.Equal(["Legendary Shard"], ResultViewFixture.Names(view.Rare2));
        Assert.Equal(1, GameCurrencies.Balance(ShardRarity.Legendary));
        Assert.False(view.NoBonus.ActiveSelf);
        Assert.False(view.Screen.NoBonus);
        Assert.DoesNotContain(view.Screen.LastOrder!.Particles, p => p.Particle == TypeOfParticle.Legendary);
    }

    [Fact]
    public void AWonShardRollOnABaseOfTwoShowsTwoAndPaysThree()
    {
        var view = ResultViewFixture.Build(Host, Loot(("Rare_Shards", 2), ("Proc_1_Rare", 100)));
        view.Open();

        // With a base above 0 the win is merged into the normal row: 2 + 1 = 3 is paid, the bonus
        // list stays empty and the no-bonus sign remains. Names are matched exactly, and this one
        // is plural, unlike "Common Shard".
        Assert.Equal(["Rare Shards"], ResultViewFixture.Names(view.Container));
        Assert.Empty(ResultViewFixture.Names(view.Rare));
        Assert.Equal(3, GameCurrencies.Balance(ShardRarity.Rare));
        Assert.Contains(new TypeAmountReward(TypeOfParticle.Rare, 3), view.Screen.LastOrder!.Particles);
        Assert.True(view.NoBonus.ActiveSelf);
    }

    /// <summary>
    /// Tickets, armour and health packs get no row even when their rolls are certain to win. The
    /// cap of 70 limits the particle burst only; the full 150 gold is paid.
    /// </summary>
    [Fact]
    public void TicketsArmourAndHealthAreNeverShownAndGoldBurstsAtMostSeventy()
    {
        var view = ResultViewFixture.Build(Host, Loot(("Gold", 150), ("Sim_Ticket", 2), ("Proc_1_Sim", 100), ("Armor", 3), ("Proc_1_Armor", 100), ("Health_Pack", 3), ("Proc_1_Health_Pack", 100)));
        view.Open();

        Assert.Equal(["Gold"], ResultViewFixture.Names(view.Container));
        Assert.Empty(ResultViewFixture.Names(view.Rare));
        Assert.Equal([new TypeAmountReward(TypeOfParticle.Gold, 70)], view.Screen.LastOrder!.Particles);
        Assert.Equal(150, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void TheLevelsWeaponIsShownOnTheFirstClearAndUnlockedEveryTime()
    {
        var weapon = (int)WeaponID.AK47;
        var view = ResultViewFixture.Build(Host, Loot(("Gold", 10), (Game.Config.LootValueNames.WeaponToUnlock, weapon)));
        view.Open();

        Assert.NotNull(view.Screen.go3clone);
        Assert.True(WeaponStatsManager.IsWeaponUnlock(WeaponID.AK47));

        // The first opening has marked the level as cleared, so the second view, with the same
        // weapon in its loot, must not create the weapon display again.
        view.View.Destroy();
        var again = ResultViewFixture.Build(Host, Loot(("Gold", 10), (Game.Config.LootValueNames.WeaponToUnlock, weapon)));
        again.Open();
        Assert.Null(again.Screen.go3clone);
    }
}
