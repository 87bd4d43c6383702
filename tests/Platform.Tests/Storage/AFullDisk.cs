using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>What a full disk does to the log and the home folder's lock.</summary>
public sealed class AFullDisk
{
    [SmallDiskFact]
    public void NeitherWritingNorClosingTheLogRaises()
    {
        using var disk = SmallDisk.Mount();
        var log = new LogFile(Path.Combine(disk.Path, "logs", Log.FileName));
        disk.FillUp();

        var line = new LogLine(LogLevel.Info, new string('x', 20_000));
        // the write may fail (the engine's log catches that); closing after it must not
        var writing = Record.Exception(() => log.Write(DateTime.UnixEpoch, line));
        Assert.True(writing is null or IOException, writing?.ToString());
        Assert.Null(Record.Exception(log.Dispose));
    }

    [SmallDiskFact]
    public void TakingTheLockSaysTheDiskIsFullAndLeavesNoEmptyLockFile()
    {
        using var disk = SmallDisk.Mount();
        disk.FillUp();

        var error = Assert.ThrowsAny<IOException>(() => GameHomeLock.TryTake(disk.Path));

        Assert.True(GameHomeLock.IsDiskFull(error), error.ToString());
        Assert.False(File.Exists(Path.Combine(disk.Path, GameHomeLock.FileName)));
    }
}
