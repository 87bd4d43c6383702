/*
 * Checks the log file on disk: the format of a line, appending across runs, and the move to an
 * ".old" file when the log grows too large. The tests write lines with a fixed time through
 * LogFile in a temporary folder, then read the files back. Reading happens after the LogFile is
 * disposed, except through ReadShared, which reads while it is open.
 */
using Platform.Logging;
using Platform.Tests.Storage;

namespace Platform.Tests.Logging;

public sealed class TheLogFileKeepsEveryLine
{
    [Fact]
    public void LinesAreAppendedWithTimeAndLevelAcrossRuns()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "logs", Log.FileName);
        var at = new DateTime(2025, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);

        using (var first = new LogFile(path))
            first.Write(at, new LogLine(LogLevel.Info, "first run"));
        using (var second = new LogFile(path))
        {
            second.Write(at, new LogLine(LogLevel.Error, "second run"));
            // flushed at once, so a crash right now keeps the line
            Assert.Equal(2, ReadShared(path).Length);
        }

        Assert.Equal(
            new[] { "2025-05-06 07:08:09.123 [Info] first run", "2025-05-06 07:08:09.123 [Error] second run" },
            File.ReadAllLines(path));
    }

    [Fact]
    public void AnOversizedLogIsMovedAsideWhenOpened()
    {
        using var folder = new TempFolder();
        var path = folder.File(Log.FileName);
        // Each 'x' takes one byte, so the file is one byte over the limit.
        File.WriteAllText(path, new string('x', (int)LogFile.MaxBytes + 1));

        using (var log = new LogFile(path))
            log.Write(DateTime.UnixEpoch, new LogLine(LogLevel.Info, "fresh"));

        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(LogFile.MaxBytes + 1, new FileInfo(path + ".old").Length);
    }

    /// <summary>
    /// The share mode must allow for the open writer; File.ReadAllLines does not, and Windows would
    /// refuse it while the log is open for writing.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

public sealed class ARunningLogIsRotated
{
    [Fact]
    public void PastItsSizeTheLogMovesAsideWhileWrittenKeepingOneOldFileAndEveryLineOfTheNewest()
    {
        using var folder = new TempFolder();
        var path = folder.File(Log.FileName);
        var text = new string('x', 80);

        // A line is about 116 bytes (31 for time and level, 84 of text, a line break), so about
        // nine reach the limit and 100 lines force several moves.
        using (var log = new LogFile(path, maxBytes: 1000))
            for (var i = 0; i < 100; i++)
                log.Write(DateTime.UnixEpoch, new LogLine(LogLevel.Info, $"{i:000} {text}"));

        Assert.Equal(new[] { Log.FileName, Log.FileName + ".old" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 1000 + 200);
        // The log moves only once it has reached 1000 bytes; the extra 200 leave room for the line
        // that crosses the limit.
        Assert.InRange(new FileInfo(path + ".old").Length, 1000, 1000 + 200);
        var old = File.ReadAllLines(path + ".old");
        var current = File.ReadAllLines(path);
        // the newest lines, whole and in order, the last of them in the current file
        Assert.EndsWith("099 " + text, current[^1]);
        // Split at spaces, a line gives date, time, level and then the number at index 3.
        var numbers = old.Concat(current).Select(l => int.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The numbers must run without a gap up to 99: if ten lines are left, they are 90 to 99.
        Assert.Equal(Enumerable.Range(100 - numbers.Length, numbers.Length), numbers);
        Assert.All(old.Concat(current), l => Assert.StartsWith("1970-01-01 00:00:00.000 [Info] ", l));
    }
}
