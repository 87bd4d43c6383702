using System.Text;

namespace Platform.Storage;

/// <summary>Whole-file writes that never leave a torn file behind, and the quarantine of unreadable ones.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without BOM through a temporary file and a rename.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    /// <summary>Writes the bytes to a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside as "&lt;name&gt;.bad" (replacing an older one) and returns the new path, or null if that failed.</summary>
    public static string? KeepAside(string path)
    {
        var bad = path + ".bad";
        try
        {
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
}
