/*
 * Runs the remote settings loader against served documents and checks which Health and Damage keys
 * reach the shared store. UseDocuments or UseServer sets up the answers, CreateLoader and
 * CreateCache build both sides, and RunLoad carries out all five fetches. Each fetch covers a page
 * of six levels and reads the Hard, Insane and Normal documents, which belong to difficulties 1, 2
 * and 0. Only documents downloaded in the session are written; cached or default answers leave the
 * store's values as they were.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Game.Config;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Config;

/// <summary>What the five page fetches write: per-level Health and Damage from fresh documents, nothing otherwise.</summary>
public sealed class RemoteSettingsFetchOverlay : RemoteSettingsFixture
{
    // entry l{i}{suffix} of a document: health = base + i, damage = base + i + 0.5
    private static string Document(string suffix, float baseValue, Func<int, bool>? include = null, bool withDamage = true)
    {
        var text = new StringBuilder("{");
        for (var i = 1; i <= 6; i++)
        {
            if (include is not null && !include(i))
                continue;
            // The length is tested, not i, because include may skip the first entry and a leading
            // comma would break the JSON.
            if (text.Length > 1)
                text.Append(',');
            // The invariant culture keeps the decimal point a point on machines that write 31,5.
            var health = (baseValue + i).ToString(CultureInfo.InvariantCulture);
            var damage = (baseValue + i + 0.5f).ToString(CultureInfo.InvariantCulture);
            text.Append($"\"l{i}{suffix}\":{{\"health\":{health}");
            if (withDamage)
                text.Append($",\"damage\":{damage}");
            text.Append('}');
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// A load may store other keys too, so tests for an untouched overlay look only for these two
    /// names.
    /// </summary>
    private static bool IsHealthOrDamageKey(string key) => Regex.IsMatch(key, @"^(Health|Damage)_\d+_\d$");

    private static float? Stored(string name, int level, int difficulty)
    {
        var key = LootValueNames.Key(name, level, difficulty);
        // Null means the key is absent. A key stored as another type would give NaN, which equals
        // no expected number.
        return SettingsStore.Shared.HasKey(key) ? SettingsStore.Shared.GetFloat(key, float.NaN) : null;
    }

    [Fact]
    public void FreshDocumentsWriteHealthAndDamageOfAllThirtyLevelsPageByPage()
    {
        UseDocuments(new Dictionary<string, string>
        {
            ["Hard"] = Document("", 10),
            ["Insane"] = Document("i", 20),
            ["Normal"] = Document("n", 30),
        });
        var loader = CreateLoader();
        CreateCache();
        using var log = Log.Capture();

        RunLoad(loader);

        for (var level = 1; level <= 30; level++)
        {
            // The six entries repeat on each page: level 14 gives 13 % 6 + 1 = 2, so its Insane
            // health is 22 and its damage 22.5.
            var index = (level - 1) % 6 + 1;
            Assert.Equal(10 + index, Stored("Health", level, 1));
            Assert.Equal(20 + index, Stored("Health", level, 2));
            Assert.Equal(30 + index, Stored("Health", level, 0));
            Assert.Equal(10 + index + 0.5f, Stored("Damage", level, 1));
            Assert.Equal(20 + index + 0.5f, Stored("Damage", level, 2));
            Assert.Equal(30 + index + 0.5f, Stored("Damage", level, 0));
        }
        Assert.Null(Stored("Health", 31, 0));
        // The message appears once for each page, and 5 pages of 6 levels make the 30.
        Assert.Equal(5, log.Texts.Count(t => t == "New settings loaded this session; update values accordingly."));
    }

    [Fact]
    public void APartialDocumentWritesOnlyWhatItHoldsAndLeavesEarlierValuesInPlace()
    {
        // The Normal document below leaves out entry 2, so this earlier value has to survive the
        // load.
        SettingsStore.Shared.SetFloat("Health_2_0", 3f);
        UseDocuments(new Dictionary<string, string>
        {
            ["Hard"] = Document("", 10, include: i => i == 1),
            ["Insane"] = Document("i", 20, withDamage: false),
            ["Normal"] = Document("n", 30, include: i => i != 2),
        });
        var loader = CreateLoader();
        CreateCache();

        RunLoad(loader);

        Assert.Equal(11f, Stored("Health", 7, 1));
        Assert.Null(Stored("Health", 8, 1));
        Assert.Null(Stored("Damage", 8, 1));
        // Level 14 is entry 2 of its page. Health is written without the missing damage, so the
        // two fields are handled separately.
        Assert.Equal(22f, Stored("Health", 14, 2));
        Assert.Null(Stored("Damage", 14, 2));
        Assert.Equal(3f, Stored("Health", 2, 0));
        Assert.Null(Stored("Health", 8, 0));
        Assert.Equal(33f, Stored("Health", 9, 0));
        loader.SetData(8, 1);
        // Level 8 at difficulty 1 got no health, so the loader answers with its float fallback of
        // 1; the integer fallback is 0.
        Assert.Equal(1f, loader.GetFloat("Health"));
        Assert.Equal(0, loader.GetInt("NoSuchValue"));
    }

    [Fact]
    public void EmptyDocumentsWriteNothingAndTheLoadCarriesOn()
    {
        UseDocuments(new Dictionary<string, string> { ["Hard"] = "{}", ["Insane"] = "{}", ["Normal"] = "{}" });
        var loader = CreateLoader();
        CreateCache();

        RunLoad(loader);

        Assert.DoesNotContain(SettingsStore.Shared.Keys, IsHealthOrDamageKey);
        Assert.Equal(1f, Progress[^1]);
    }

    public enum BadServer
    {
        Failing,
        Malformed,
        TooSlow,
        Offline,
        NothingListens,
    }

    [Theory]
    [InlineData(BadServer.Failing)]
    [InlineData(BadServer.Malformed)]
    [InlineData(BadServer.TooSlow)]
    [InlineData(BadServer.Offline)]
    [InlineData(BadServer.NothingListens)]
    public void WithoutAGoodAnswerTheDefaultsAnswerEachFetchAndTheLoadStillFinishes(BadServer server)
    {
        switch (server)
        {
            case BadServer.Failing:
                UseServer(_ => new(500, "{}"));
                break;
            case BadServer.Malformed:
                // Only the Hard document is broken, yet every fetch below reports defaults, so one
                // unreadable document spoils the whole answer.
                UseServer(key => new(200, key == "Hard" ? "{\"l1\":" : "{}"));
                break;
            case BadServer.TooSlow:
                UseServer(_ => new(200, "{}", Hold: true), timeoutSeconds: 0.3);
                break;
            case BadServer.Offline:
                UseOffline();
                break;
            case BadServer.NothingListens:
                Game.Core.Settings.GameSettings.Current = new Game.Core.Settings.GameSettings { RemoteConfigAddress = LoopbackHttpServer.RefusingAddress() };
                break;
        }
        var loader = CreateLoader();
        var cache = CreateCache();
        using var log = Log.Capture();

        RunLoad(loader);

        Assert.Equal(5, log.Texts.Count(t => t == "No settings loaded this session; using default values."));
        Assert.DoesNotContain(SettingsStore.Shared.Keys, IsHealthOrDamageKey);
        Assert.Equal(ExpectedProgress(), Progress);
        // The cache receives the loader's own list, not a copy, even when no settings arrive.
        Assert.Same(loader.weaponIDsNormal, cache.weaponIDsNormal);
    }

    [Fact]
    public void ACachedAnswerFromAnEarlierRunWritesNothingSoTheStoredValuesStay()
    {
        // The cache file keeps all three documents under one object. Its Hard entry would give
        // level 1 a health of 11, unlike the 4 stored next.
        File.WriteAllText(Path.Combine(GamePaths.DataFolder, "remoteConfigCache.json"),
            "{\"documents\":{\"Hard\":" + Document("", 10) + ",\"Insane\":{},\"Normal\":{}}}");
        SettingsStore.Shared.SetFloat("Health_1_1", 4f);
        // The failing server forces the fetches to fall back to the cache file.
        UseServer(_ => new(503, "{}"));
        var loader = CreateLoader();
        CreateCache();
        using var log = Log.Capture();

        RunLoad(loader);

        Assert.Equal(5, log.Texts.Count(t => t == "No settings loaded this session; using cached values from a previous session."));
        Assert.Equal(4f, Stored("Health", 1, 1));
        // The cached document does hold entry 2, with a health of 12, so the missing key shows
        // that cached answers are not written at all.
        Assert.Null(Stored("Health", 2, 1));
    }

    [Fact]
    public void NoLogLineNamesTheServer()
    {
        UseServer(_ => new(500, "{}"));
        var loader = CreateLoader();
        CreateCache();
        using var log = Log.Capture();

        RunLoad(loader);

        // Environment is an inherited string here, not the system class; neither it nor the
        // loopback address may appear in a message.
        Assert.DoesNotContain(log.Texts, t => t.Contains("127.0.0.1", StringComparison.Ordinal) || t.Contains(Environment, StringComparison.Ordinal));
    }
}
