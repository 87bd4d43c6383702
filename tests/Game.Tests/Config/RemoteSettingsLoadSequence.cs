/*
 * Runs the loader from RemoteSettingsPlus.Init() to its loaded flag through the fixture's RunLoad,
 * against a loopback server or offline, and then checks what the load left behind. The traces are
 * the recorded progress streams, the query strings the server saw, the values in the shared
 * settings store and the unlock lists that loader and cache hold in common. Anything that steers a
 * load, such as the server, an unlock text or the second-method flag, has to be set before Init()
 * is called.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Config;

/// <summary>A whole start-up load: its progress values, the built-in writes and the hand-over of the unlock lists.</summary>
public sealed class RemoteSettingsLoadSequence : RemoteSettingsFixture
{
    /// <summary>
    /// Three empty documents are enough, because the sequence depends on levels and difficulties
    /// and not on the content served.
    /// </summary>
    [Fact]
    public void TheProgressStreamsCarryTheExactSequenceAndPassZeroOnlyAfterTheLastFetch()
    {
        UseDocuments(new Dictionary<string, string> { ["Normal"] = "{}", ["Hard"] = "{}", ["Insane"] = "{}" });
        var loader = CreateLoader();
        CreateCache();

        RunLoad(loader);

        // Level 1 gives 0, 1/54, 2/54 and 1, level 30 gives 87/54, 88/54, 89/54 and 1. Values
        // above 1 are therefore part of the expected sequence, which has 90 + 30 × 4 = 210
        // entries.
        Assert.Equal(ExpectedProgress(), Progress);
        Assert.Equal(Enumerable.Range(1, 30).SelectMany(l => new[] { l, l, l }), ProgressLevels);
        Assert.Equal(Enumerable.Range(0, 90).Select(i => i % 3), ProgressDifficulties);
        // The first value above 0 is 1/54, for level 1 at difficulty 1, so all 15 requests must
        // have reached the server before the levels are walked.
        Assert.Equal(15, RequestsAtFirstProgress); // five fetches of three documents each
        Assert.Equal(1f, Progress[^1]);
    }

    [Fact]
    public void EachFetchSendsItsPageAndTheAttributesOfTheLoad()
    {
        UseDocuments(new Dictionary<string, string> { ["Normal"] = "{}", ["Hard"] = "{}", ["Insane"] = "{}" });
        var loader = CreateLoader();
        CreateCache();

        RunLoad(loader);

        var normal = Server.Requests.Where(r => r.Contains("/Normal.json", StringComparison.Ordinal)).ToArray();
        // One request per page for this document; the array keeps arrival order, so the index
        // equals the page number.
        Assert.Equal(5, normal.Length);
        for (var page = 0; page < 5; page++)
        {
            Assert.StartsWith($"/{Environment}/Normal.json?", normal[page], StringComparison.Ordinal);
            Assert.Contains($"world={page}", normal[page], StringComparison.Ordinal);
            // the answer to a page moves the level to that page's last level before the next fetch goes out
            Assert.Contains(page == 0 ? "level=30" : $"level={6 * page}&", normal[page], StringComparison.Ordinal);
            Assert.Contains("difficulty=2", normal[page], StringComparison.Ordinal);
            Assert.Contains("wUnlock=1", normal[page], StringComparison.Ordinal);
            Assert.Contains("Version=true", normal[page], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Offline, the store can only be filled from the built-in values, and the -1 defaults below
    /// make a missing key fail.
    /// </summary>
    [Fact]
    public void TheBuiltInValuesOfEveryLevelAreWrittenAndTheCacheGetsTheLoadersOwnLists()
    {
        UseOffline();
        ReadLoadBVC.LoadBVC();
        var loader = CreateLoader();
        var cache = CreateCache();
        var handedOver = 0;
        RemoteSettingsPlus.WeaponIDsHandedOver += () => handedOver++;

        RunLoad(loader);

        var store = SettingsStore.Shared;
        Assert.Equal(90, store.GetInt("Gold_7_1", -1));
        Assert.Equal(5.5f, store.GetFloat("Proc_1_Epic_7_1", -1f));
        // Same instance, not equal content: a later change to the loader's list is visible through
        // the cache.
        Assert.Same(loader.weaponIDsHard, cache.weaponIDsHard);
        Assert.Same(loader.weaponIDsNormal, cache.weaponIDsNormal);
        Assert.Same(loader.weaponIDsInsane, cache.weaponIDsInsane);
        Assert.All(new[] { loader.weaponIDsNormal, loader.weaponIDsHard, loader.weaponIDsInsane }, list => Assert.Equal(30, list.Count));
        var table = LootDefaults.Load();
        for (var level = 1; level <= 30; level++)
        {
            for (var d = 0; d < 3; d++)
            {
                Assert.True(table.TryGetRow(level, d, out var row));
                var weapon = row.CopyLoot().WeaponToUnlock;
                // The table marks "no weapon" with LootRewards.NoWeapon, while the cache answers
                // with its own Unarmed value, so the two need translating before they compare.
                Assert.Equal(weapon == LootRewards.NoWeapon ? RemoteConfigManager.Unarmed : weapon, cache.GetWeaponID(level, d));
            }
        }
        Assert.Equal(1, handedOver);
        Assert.Equal(ReadLoadBVC.Number, store.GetInt(RemoteSettingsPlus.LocalDataGeneratedKey, -1));
        Assert.Equal(1, ReadLoadBVC.Number);
        // The attributes stay at the last step: level 30, difficulty 2, page 4.
        Assert.Equal((30, 2, 4), (loader.attributes.level, loader.attributes.difficulty, loader.attributes.world));
    }

    [Fact]
    public void ACacheCreatedAfterTheLoadTakesTheLists()
    {
        UseOffline();
        var loader = CreateLoader();
        RunLoad(loader);

        // No frame runs between creation and the check, so the cache must already hold the lists
        // when Add returns.
        var cache = CreateCache();

        Assert.Same(loader.weaponIDsHard, cache.weaponIDsHard);
    }

    [Fact]
    public void AnUnlockTextWithABadOrMissingEntryUnlocksNothingThereAndSaysSo()
    {
        UseOffline();
        var loader = CreateLoader();
        var cache = CreateCache();
        // Levels 1 to 4 in order: a weapon, the valid "none" entry 1000, a weapon, and text that
        // is no number. Level 5 onwards has no entry at all.
        loader.weaponIDsHardString = "12,1000,7,abc";
        using var log = Log.Capture();

        RunLoad(loader);

        Assert.Equal(12, cache.GetWeaponID(1, 1));
        Assert.Equal(RemoteConfigManager.Unarmed, cache.GetWeaponID(2, 1));
        Assert.Equal(7, cache.GetWeaponID(3, 1));
        Assert.Equal(RemoteConfigManager.Unarmed, cache.GetWeaponID(4, 1));
        Assert.Equal(RemoteConfigManager.Unarmed, cache.GetWeaponID(5, 1));
        // The store keeps NoWeapon for the bad entry, where the cache reports Unarmed.
        Assert.Equal(LootRewards.NoWeapon, SettingsStore.Shared.GetInt("WeaponToUnlock_rs_4_1", -1));
        Assert.Contains(log.Texts, t => t.Contains("\"abc\" of level 4 at difficulty 1", StringComparison.Ordinal));
        Assert.Contains(log.Texts, t => t.Contains("level 5 at difficulty 1", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondMethodLoadsNothingAndPublishesNothing()
    {
        UseOffline();
        var loader = CreateLoader();
        loader.getWeaponIDs2ndMethod = true;
        // A marker entry: it would disappear if the load cleared or refilled the list.
        loader.weaponIDsHard.Add(5);

        RemoteSettingsPlus.Init();
        // RunLoad cannot be used here, as it waits for weaponIDDataLoaded, which stays false, and
        // would end in its timeout.
        Host.Step(300);

        Assert.Empty(Progress);
        Assert.Empty(SettingsStore.Shared.Keys);
        Assert.Equal([5], loader.weaponIDsHard);
        Assert.False(loader.weaponIDDataLoaded);
    }

    [Fact]
    public void ASecondLoaderRemovesItsObjectAndASecondStartIsIgnored()
    {
        UseOffline();
        var loader = CreateLoader();
        var second = CreateLoader();
        Assert.False(second.IsAlive());
        Assert.Same(loader, RemoteSettingsPlus.instance);

        RunLoad(loader);
        var published = Progress.Count;
        // The first load has finished by now, so a repeated start must not publish the sequence
        // again.
        RemoteSettingsPlus.Init();
        Host.Step(10);

        Assert.Equal(published, Progress.Count);
    }
}
