/*
 * Covers the smaller stores next to the main save file: typed settings reached through Data, best
 * times, JSON records written by FileData, and dates kept as file times. The settings tests write
 * through one interface and read through another, or read again after Restart, so they fix the key
 * names as well as the values. The JSON tests use real files in the data folder, and the date
 * tests need neither a game nor a disk because they only convert values.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Core;

public sealed class SettingsKeysAreNamedAndTyped : GameTest
{
    private void Restart() => StaticReset.ResetAll(Home);

    [Fact]
    public void KeysAreBuiltFromMemberNames()
    {
        Assert.Equal("WeaponUnlockedByLevel_AK47", Data.WeaponUnlockByLevelKey(WeaponID.AK47));
        var key = Data.AttachmentKey(WeaponID.AK47, WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope);
        Data.SaveAttachment(key, "7", true);

        // The stored key is weapon, upgrade, attachment type and id joined by underscores, with
        // true saved as 1. Renaming one of those enum members would change the key and lose sight
        // of saved data.
        Assert.Equal(1, SettingsStore.Shared.GetInt("AK47_Upgrade2_Scope_7", 0));
        Assert.True(Data.LoadAttachment(key, "7"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void ABooleanIsTrueOnlyForTheStoredOne(int stored, bool expected)
    {
        // Writes the raw number so that values SetBool would not produce are covered too: 2 and -1
        // read as false.
        SettingsStore.Shared.SetInt("FinishedTutorial", stored);

        Assert.Equal(expected, Data.FinishedTutorial());
    }

    [Fact]
    public void PosesFlagsAndArraysSurviveARestart()
    {
        // Before anything is saved, the rotation has to default to the identity, because an
        // all-zero quaternion is not a valid rotation.
        Assert.Equal(Quaternion.Identity, Data.PlayerSpawnRotation());
        Assert.Equal(Vector3.Zero, Data.PlayerSpawnPoint());
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        Data.PlayerSpawnPoint(new Vector3(1.25f, -2f, 0.1f));
        Data.PlayerSpawnRotation(rotation);
        Data.SetBool("flags", new[] { true, false, true });
        Data.WeaponUnlocked(WeaponID.Bazooka, true);
        Data.DifficultySelected(2);

        Restart();

        Assert.Equal(new Vector3(1.25f, -2f, 0.1f), Data.PlayerSpawnPoint());
        Assert.Equal(rotation, Data.PlayerSpawnRotation());
        Assert.Equal(new[] { true, false, true }, Data.GetBoolArray("flags"));
        Assert.True(Data.WeaponUnlocked(WeaponID.Bazooka));
        Assert.Equal(2, Data.DifficultySelected());
        Assert.Equal(0, Data.LastWeapon());
    }

    [Fact]
    public void BestTimesAreKeptPerLevelAndDifficulty()
    {
        using var log = Log.Capture();

        // For level 3 at difficulty 1, 40 is the first time and wins, 55 is slower and leaves 40
        // standing, and 35 beats it. Difficulty 2 has its own record, so 90 wins there.
        Assert.Equal((true, 40f), BestTimeSystem.IsNewBestTime(3, 1, 40f));
        Assert.Equal((false, 40f), BestTimeSystem.IsNewBestTime(3, 1, 55f));
        Assert.Equal((true, 35f), BestTimeSystem.IsNewBestTime(3, 1, 35f));
        Assert.Equal((true, 90f), BestTimeSystem.IsNewBestTime(3, 2, 90f));

        // A stored 0 counts as no time yet. Taken as a real time it could not be beaten, and even
        // the huge 9e12 has to be accepted here.
        SettingsStore.Shared.SetFloat("BTrffxD46_4_0", 0f);
        Assert.Equal((true, 9e12f), BestTimeSystem.IsNewBestTime(4, 0, 9e12f));

        Assert.Equal(35f, SettingsStore.Shared.GetFloat("BTrffxD46_3_1"));
        // With nothing stored, the first call logs 1E+13 as the time to beat, far above any normal
        // run.
        Assert.Contains("<color=red>Time here : 1E+13 :: and CC 40</color>", log.Texts);
        Assert.Contains("<color=red>Time here exists: 40 :: and CC 55</color>", log.Texts);
    }
}

public sealed class JsonFilesKeepPlainRecords : GameTest
{
    public sealed class Record
    {
        public string name = string.Empty;
        public int count;
        public float ratio;
    }

    [Fact]
    public void AFolderJoinsTheRelativePathThenTheFilePath()
    {
        // The first argument is the folder inside the second, so the path comes out as R and then
        // S.
        var data = new FileData("S", "R");

        Assert.Equal(Path.Combine("R", "S"), data.FilePath);
        Assert.Equal(Path.Combine("R", "S", "N.json"), data.PathFromName("N"));
    }

    [Fact]
    public void RecordsAndArraysRoundTripAndMissingFilesAreNull()
    {
        var data = new FileData(persistentDataPath: true);

        data.Save("one", new Record { name = "a", count = 2, ratio = 0.5f });
        // An array is saved inside an object under the name Items, which LoadArray unwraps again.
        data.Save("many", new[] { new Record { name = "x" }, new Record { name = "y", count = 1 } });

        Assert.Equal(GamePaths.DataFolder, data.FilePath);
        Assert.Equal(2, data.Load<Record>("one")!.count);
        Assert.Equal(new[] { "x", "y" }, data.LoadArray<Record>("many")!.Select(r => r.name));
        Assert.Contains("\"Items\"", File.ReadAllText(data.PathFromName("many")));
        Assert.Null(data.Load<Record>("absent"));
        Assert.Null(data.LoadArray<Record>("absent"));
    }

    [Fact]
    public void AMalformedFileReadsAsAbsentAndIsKeptAside()
    {
        var data = new FileData(persistentDataPath: true);
        // Broken in two ways: count holds text where an int belongs, and the closing brace is
        // missing.
        File.WriteAllText(data.PathFromName("broken"), "{\"count\": \"many\"");
        using var log = Log.Capture();

        Assert.Null(data.Load<Record>("broken"));

        Assert.True(File.Exists(data.PathFromName("broken") + ".bad"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(JsonArray.FromJson<Record>("not json"));
    }
}

public sealed class TimeRecordsHoldFileTimes
{
    [Fact]
    public void TheThreeRecordsOfOneInstantHoldTheSameNumber()
    {
        var utc = new DateTime(2024, 3, 9, 12, 30, 0, DateTimeKind.Utc);

        JsonDateTime json = utc;
        // Starts from local time while the other two start from UTC; all three must store the same
        // number because they mean the same instant.
        PrefsDateTime prefs = utc.ToLocalTime();
        EncryptedJsonDateTime encrypted = utc;

        Assert.Equal(utc.ToFileTimeUtc(), json.value);
        Assert.Equal(json.value, prefs.value);
        Assert.Equal(json.value, encrypted.value);
        Assert.Equal(DateTimeKind.Utc, ((DateTime)json).Kind);
        Assert.Equal(utc, (DateTime)prefs);
        Assert.Equal(DateTimeKind.Local, ((DateTime)encrypted).Kind);
        Assert.Equal(utc, ((DateTime)encrypted).ToUniversalTime());
    }

    [Fact]
    public void AnUnspecifiedTimeIsUtcForTheFirstTwoAndLocalForTheThird()
    {
        // A time without a kind has to be given one. The first record reads it as UTC and the
        // encrypted one as local, so the stored numbers differ by the machine's UTC offset and
        // agree only where that is zero.
        var unspecified = new DateTime(2024, 3, 9, 12, 30, 0, DateTimeKind.Unspecified);

        JsonDateTime json = unspecified;
        EncryptedJsonDateTime encrypted = unspecified;

        Assert.Equal(DateTime.SpecifyKind(unspecified, DateTimeKind.Utc).ToFileTimeUtc(), json.value);
        Assert.Equal(DateTime.SpecifyKind(unspecified, DateTimeKind.Local).ToFileTime(), encrypted.value);
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void ADamagedNumberReadsAsTheNearestValidTime(long value)
    {
        // DateTime.FromFileTimeUtc throws for negative or too large numbers, so the conversion has
        // to limit the value first.
        var read = (DateTime)new PrefsDateTime { value = value };

        Assert.InRange(read, DateTime.FromFileTimeUtc(0), DateTime.MaxValue);
    }

    [Fact]
    public void ADefaultDateIsStoredAsTheFirstFileTime()
    {
        // The default date lies in year 1, before file times begin in 1601, so it is stored as 0
        // instead of failing.
        PrefsDateTime stored = default(DateTime);

        Assert.Equal(0, stored.value);
    }
}
