/*
 * Checks when SettingsStore writes its file and that a write never leaves a half-finished one. The
 * first class drives a headless engine: changes go into a store that runs on the engine's
 * real-time clock, and a second store opened on the same path shows what has reached the disk. The
 * second class works on the files directly, with an open reader, a blocked folder and a leftover
 * temporary file.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsAreWrittenSoonAndAtTheRightMoments
{
    /// <summary>
    /// The store gets the real-time provider, not the game-time one, so its delayed save still
    /// comes due when the time scale is zero.
    /// </summary>
    private static SettingsStore Open(TempFolder folder, HeadlessHost host) =>
        new(folder.File("settings.json"), host.Engine.Reactive.RealTime);

    /// <summary>
    /// Reads through a separate store, so unsaved values in the tested one stay invisible. A result
    /// of -1 means that the key, or the whole file, is not on disk yet.
    /// </summary>
    private static int OnDisk(TempFolder folder, string key)
    {
        using var reader = new SettingsStore(folder.File("settings.json"));
        return reader.GetInt(key, -1);
    }

    [Fact]
    public void AChangeReachesTheFileWithinASecondEvenWhileTheGameIsFrozen()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        host.Engine.Time.Scale = 0f;
        using var store = Open(folder, host);

        store.SetInt("coins", 10);
        host.Advance(0.5);
        store.SetInt("coins", 11);
        Assert.Equal(-1, OnDisk(folder, "coins"));
        // This is 1.05 s after the first change but only 0.55 s after the second. A one-second
        // wait that started again with every change would still be pending, and steady changes
        // could hold off the save for good.
        host.Advance(0.55);

        Assert.Equal(11, OnDisk(folder, "coins"));
        Assert.False(store.HasUnsavedChanges);
    }

    public enum Moment { Pause, FocusLoss, Quit }

    /// <summary>
    /// Changes a setting from inside the engine's own notifications, so the test can tell whether
    /// the save comes after the handlers have run.
    /// </summary>
    private sealed class WritesOnLeaving : Behaviour
    {
        public SettingsStore Store = null!;
        protected override void OnPause(bool paused) => Store.SetInt("fromHandler", 1);
        protected override void OnFocus(bool focused) => Store.SetInt("fromHandler", 1);
        protected override void OnQuit() => Store.SetInt("fromHandler", 1);
    }

    [Theory]
    [InlineData(Moment.Pause)]
    [InlineData(Moment.FocusLoss)]
    [InlineData(Moment.Quit)]
    public void PauseFocusLossAndQuitSaveAtOnceIncludingWhatTheirHandlersWrote(Moment moment)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        using var store = Open(folder, host);
        host.Engine.Settings = store;
        host.Engine.CreateObject("writer").Add<WritesOnLeaving>().Store = store;
        host.Step();
        // No frame runs after this change, so the delayed save gets no chance to write it.
        store.SetInt("coins", 7);

        switch (moment)
        {
            case Moment.Pause: host.Engine.SetPaused(true); break;
            case Moment.FocusLoss: host.Engine.SetFocused(false); break;
            case Moment.Quit: host.Engine.Quit(); break;
        }

        // The store is still open here, so the values can only have come from the pause, focus or
        // quit call, not from disposal.
        Assert.Equal(7, OnDisk(folder, "coins"));
        Assert.Equal(1, OnDisk(folder, "fromHandler"));
    }

    [Fact]
    public void DisposingTheStoreWritesWhatIsPending()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        var store = Open(folder, host);
        store.SetInt("coins", 3);

        store.Dispose();

        Assert.Equal(3, OnDisk(folder, "coins"));
    }
}

public sealed class SettingsAreWrittenAtomically
{
    [Fact]
    public void AReaderOfTheOldFileSeesItWholeWhileTheNewOneReplacesIt()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using var store = new SettingsStore(path);
        store.SetString("v", new string('a', 50_000));
        store.Save();
        var before = File.ReadAllText(path);

        // Sharing for delete lets the file be replaced while this handle is open, which Windows
        // would otherwise refuse. The handle must stay on the old content, whereas a rewrite in
        // place would show through it.
        using var oldReader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        store.SetString("v", new string('b', 10));
        store.Save();

        Assert.Equal(before, oldReader.ReadToEnd());
        Assert.Contains("bbbbbbbbbb", File.ReadAllText(path));
        // The settings file must be alone in the folder, so no temporary file is left after a
        // successful save.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileLogsAnErrorAndKeepsTheChangesForTheNextSave()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using var capture = Log.Capture();
        using var store = new SettingsStore(path);
        store.SetInt("coins", 1);
        store.Save();
        // a file where the folder should be: the folder cannot be made again, so the write fails
        var moved = folder.Path + ".moved";
        Directory.Move(folder.Path, moved);
        // A plain file now has the folder's name, so neither the settings file nor its folder can
        // be created there.
        File.WriteAllText(folder.Path, "in the way");

        store.SetInt("coins", 2);
        store.Save();

        Assert.True(capture.Contains("Settings could not be written", LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
        // The blocking file has to go before the folder can take its name back. The old value 1 is
        // then read before the retry, which proves the failed save left the file alone.
        File.Delete(folder.Path);
        Directory.Move(moved, folder.Path);
        using (var reader = new SettingsStore(path))
            Assert.Equal(1, reader.GetInt("coins"));

        store.Save();
        using var after = new SettingsStore(path);
        Assert.Equal(2, after.GetInt("coins"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromAKilledWriteDoesNotDisturbLoading()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var store = new SettingsStore(path))
            store.SetInt("coins", 9);
        // JSON cut off in the middle: loading must read only the real file and neither parse nor
        // log this one.
        File.WriteAllText(path + ".tmp", "{\"ints\": {\"coi");

        using var capture = Log.Capture();
        using var reopened = new SettingsStore(path);

        Assert.Equal(9, reopened.GetInt("coins"));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void AtomicWritesCreateTheFolderAndReplaceTheWholeFile()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "data", "nested", "save.json");

        // The longer text goes first, because overwriting without truncating would leave its tail
        // behind "short".
        AtomicFile.WriteAllText(path, "a long first version of the file");
        AtomicFile.WriteAllText(path, "short");

        Assert.Equal("short", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
