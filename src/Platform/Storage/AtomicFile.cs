using System.Globalization;
using System.Text;

namespace Platform.Storage;

/// <summary>Whole-file writes that never leave a torn file behind, and the quarantine of unreadable ones.</summary>
public static class AtomicFile
{
    /// <summary>How many malformed copies of one file are kept: ".bad" (newest), ".bad.1" … ".bad.(N-1)" (oldest).</summary>
    public const int KeptCopies = 4;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private static long s_diskFlushes;

    /// <summary>How many writes were flushed to the disk since start-up (diagnostics, tests and benchmarks).</summary>
    public static long DiskFlushes => Interlocked.Read(ref s_diskFlushes);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without BOM through a temporary file and a rename.</summary>
    public static void WriteAllText(string path, string text, bool flushToDisk = true) =>
        WriteAllBytes(path, s_utf8.GetBytes(text), flushToDisk);

    /// <summary>
    /// Writes the bytes to a temporary file beside <paramref name="path"/> and renames it over the target, so
    /// readers and a killed process only ever see the old file or the new one. With
    /// <paramref name="flushToDisk"/> the new file also reaches the disk before the rename, which only a
    /// power cut needs; a file written often may skip it and be flushed at moments of its own.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // A name of its own per write: two writers of one file (two processes, or two threads) must never
        // rename each other's half-written file into place.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }
            if (flushToDisk)
                Interlocked.Increment(ref s_diskFlushes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a malformed file aside as "&lt;name&gt;.bad" and returns the new path, or null if that failed.
    /// Earlier copies move up to ".bad.1", ".bad.2" …; the oldest beyond <see cref="KeptCopies"/> is dropped.
    /// </summary>
    public static string? KeepAside(string path)
    {
        var bad = path + ".bad";
        try
        {
            for (var i = KeptCopies - 1; i >= 1; i--)
            {
                var older = BadName(path, i - 1);
                if (File.Exists(older))
                    File.Move(older, BadName(path, i), overwrite: true);
            }
            File.Move(path, bad, overwrite: true);
            return bad;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Deletes the temporary files that killed writes left in <paramref name="folder"/> (not below it). Only
    /// for a folder no other writer uses, such as the home folder of a game that holds its lock.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var dot = name.LastIndexOf('.');
                if (dot < 0 || name.Length - dot - 1 != 32 || !Guid.TryParseExact(name[(dot + 1)..], "N", out _))
                    continue;
                TryDelete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private static string BadName(string path, int index) =>
        index == 0 ? path + ".bad" : path + ".bad." + index.ToString(CultureInfo.InvariantCulture);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
