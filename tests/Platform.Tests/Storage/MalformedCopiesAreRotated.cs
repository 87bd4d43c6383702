/*
 * Checks how AtomicFile.KeepAside moves a bad file to ".bad" and shifts earlier copies to
 * ".bad.1", ".bad.2" and so on, using real files in a temporary folder.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class MalformedCopiesAreRotated
{
    [Fact]
    public void EachNewCopyIsBadTheEarlierOnesMoveUpAndTheOldestIsDropped()
    {
        using var folder = new TempFolder();
        var path = folder.File("cache.json");
        var kept = new List<string?>();

        // Two rounds more than are kept, so the drop happens twice. With 5 kept copies, 7 rounds
        // would leave "broken 7" in .bad and "broken 3" in .bad.4.
        for (var i = 1; i <= AtomicFile.KeptCopies + 2; i++)
        {
            File.WriteAllText(path, $"broken {i}");
            kept.Add(AtomicFile.KeepAside(path));
        }

        Assert.All(kept, k => Assert.Equal(path + ".bad", k));
        Assert.False(File.Exists(path));
        var newest = AtomicFile.KeptCopies + 2;
        Assert.Equal($"broken {newest}", File.ReadAllText(path + ".bad"));
        for (var n = 1; n < AtomicFile.KeptCopies; n++)
            Assert.Equal($"broken {newest - n}", File.ReadAllText($"{path}.bad.{n}"));
        Assert.False(File.Exists($"{path}.bad.{AtomicFile.KeptCopies}"));
        Assert.Equal(AtomicFile.KeptCopies, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void AGapInTheCopiesIsNoProblem()
    {
        using var folder = new TempFolder();
        var path = folder.File("cache.json");
        // With .bad and .bad.1 missing, the shift must still carry .bad.2 to .bad.3 instead of
        // stopping at the first absent name.
        File.WriteAllText(path + ".bad.2", "old two");
        File.WriteAllText(path, "new");

        Assert.Equal(path + ".bad", AtomicFile.KeepAside(path));

        Assert.Equal("new", File.ReadAllText(path + ".bad"));
        Assert.Equal("old two", File.ReadAllText(path + ".bad.3"));
    }
}
