using System.Text;

namespace Server.PlayTest;

/// <summary>
/// The play-test bot's files under the server's data folder: the HTML logs in "playtest/", the pictures in
/// "playtest/upload/", the form responses in "playtest/forms/". Every name comes from a request, so only plain
/// file names of the expected kind are taken, and the path they make is checked to stay inside its folder.
/// </summary>
internal sealed class PlayTestFiles
{
    /// <summary>The log the lines go to when a post names none.</summary>
    public const string DefaultLogName = "PlayerAIData_3.html";

    private readonly SemaphoreSlim m_edit = new(1, 1);

    public PlayTestFiles(string dataFolder, long maxLogBytes)
    {
        Root = Path.Combine(Path.GetFullPath(dataFolder), "playtest");
        Uploads = Path.Combine(Root, "upload");
        Forms = Path.Combine(Root, "forms");
        MaxLogBytes = maxLogBytes;
    }

    public string Root { get; }

    public string Uploads { get; }

    public string Forms { get; }

    public long MaxLogBytes { get; }

    /// <summary>
    /// A plain file name: letters, digits, '.', '-' and '_', starting with a letter or digit, at most 128
    /// characters, no "..", ending in <paramref name="extension"/> (any case).
    /// </summary>
    public static bool IsPlainName(string? name, string extension) =>
        name is { Length: > 0 and <= 128 }
        && char.IsAsciiLetterOrDigit(name[0])
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
        && !name.Contains("..", StringComparison.Ordinal)
        && name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
        && name.Length > extension.Length;

    /// <summary>The full path of <paramref name="name"/> in <paramref name="folder"/>, or null when the name is not plain or the path would leave the folder.</summary>
    public static string? PathIn(string folder, string? name, string extension)
    {
        if (!IsPlainName(name, extension))
            return null;
        var full = Path.GetFullPath(Path.Combine(folder, name!));
        var inside = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) && Path.GetDirectoryName(full) + Path.DirectorySeparatorChar == inside ? full : null;
    }

    public string? LogPath(string? name) => PathIn(Root, name, ".html");

    public string? UploadPath(string? name) => PathIn(Uploads, name, ".png");

    /// <summary>Starts the log anew with <paramref name="content"/> (the page's skeleton).</summary>
    public async Task<bool> CreateLogAsync(string path, string content, CancellationToken cancel)
    {
        if (Encoding.UTF8.GetByteCount(content) > MaxLogBytes)
            return false;
        await m_edit.WaitAsync(cancel);
        try
        {
            await WriteAtomicallyAsync(path, Encoding.UTF8.GetBytes(content), cancel);
            return true;
        }
        finally
        {
            m_edit.Release();
        }
    }

    /// <summary>
    /// Adds <paramref name="text"/> to the log, inside its body when it has one (before the last "&lt;/body&gt;"),
    /// else at its end; a log that would grow over <see cref="MaxLogBytes"/> is left as it is.
    /// </summary>
    public async Task<bool> AppendAsync(string path, string text, CancellationToken cancel)
    {
        await m_edit.WaitAsync(cancel);
        try
        {
            var page = File.Exists(path) ? await File.ReadAllTextAsync(path, Encoding.UTF8, cancel) : string.Empty;
            var at = page.LastIndexOf("</body>", StringComparison.OrdinalIgnoreCase);
            var grown = at < 0 ? page + text : page[..at] + text + page[at..];
            var bytes = Encoding.UTF8.GetBytes(grown);
            if (bytes.LongLength > MaxLogBytes)
                return false;
            await WriteAtomicallyAsync(path, bytes, cancel);
            return true;
        }
        finally
        {
            m_edit.Release();
        }
    }

    public async Task<bool> DeleteAsync(string path, CancellationToken cancel)
    {
        await m_edit.WaitAsync(cancel);
        try
        {
            if (!File.Exists(path))
                return false;
            File.Delete(path);
            return true;
        }
        finally
        {
            m_edit.Release();
        }
    }

    public async Task SaveAsync(string path, byte[] bytes, CancellationToken cancel)
    {
        await m_edit.WaitAsync(cancel);
        try
        {
            await WriteAtomicallyAsync(path, bytes, cancel);
        }
        finally
        {
            m_edit.Release();
        }
    }

    /// <summary>Adds one line to a file of lines (the form responses).</summary>
    public async Task AppendLineAsync(string path, string line, CancellationToken cancel)
    {
        await m_edit.WaitAsync(cancel);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.AppendAllTextAsync(path, line + "\n", new UTF8Encoding(false), cancel);
        }
        finally
        {
            m_edit.Release();
        }
    }

    private static async Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            await File.WriteAllBytesAsync(temporary, bytes, cancel);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }
}
