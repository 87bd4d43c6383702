/*
 * Tests the atomic file writer: a write must not disturb another writer's temporary file, readers
 * must see one whole version or the other, and cleanup must remove only the writer's own
 * leftovers. The race test runs two writers and a reader on one path, and stops the reader once
 * both writers have finished.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class AtomicWritesOfTwoWriters
{
    [Fact]
    public void AWriteBesideAnotherWritersHalfWrittenTemporaryFileNeitherFailsNorTakesThatFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        // another writer of the same file, stopped half way through its temporary file
        using var other = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
        // These are six bytes, which is the length checked at the end to show the other writer's
        // file was not touched.
        other.Write("{\"half"u8);
        other.Flush();

        // The obvious temporary name is held open with no sharing, so a writer that used it would
        // fail here.
        AtomicFile.WriteAllText(path, "{\"whole\": 1}");

        Assert.Equal("{\"whole\": 1}", File.ReadAllText(path));
        Assert.Equal(6, other.Length);
        Assert.True(File.Exists(path + ".tmp"));
    }

    [Fact]
    public async Task ReadersNeverSeeATornFileWhileTwoWritersRaceOnIt()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        // Different letters and lengths mean that a mixed or cut-off read matches neither text.
        var texts = new[] { new string('a', 20_000), new string('b', 30_000) };
        // The file has to exist before the reader starts, or its first read could fail.
        AtomicFile.WriteAllText(path, texts[0]);
        // Only the reader task changes this, and it is read after that task has been awaited, so
        // it needs no lock.
        var bad = 0;
        using var stop = new CancellationTokenSource();

        var writers = texts.Select(text => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
                AtomicFile.WriteAllText(path, text);
        })).ToArray();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var seen = File.ReadAllText(path);
                if (seen != texts[0] && seen != texts[1])
                    bad++;
            }
        });
        await Task.WhenAll(writers);
        stop.Cancel();
        // Awaiting the reader also brings out any exception from a read that failed during a
        // replacement.
        await reader;

        Assert.Equal(0, bad);
        // After 600 writes only the target remains, so every temporary file was renamed or
        // removed.
        Assert.Equal(new[] { "save.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}

public sealed class LeftoversOfKilledWrites
{
    [Fact]
    public void OnlyTheTemporaryFilesOfAtomicWritesAreRemoved()
    {
        using var folder = new TempFolder();
        var leftover = folder.File("settings.json." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, "{\"ha");
        // Near misses that must stay: a settings file, a .tmp without a GUID, a .tmp whose middle
        // part is not a GUID, and a .bad copy. Only a name ending in a 32-digit GUID and .tmp,
        // like the leftover, may be removed.
        var keep = new[] { folder.File("settings.json"), folder.File("notes.tmp"), folder.File("x.not-a-guid-at-all-but-thirty-two.tmp"), folder.File("settings.json.bad") };
        foreach (var file in keep)
            File.WriteAllText(file, "x");

        Assert.Equal(1, AtomicFile.RemoveLeftovers(folder.Path));

        Assert.False(File.Exists(leftover));
        Assert.All(keep, f => Assert.True(File.Exists(f), f));
    }
}
