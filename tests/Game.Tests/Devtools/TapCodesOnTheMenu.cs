/*
 * Drives the tap codes through the real menu: OpenMenu stores a returning player's settings and
 * loads the menu scene, Enter clicks the cells of a code, and the tests read the outcome from the
 * rig's log, the wallet, the star keys and the weapon stats. Restart saves the settings, resets
 * the static state and builds a second host, so what is read after it comes from storage. The
 * settings have to be written before the scene loads, and a sequence is checked once, at its sixth
 * tap.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Settings;
using Game.Core.Stars;
using Game.Core.Wallet;
using Game.Devtools;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Player.Catalogue;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Hosting;
using Platform.Storage;

namespace Game.Tests.Devtools;

/// <summary>
/// The menu's hidden codes, entered by clicks on the home view's free corners as a developer would: each
/// code's effect, saved across a restart, and the sequences that must do nothing.
/// </summary>
public sealed class TapCodesOnTheMenu : GameTest
{
    // a free corner of the home view in each corner cell (screen pixels from the bottom left)
    private static readonly Dictionary<string, Vector2> s_corners = new()
    {
        ["1"] = new(12, 20),
        ["3"] = new(1268, 20),
        ["7"] = new(12, 610),
        ["9"] = new(1268, 610),
    };

    private static DevtoolsSettings Codes => DevtoolsSettings.Shared;

    private FrontEndRig OpenMenu(bool developer = true)
    {
        FrontEndRig.SeedReturningPlayer();
        // Stored before the rig and the menu scene exist, so the menu finds these keys set as soon
        // as it loads.
        foreach (var tutorial in new[] { "WeaponStore_FTUE", "WeaponEquip_FTUE", "StarsNeeded_FTUE", "BattleBox_FTUE" })
            SettingsStore.Shared.SetInt(tutorial, 1);
        if (developer)
            SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(1);
        return rig;
    }

    private CheatCodesManager Codes_ => Host.Engine.Find<CheatCodesManager>()!;

    /// <summary>
    /// Cells 1, 3, 7 and 9 are the ones with a position in s_corners; a code that holds another
    /// cell would end here with a KeyNotFoundException.
    /// </summary>
    private void Enter(IEnumerable<string> cells)
    {
        foreach (var cell in cells)
        {
            Host.Input.Click(s_corners[cell]);
            // The host runs on after each click, so the taps are handled one by one and in the
            // order of the code.
            Host.Step(3);
        }
        Host.Step(2);
    }

    // as a new process would start: every static forgotten, the same GAME_HOME
    private HeadlessHost Restart()
    {
        // Saving has to come before the reset: a value held only in the static store would be lost
        // with it and look as if the code had never stored it.
        SettingsStore.Shared.Save();
        StaticReset.ResetAll(Home);
        var host = new HeadlessHost();
        Game.Frontend.StartUp.StartUpManagers.Create(host.Engine);
        host.Step(2);
        return host;
    }

    [Fact]
    public void TheUnlockCodeStarsLevelsOneToThirtyAtEveryDifficultyAndTheLevelSelectShowsThemOpenAfterARestartToo()
    {
        using var rig = OpenMenu();
        Enter(Codes.unlockLevels);

        Assert.True(rig.Logged("All levels unlock"));
        // Compares the whole list, so a tap that is missed, counted twice or taken for another
        // cell fails here even if the code still worked.
        Assert.Equal(Codes.unlockLevels.Select(c => "Quadrant " + c), rig.LogLines.Select(l => l.Text).Where(t => t.StartsWith("Quadrant ", StringComparison.Ordinal)));
        var screen = Host.Engine.Find<Game.Scenes.Front.LevelSelectScreen>()!;
        screen.Open();
        Host.Advance(0.5);
        var cards = NewLevelSelectManager.LPCList.Where(card => card.m_lvl is >= 1 and <= 30).ToArray();
        Assert.Equal(30, cards.Length);
        Assert.All(cards, card => Assert.False(card._LockIcon!.ActiveSelf, $"level {card.m_lvl} still locked"));
        // the read-out names the cards that still show a lock: from 32 on, since level 31 follows a starred level
        var readOut = System.Text.Json.JsonDocument.Parse(StateReadOut.ToJson(Host.Engine, 1)).RootElement.GetProperty("levelSelect");
        Assert.Equal(NewLevelSelectManager.LPCList.Count, readOut.GetProperty("cards").GetInt32());
        // Range takes a start and a count, so N cards give the N - 31 numbers from 32 to N: with
        // 40 cards, the nine numbers 32 to 40.
        Assert.Equal(Enumerable.Range(32, NewLevelSelectManager.LPCList.Count - 31), readOut.GetProperty("locked").EnumerateArray().Select(e => e.GetInt32()));

        using var next = Restart();
        for (var level = 1; level <= 30; level++)
        {
            for (var difficulty = 0; difficulty <= 2; difficulty++)
                Assert.Equal(3, Prefs.GetInt(StarSystem.StarKey(level, difficulty), 0));
            // 2 is the last of the difficulties 0 to 2. The default of -1 lies outside them, so a
            // missing key can be told from a stored one when this fails.
            Assert.Equal(2, SettingsStore.Shared.GetInt("Level" + level + "DifPassed", -1));
        }
        // The stars stop at level 30: level 31 is open on the level select but has none stored.
        Assert.Equal(0, Prefs.GetInt(StarSystem.StarKey(31, 0), 0));
        Assert.Equal(2, StarSystem.GetSystem!.GetHighestDif(30));
    }

    [Fact]
    public void TheCurrencyCodeGrantsNinetyNineThousandOfEachCurrencyUpToTheWalletsMaximumKeptAfterARestart()
    {
        using var rig = OpenMenu();
        // Brings the gold to Max - 10 whatever the balance was, since adding Max - 10 - balance
        // cancels the balance out. Of the 99999 granted later only 10 then fit, so the total has
        // to be cut off at Max.
        GameCurrencies.Add(CurrencyType.Gold, GameCurrencies.Max - 10 - GameCurrencies.Balance(CurrencyType.Gold));
        GameCurrencies.Add(ShardRarity.Epic, 5);
        var shards = new[] { ShardRarity.Common, ShardRarity.Rare, ShardRarity.Epic, ShardRarity.Legendary };
        var gems = GameCurrencies.Balance(CurrencyType.Gem);
        // Taken after the 5 epic shards were added, so the grant must come on top of them: a
        // balance of 5 has to end at 100004, not at 99999.
        var before = shards.ToDictionary(s => s, GameCurrencies.Balance);
        Enter(Codes.currencies);

        Assert.True(rig.Logged("Unlimited resources unlock"));
        using var next = Restart();
        Assert.Equal(GameCurrencies.Max, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(gems + 99999, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.All(shards, s => Assert.Equal(before[s] + 99999, GameCurrencies.Balance(s)));
        Assert.True(before[ShardRarity.Epic] >= 5);
    }

    [Fact]
    public void TheResetCodeBringsAnUpgradedWeaponBackToLevelOneAndItsBaseValuesAndTheNextRunKeepsThem()
    {
        // The level is stored before the menu opens, so the weapon's stats are already at level 4
        // when the code is entered.
        Prefs.SetInt(nameof(WeaponID.AK47), 4);
        using var rig = OpenMenu();
        var ak = WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.AK47]!;
        var upgraded = ak.Stats!.Damage;
        Assert.Equal(4, ak.Stats.Level);
        // Makes sure that level 4 really differs from the base values; otherwise the comparisons
        // after the code would hold even if nothing had been reset.
        Assert.True(upgraded > ak.StatsHolder!.Damage);

        Enter(Codes.resetWeaponUpgrades);

        Assert.True(rig.Logged("Reset weapons updates unlock"));
        Assert.Equal(1, ak.Stats.Level);
        Assert.Equal(ak.StatsHolder.Damage, ak.Stats.Damage);
        Assert.Equal(ak.StatsHolder.Range, ak.Stats.Range);
        Assert.Equal(ak.StatsHolder.ReloadTime, ak.Stats.ReloadTime);
        using var next = Restart();
        // The variable ak still refers to the object from before the restart, so the weapon is
        // looked up again to see what the new run loaded.
        var after = WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.AK47]!;
        Assert.Equal(1, after.Stats!.Level);
        Assert.Equal(after.StatsHolder!.Damage, after.Stats.Damage);
        // With a default of 0, a result of 1 shows that the level is stored as 1 and that the key
        // was not just removed.
        Assert.Equal(1, Prefs.GetInt(nameof(WeaponID.AK47), 0));
    }

    /// <summary>
    /// The three sequences have 6, 7 and 5 taps, which puts them at, past and short of the check at
    /// the sixth tap. The test derives what it expects from these lengths.
    /// </summary>
    public static TheoryData<string, string[]> WrongSequences() => new()
    {
        // six taps that match no code
        { "no code", ["1", "1", "1", "1", "1", "1"] },
        // one stray tap first: the sixth tap is checked and fails, so the code that follows comes too late
        { "a stray tap before a code", ["9", .. DevtoolsSettings.Shared.unlockLevels] },
        // five taps are no code yet
        { "a code short of its last tap", [.. DevtoolsSettings.Shared.currencies.Take(5)] },
    };

    [Theory]
    [MemberData(nameof(WrongSequences))]
    public void AWrongSequenceChangesNothing(string why, string[] cells)
    {
        using var rig = OpenMenu();
        var before = GameCurrencies.Balance(CurrencyType.Gold);
        Enter(cells);

        Assert.True(rig.LogLines.Count(l => l.Text.StartsWith("Quadrant ", StringComparison.Ordinal)) == cells.Length, why);
        // The failure is logged by the check itself, so the sequences of 6 and 7 taps must log it
        // and the one of 5 must not.
        Assert.Equal(cells.Length >= 6, rig.Logged("Try again"));
        Assert.False(rig.Logged("All levels unlock"), why);
        Assert.False(rig.Logged("Unlimited resources unlock"), why);
        Assert.Equal(before, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(0, Prefs.GetInt(StarSystem.StarKey(2, 0), 0));
        // A failed check does not empty the sequence: after the stray tap and the six of the code
        // it holds 7 entries.
        Assert.Equal(cells.Length, Codes_.sequence.Count);
    }

    [Fact]
    public void OnAPlayersBuildTheTapsCountForNothing()
    {
        using var rig = OpenMenu(developer: false);
        Enter(Codes.unlockLevels);

        Assert.False(Codes_.cheatsEnable);
        // Without the developer setting a tap is neither stored nor logged, so this differs from a
        // wrong code, which leaves its taps in the sequence.
        Assert.Empty(Codes_.sequence);
        Assert.DoesNotContain(rig.LogLines, l => l.Text.StartsWith("Quadrant ", StringComparison.Ordinal));
        Assert.Equal(0, Prefs.GetInt(StarSystem.StarKey(1, 0), 0));
    }

    [Fact]
    public void AfterOneCheckTheCodesWaitUntilTheAreaIsEnabledAgain()
    {
        using var rig = OpenMenu();
        // Uses up the one check with six taps that match no code. The right code after it only
        // brings the count to 12.
        Enter(["1", "1", "1", "1", "1", "1"]);
        Enter(Codes.currencies);
        Assert.False(rig.Logged("Unlimited resources unlock"));
        Assert.Equal(12, Codes_.sequence.Count);

        // Switching the component off and on empties the sequence and allows a new check, which is
        // why the same code works this time.
        Codes_.Enabled = false;
        Codes_.Enabled = true;
        Assert.Empty(Codes_.sequence);
        Enter(Codes.currencies);
        Assert.True(rig.Logged("Unlimited resources unlock"));
    }
}
