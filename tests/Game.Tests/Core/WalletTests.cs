/*
 * Checks how GameCurrencies stores, limits and announces balances. A balance lives in Prefs under
 * the member's name followed by _Currency, so tests seed or inspect it there directly and go
 * through Add, Remove and Balance for the rest. Change events are raised once InitializeActions
 * has run, which is why tests that count notifications call it, or add an InitializeCurrencies
 * component, before the change. The last class covers the one-time move of old balances from
 * SettingsStore into Prefs, guarded by the key UC2.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Wallet;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Core;

public sealed class TheWalletKeepsBalancesWithinBounds : GameTest
{
    [Theory]
    [InlineData(999999998, 5, 999999999)]
    [InlineData(0, int.MaxValue, 999999999)]
    [InlineData(int.MaxValue, int.MaxValue, 999999999)]
    [InlineData(100, 0, 100)]
    [InlineData(0, 250, 250)]
    public void AddCapsAtTheMaximumWithoutOverflow(int start, int amount, int expected)
    {
        // Seeding through Prefs bypasses the wallet's limits, which lets a row start above the
        // cap. There int.MaxValue + int.MaxValue would wrap to -2 in int arithmetic, yet the
        // answer must be 999999999.
        Prefs.SetInt("Gold_Currency", start);

        GameCurrencies.Add(CurrencyType.Gold, amount);

        Assert.Equal(expected, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Theory]
    [InlineData(20, 50, 0)]
    [InlineData(0, int.MaxValue, 0)]
    [InlineData(int.MinValue, 1, 0)]
    [InlineData(75, 25, 50)]
    public void RemoveStopsAtZeroWithoutOverflow(int start, int amount, int expected)
    {
        // A stored int.MinValue less 1 would wrap to int.MaxValue and make the player rich; the
        // result must be 0.
        Prefs.SetInt("Gem_Currency", start);

        GameCurrencies.Remove(CurrencyType.Gem, amount);

        Assert.Equal(expected, GameCurrencies.Balance(CurrencyType.Gem));
    }

    /// <summary>
    /// The first column picks the call: adding -10 to 30 gives 20, removing -10 gives 40. Negating
    /// int.MinValue in int yields int.MinValue again, so a plain sign flip into the opposite call
    /// cannot handle those two rows.
    /// </summary>
    [Theory]
    [InlineData(true, 30, -10, 20)]
    [InlineData(true, 30, -50, 0)]
    [InlineData(true, 30, int.MinValue, 0)]
    [InlineData(false, 30, -10, 40)]
    [InlineData(false, 999999995, -10, 999999999)]
    [InlineData(false, 30, int.MinValue, 999999999)]
    public void ANegativeAmountMovesTheOtherWayWithinZeroAndTheCapWritingAndNotifyingOnce(bool adding, int start, int amount, int expected)
    {
        Prefs.CheckSaveFileExists();
        GameCurrencies.InitializeActions();
        Prefs.SetInt("Rare_Currency", start);
        var notified = 0;
        GameCurrencies.OnRareShardChange += () => notified++;
        // Read after the setup and the seeding, so that the difference counts the wallet's own
        // write and nothing before it.
        var writes = Prefs.FileWrites;

        if (adding)
            GameCurrencies.Add(ShardRarity.Rare, amount);
        else
            GameCurrencies.Remove(ShardRarity.Rare, amount);

        Assert.Equal(expected, GameCurrencies.Balance(ShardRarity.Rare));
        Assert.Equal(writes + 1, Prefs.FileWrites);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void EachChangeRewritesTheSaveOnceAndNotifiesOnce()
    {
        Prefs.CheckSaveFileExists();
        GameCurrencies.InitializeActions();
        // The repeated call must not register the actions twice, or the single change below would
        // notify two times.
        GameCurrencies.InitializeActions();
        var notified = 0;
        GameCurrencies.OnLegendShardChange += () => notified++;

        var writes = Prefs.FileWrites;
        GameCurrencies.Add(ShardRarity.Legendary, 3);
        Assert.Equal((writes + 1, 1), (Prefs.FileWrites, notified));

        GameCurrencies.Remove(ShardRarity.Legendary, 1);
        Assert.Equal((writes + 2, 2), (Prefs.FileWrites, notified));

        // The balance of 3 - 1 = 2 has to outlive the reset of static state, so it must be read
        // back from what was saved.
        StaticReset.ResetAll(Home);
        Assert.Equal(2, GameCurrencies.Balance(ShardRarity.Legendary));
    }

    [Fact]
    public void ChangesBeforeRegistrationAreStoredSilently()
    {
        var notified = 0;
        // A subscriber alone is not enough: InitializeActions has not been called, so the balance
        // changes without raising the event.
        GameCurrencies.OnGoldChange += () => notified++;

        GameCurrencies.Add(CurrencyType.Gold, 5);

        Assert.Equal(5, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(0, notified);
    }
}

public sealed class TheWalletAcceptsMembersByName : GameTest
{
    /// <summary>
    /// Gold has the number 7 here to show that the wallet goes by the member's name and not its
    /// value. Nothing is a name the wallet does not know.
    /// </summary>
    private enum Unrelated
    {
        Nothing = 0,
        Gold = 7,
    }

    [Fact]
    public void NoneIsRefusedWithItsOwnMessage()
    {
        using var log = Log.Capture();

        // Reading None answers 0 rather than throwing, and adding to it must leave no key behind.
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.None));
        GameCurrencies.Add(ShardRarity.None, 5);

        Assert.True(log.Contains("Enum of type None is not valid", LogLevel.Error));
        Assert.False(Prefs.HasKey("None_Currency"));
    }

    [Fact]
    public void AnUnrelatedEnumerationMemberNamedGoldChangesTheGoldBalance()
    {
        GameCurrencies.Add(Unrelated.Gold, 12);

        Assert.Equal(12, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void WeaponMembersHaveTheirOwnBalances()
    {
        GameCurrencies.Add(WeaponID.AK47, 4);

        // The member name is part of the stored key, so renaming a weapon would cut players off
        // from its saved balance.
        Assert.Equal(4, Prefs.GetInt("AK47_Currency", 0));
    }

    [Fact]
    public void ValuesWithoutAKnownNameAndNonEnumerationsAreRefused()
    {
        using var log = Log.Capture();

        // The undefined value 9 has no name and turns into the text 9, hence the key checked
        // below. It and Nothing log one error each, while the plain int is turned away with an
        // info line, so the error count is 2.
        GameCurrencies.Add((CurrencyType)9, 5);
        GameCurrencies.Add(Unrelated.Nothing, 5);
        GameCurrencies.Add(3, 5);

        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "T must belong to either CurrencyType, ShardRarity or WeaponID"));
        Assert.True(log.Contains("T must be an enumerated type", LogLevel.Info));
        Assert.False(Prefs.HasKey("9_Currency"));
        Assert.False(Prefs.HasKey("Nothing_Currency"));
    }
}

public sealed class TheWalletMigrationRunsOncePerSaveFile : GameTest
{
    [Fact]
    public void OldBalancesMoveFromTheSettingsStoreAndTheMarkerIsWritten()
    {
        SettingsStore.Shared.SetInt("Gold_Currency", 300);
        SettingsStore.Shared.SetInt("Legendary_Currency", 2);
        // Gem has no old balance, so the migration replaces this 9 with 0: old values overwrite
        // the current ones and are not added to them.
        Prefs.SetInt("Gem_Currency", 9);
        using var log = Log.Capture();

        // Adding the component runs the migration at once; no frame is stepped before the checks.
        Host.Engine.CreateObject("wallet").Add<InitializeCurrencies>();

        Assert.True(log.Contains("CALLING CURRENCY UPDATE", LogLevel.Info));
        Assert.Equal(300, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(2, GameCurrencies.Balance(ShardRarity.Legendary));
        Assert.Equal(1, Prefs.GetInt("UC2", 0));
    }

    [Fact]
    public void TheMarkerAloneDecidesEvenWithValueZero()
    {
        // The presence of the key is what counts. Testing its value instead would run the
        // migration again and replace 50 with 300.
        Prefs.SetInt("UC2", 0);
        Prefs.SetInt("Gold_Currency", 50);
        SettingsStore.Shared.SetInt("Gold_Currency", 300);

        GameCurrencies.UpdateCurrency();

        Assert.Equal(50, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void ASecondInitializerDoesNotDoubleTheNotifications()
    {
        Host.Engine.CreateObject("first").Add<InitializeCurrencies>();
        // Both components set up the wallet's actions, as happens when more than one scene object
        // carries the initializer, and a change must still be announced once.
        Host.Engine.CreateObject("second").Add<InitializeCurrencies>();
        var notified = 0;
        GameCurrencies.OnEpicShardChange += () => notified++;

        GameCurrencies.Add(ShardRarity.Epic, 1);

        Assert.Equal(1, notified);
    }
}
