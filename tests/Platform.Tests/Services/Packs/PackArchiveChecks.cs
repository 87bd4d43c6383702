/*
 * Checks how PackArchive writes packs and how it refuses bad ones. Create builds an archive in
 * memory, Write puts it on disk, and ExtractVerified unpacks it into a folder while holding it
 * against its manifest and the PackLimits. The refusal tests look at the disk as well as the
 * exception, since a refused pack must leave no unpacked content behind.
 */
using System.IO.Compression;
using Platform.Services.Packs;

namespace Platform.Tests.Services.Packs;

public sealed class PackArchiveChecks : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("pack-archive-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Besides paths that climb out or start at the root, the check refuses empty and dot segments,
    /// backslashes and drive colons, even where the path would stay inside, as with ./Level13.json.
    /// </summary>
    [Theory]
    [InlineData("Level13.json", true)]
    [InlineData("art/wall.png", true)]
    [InlineData("../Level13.json", false)]
    [InlineData("art/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("art//wall.png", false)]
    [InlineData("art\\wall.png", false)]
    [InlineData("C:x.json", false)]
    [InlineData("./Level13.json", false)]
    [InlineData("", false)]
    public void OnlyPlainRelativePathsStayInsideAPack(string path, bool safe) =>
        Assert.Equal(safe, PackArchive.IsSafePath(path));

    private string Write(byte[] archive)
    {
        // A fresh name for each archive, so that one test can write several.
        var path = Path.Combine(m_root, Guid.NewGuid().ToString("N") + ".zip");
        File.WriteAllBytes(path, archive);
        return path;
    }

    [Fact]
    public void AWrittenPackExtractsWithItsScenesInOrderAndEveryFileChecked()
    {
        var archive = Write(PackArchive.Create("levelsa", 3, [("Level14", [1, 2]), ("Level13", [3])], [("art/wall.bin", [4, 5, 6])]));
        var folder = Path.Combine(m_root, "out");

        var manifest = PackArchive.ExtractVerified(archive, "levelsa", folder, new PackLimits());

        // The scenes keep the order they were given in; sorting would put Level13 first.
        Assert.Equal(["Level14", "Level13"], manifest.scenes);
        Assert.Equal(3, manifest.version);
        Assert.Equal([4, 5, 6], File.ReadAllBytes(Path.Combine(folder, "art", "wall.bin")));
        // VerifyFolder reads the unpacked folder anew and must arrive at the same manifest.
        Assert.Equal(manifest, PackArchive.VerifyFolder(folder, "levelsa", new PackLimits()), new ManifestText());
    }

    [Fact]
    public void AnEntryLargerThanItsManifestSaysIsRefusedBeforeItIsWritten()
    {
        // the manifest promises two bytes; the entry holds a megabyte of zeros, a few hundred bytes in the archive
        var honest = PackArchive.Create("levelsa", 1, [("Level13", [0, 0])]);
        // Only the manifest is taken from the honest pack. It goes unchanged into a second archive
        // whose scene entry is far bigger than the manifest states.
        using var source = new ZipArchive(new MemoryStream(honest));
        var manifest = new StreamReader(source.GetEntry(PackManifest.FileName)!.Open()).ReadToEnd();
        using var memory = new MemoryStream();
        // The archive's directory is written when the block ends, so memory may be read only after
        // it.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            // An archive being created allows one open entry at a time, so this stream must close
            // before the next entry is opened.
            using (var stream = zip.CreateEntry(PackManifest.FileName).Open())
                stream.Write(System.Text.Encoding.UTF8.GetBytes(manifest));
            using (var stream = zip.CreateEntry("Level13.json").Open())
                stream.Write(new byte[1024 * 1024]);
        }

        var refusal = Assert.Throws<PackCheckException>(() => PackArchive.ExtractVerified(Write(memory.ToArray()), "levelsa", Path.Combine(m_root, "out"), new PackLimits()));

        // The message is checked too, because another mismatch, such as one in the content, would
        // throw the same exception type.
        Assert.Contains("larger than the manifest allows", refusal.Message);
        Assert.False(File.Exists(Path.Combine(m_root, "out", "Level13.json")));
    }

    [Fact]
    public void AnArchiveOverTheSizeLimitIsRefusedUnread()
    {
        // The archive passes 100 bytes even if the zeros shrink to nothing: the zip records of its
        // two entries alone take 2 × 30 + 2 × 46 + 22 = 174 bytes.
        var archive = Write(PackArchive.Create("levelsa", 1, [("Level13", new byte[4096])]));
        Assert.Throws<PackCheckException>(() => PackArchive.ExtractVerified(archive, "levelsa", Path.Combine(m_root, "out"), new PackLimits { MaxArchiveBytes = 100 }));
        Assert.False(Directory.Exists(Path.Combine(m_root, "out")));
    }

    private sealed class ManifestText : IEqualityComparer<PackManifest>
    {
        /// <summary>
        /// Compares the JSON text, so the contents decide, scene order included. Two nulls count as
        /// equal.
        /// </summary>
        public bool Equals(PackManifest? x, PackManifest? y) => x?.ToJson() == y?.ToJson();

        public int GetHashCode(PackManifest obj) => obj.ToJson().GetHashCode(StringComparison.Ordinal);
    }
}
