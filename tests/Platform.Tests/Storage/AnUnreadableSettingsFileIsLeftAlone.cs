/*
 * Tests when the settings store may write its file. The first class holds the file locked while a
 * store opens it: the store must leave the file alone, remember this run's changes, and merge them
 * once a save can read it. The second class checks that a save writes only if a value really
 * changed. Stores are reopened on the same path to see what reached the disk.
 */
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class AnUnreadableSettingsFileIsLeftAlone
{
    /// <summary>
    /// The spacing after the colons matters: the file is compared as exact text, so even a rewrite
    /// with the same values is likely to be noticed.
    /// </summary>
    private const string Saved = "{\"ints\": {\"coins\": 40, \"level\": 3}, \"strings\": {\"name\": \"Ann\"}}";

    // another program holding the file locked stands for any read that fails for now
    private static FileStream Block(string path) => new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void NothingIsWrittenOverItAndNothingIsKeptAsBad()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, Saved);
        using var capture = Log.Capture();
        string after;
        // The lock lasts for the store's whole life, so opening, both saves and closing all meet
        // an unreadable file.
        using (Block(path))
        {
            using var store = new SettingsStore(path);
            store.SetInt("coins", 41);
            store.Save();
            store.Save();
            Assert.True(store.HasUnsavedChanges);
            // Closed explicitly while the file is still locked, since closing is another moment at
            // which pending changes could be written.
            store.Dispose();
        }
        after = File.ReadAllText(path);

        Assert.Equal(Saved, after);
        Assert.False(File.Exists(path + ".bad"));
        // Opening and two saves all ran into the lock, but the error may be logged only once.
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains("could not be read", error.Text);
        Assert.Contains(path, error.Text);
    }

    [Fact]
    public void OnceItCanBeReadItsKeysComeBackUnderThisRunsChanges()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, Saved);
        using var store = OpenBlocked(path, out var blocker);
        store.SetInt("coins", 41);
        // The store has not seen this key yet, because the file could not be read. The deletion
        // has to be remembered, or the merge would bring level 3 back.
        store.DeleteKey("level");
        store.SetString("fresh", "x");

        // The lock must go before the save, which then reads the old file and lays this run's
        // changes over it: coins goes from 40 to 41, level stays deleted, name returns and fresh
        // is added.
        blocker.Dispose();
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        // The merge reaches the open store as well as the file, so the old name can be read
        // without reopening.
        Assert.Equal("Ann", store.GetString("name"));
        using var reread = new SettingsStore(path);
        Assert.Equal(41, reread.GetInt("coins"));
        Assert.False(reread.HasKey("level"));
        Assert.Equal("Ann", reread.GetString("name"));
        Assert.Equal("x", reread.GetString("fresh"));
    }

    [Fact]
    public void AFileThatBecomesReadableButIsMalformedIsKeptAsBadThen()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{ broken");
        using var capture = Log.Capture();
        using var store = OpenBlocked(path, out var blocker);
        // While the file cannot be read, nothing shows that its content is malformed, so it must
        // not be set aside yet.
        Assert.False(File.Exists(path + ".bad"));
        store.SetInt("coins", 5);

        blocker.Dispose();
        // This is the first time the content can be read. It proves malformed, so it is kept as
        // .bad before the new settings take its place.
        store.Save();

        Assert.Equal("{ broken", File.ReadAllText(path + ".bad"));
        using var reread = new SettingsStore(path);
        Assert.Equal(5, reread.GetInt("coins"));
    }

    /// <summary>
    /// Opens a store on a locked file and hands the lock to the caller, who decides when the file
    /// becomes readable by disposing it.
    /// </summary>
    private static SettingsStore OpenBlocked(string path, out FileStream blocker)
    {
        blocker = Block(path);
        return new SettingsStore(path);
    }
}

/// <summary>
/// Storing an equal value must not mark the store as changed, while a different value or a
/// different type must. The file is deleted between saves, so its absence afterwards shows that
/// nothing was written.
/// </summary>
public sealed class OnlyARealChangeIsWritten
{
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("delete absent")]
    [InlineData("delete all of nothing")]
    public void StoringWhatIsAlreadyThereArmsNoWriteAndASaveWritesNothing(string change)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using var store = new SettingsStore(path);
        // The last case needs a store that has never held a key; the others need stored values to
        // repeat.
        if (change != "delete all of nothing")
        {
            store.SetInt("ammo", 30);
            // NaN is not equal to itself under the == operator, so a plain comparison would see a
            // change on every store.
            store.SetFloat("volume", float.NaN);
            store.SetString("name", "Ann");
            store.Save();
        }
        File.Delete(path); // any write would bring it back

        switch (change)
        {
            case "int": store.SetInt("ammo", 30); break;
            case "float": store.SetFloat("volume", float.NaN); break;
            case "string": store.SetString("name", "Ann"); break;
            case "delete absent": store.DeleteKey("nothing"); break;
            default: store.DeleteAll(); break;
        }
        store.Save();
        // Closing must not write either, so it comes before the file is looked for.
        store.Dispose();

        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ANewValueOrAnotherTypeUnderTheKeyIsAChange()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using var store = new SettingsStore(path);
        store.SetInt("ammo", 30);
        store.Save();

        // The number is the same, but the type under the key goes from int to float, and that
        // counts as a change.
        store.SetFloat("ammo", 30f);

        Assert.True(store.HasUnsavedChanges);
        store.Save();
        using var reread = new SettingsStore(path);
        Assert.Equal(30f, reread.GetFloat("ammo"));
        // The float replaced the int entirely: an int read gives 0 and does not convert 30f.
        Assert.Equal(0, reread.GetInt("ammo"));
    }
}
