/*
 * Separates writing the save file from flushing it to the disk, using the counters
 * Prefs.FileWrites and AtomicFile.DiskFlushes. Ordinary changes reach the file at once without a
 * flush, and PrefsQuitListener asks for the flush when the game quits, pauses, resumes or changes
 * focus.
 */
using Game.Core.Persistence;
using Platform.Storage;

namespace Game.Tests.Core;

public sealed class SaveFileFlushes : SaveFileTest
{
    [Fact]
    public void AFirstPlayersFirstLevelLoadFlushesTheDiskAtMostTwiceYetLeavesEveryValueInTheFile()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        var before = AtomicFile.DiskFlushes;
        var writes = Prefs.FileWrites;

        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Step(3);

        Assert.True(AtomicFile.DiskFlushes - before <= 2, $"{AtomicFile.DiskFlushes - before} flushes");
        Assert.True(Prefs.FileWrites > writes);
        // each change is renamed into place at once: the file already holds everything in memory
        var onDisk = PlainJson();
        // Saves again from memory; the JSON staying the same shows that no change was still
        // waiting to be written.
        Prefs.ManualySave();
        Assert.Equal(PlainJson(), onDisk);
        Assert.Contains("Gold_Currency", onDisk);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("focus lost")]
    [InlineData("focus gained")]
    public void EachOfTheQuitListenersMomentsFlushesTheFileToTheDisk(string moment)
    {
        Host.Engine.CreateObject("prefs").Add<PrefsQuitListener>();
        Prefs.SetInt("SimTicket", 2);
        // Resuming and gaining focus need the opposite state first. It is entered before the
        // counter is read, so a flush it causes is not counted.
        if (moment == "resume")
            Host.Engine.SetPaused(true);
        if (moment == "focus gained")
            Host.Engine.SetFocused(false);
        var before = AtomicFile.DiskFlushes;

        Prefs.SetInt("SimTicket", 3);
        // A plain change must not flush, which leaves the one extra flush below to the moment
        // under test.
        Assert.Equal(before, AtomicFile.DiskFlushes);
        switch (moment)
        {
            case "quit": Host.Engine.Quit(); break;
            case "pause": Host.Engine.SetPaused(true); break;
            case "resume": Host.Engine.SetPaused(false); break;
            case "focus lost": Host.Engine.SetFocused(false); break;
            case "focus gained": Host.Engine.SetFocused(true); break;
        }

        Assert.Equal(before + 1, AtomicFile.DiskFlushes);
    }
}
