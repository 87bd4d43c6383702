using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Services.Packs;

/// <summary>
/// A pack on the wire: a zip archive holding "manifest.json" and the files it lists. Writing makes the
/// manifest from the files; extracting checks every entry against the manifest and the limits before any
/// of it counts as the pack.
/// </summary>
public static class PackArchive
{
    /// <summary>Writes a pack archive: each scene as "&lt;scene&gt;.json" in the given order, then the other files.</summary>
    public static byte[] Create(string name, int version, IReadOnlyList<(string Scene, byte[] Content)> scenes, IReadOnlyList<(string Path, byte[] Content)>? files = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var all = scenes.Select(s => (Path: PackManifest.SceneFile(s.Scene), s.Content)).Concat(files ?? []).ToList();
        var manifest = new PackManifest
        {
            name = name,
            version = version,
            scenes = scenes.Select(s => s.Scene).ToList(),
            files = all.Select(f => new PackFile(f.Path, f.Content.Length, Sha256(f.Content))).ToList(),
        };
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, PackManifest.FileName, Encoding.UTF8.GetBytes(manifest.ToJson()));
            foreach (var (path, content) in all)
                Add(zip, path, content);
        }
        return memory.ToArray();
    }

    /// <summary>Lower-case hex SHA-256 of <paramref name="bytes"/>.</summary>
    public static string Sha256(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// A path inside a pack that stays inside it: relative, '/'-separated, no empty, "." or ".." part, and only
    /// letters, digits, '.', '-' and '_' in each part.
    /// </summary>
    public static bool IsSafePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 200)
            return false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
            if (!part.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Extracts the archive at <paramref name="archivePath"/> into the empty folder <paramref name="folder"/>,
    /// checking it as it goes: a readable zip within the limits, a manifest naming <paramref name="expectedName"/>,
    /// only safe paths, every file listed with its exact size and hash and nothing unlisted, every scene's file
    /// present. Throws <see cref="PackCheckException"/> for a pack that fails; the folder's content is then the
    /// caller's to remove.
    /// </summary>
    public static PackManifest ExtractVerified(string archivePath, string expectedName, string folder, PackLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (new FileInfo(archivePath).Length > limits.MaxArchiveBytes)
            throw new PackCheckException("the archive is larger than a pack may be");
        try
        {
            using var zip = ZipFile.OpenRead(archivePath);
            return Extract(zip, expectedName, folder, limits);
        }
        catch (InvalidDataException e)
        {
            throw new PackCheckException("the archive is not a readable zip (" + e.GetType().Name + ")", e);
        }
    }

    /// <summary>Checks an installed pack's folder against its manifest again; throws <see cref="PackCheckException"/> when it no longer matches.</summary>
    public static PackManifest VerifyFolder(string folder, string expectedName, PackLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var manifestPath = Path.Combine(folder, PackManifest.FileName);
        if (!File.Exists(manifestPath))
            throw new PackCheckException("the pack has no manifest");
        var manifest = CheckManifest(File.ReadAllText(manifestPath), expectedName, limits);
        var listed = manifest.files.Select(f => f.path).Append(PackManifest.FileName).ToHashSet(StringComparer.Ordinal);
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            if (!listed.Contains(relative))
                throw new PackCheckException($"the file \"{Clip(relative)}\" is not in the manifest");
        }
        foreach (var file in manifest.files)
        {
            var path = Path.GetFullPath(Path.Combine(folder, file.path));
            if (!path.StartsWith(root, StringComparison.Ordinal) || !File.Exists(path))
                throw new PackCheckException($"the file \"{file.path}\" is missing");
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != file.size || Sha256(bytes) != file.sha256)
                throw new PackCheckException($"the file \"{file.path}\" does not match its hash");
        }
        return manifest;
    }

    private static PackManifest Extract(ZipArchive zip, string expectedName, string folder, PackLimits limits)
    {
        if (zip.Entries.Count > limits.MaxEntries)
            throw new PackCheckException("the archive holds more entries than a pack may");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            // the name is checked before anything is written, so no entry can reach outside the folder
            if (entry.FullName.EndsWith('/') && entry.Length == 0)
                continue;
            if (!IsSafePath(entry.FullName))
                throw new PackCheckException($"the entry \"{Clip(entry.FullName)}\" has a path a pack may not use");
            if (!seen.Add(entry.FullName))
                throw new PackCheckException($"the entry \"{entry.FullName}\" is in the archive twice");
        }
        var manifestEntry = zip.GetEntry(PackManifest.FileName) ?? throw new PackCheckException("the archive has no manifest");
        var manifestBytes = ReadEntry(manifestEntry, Math.Min(limits.MaxFileBytes, 1024 * 1024));
        var manifest = CheckManifest(Encoding.UTF8.GetString(manifestBytes), expectedName, limits);
        var listed = manifest.files.ToDictionary(f => f.path, StringComparer.Ordinal);
        foreach (var name in seen)
            if (name != PackManifest.FileName && !listed.ContainsKey(name))
                throw new PackCheckException($"the entry \"{name}\" is not in the manifest");

        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(root, PackManifest.FileName), manifestBytes);
        foreach (var file in manifest.files)
        {
            var entry = zip.GetEntry(file.path) ?? throw new PackCheckException($"the file \"{file.path}\" is missing");
            var bytes = ReadEntry(entry, file.size);
            if (bytes.Length != file.size || Sha256(bytes) != file.sha256)
                throw new PackCheckException($"the file \"{file.path}\" does not match its hash");
            var target = Path.GetFullPath(Path.Combine(root, file.path));
            if (!target.StartsWith(root, StringComparison.Ordinal))
                throw new PackCheckException($"the file \"{file.path}\" would land outside the pack");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
        return manifest;
    }

    private static PackManifest CheckManifest(string text, string expectedName, PackLimits limits)
    {
        var manifest = PackManifest.Parse(text) ?? throw new PackCheckException("the manifest does not parse");
        if (manifest.name != expectedName)
            throw new PackCheckException($"the manifest names another pack (\"{Clip(manifest.name)}\")");
        if (manifest.version < 1)
            throw new PackCheckException("the manifest has no version");
        if (manifest.files is null || manifest.scenes is null || manifest.files.Count > limits.MaxEntries)
            throw new PackCheckException("the manifest's file list is missing or too long");
        long total = 0;
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in manifest.files)
        {
            if (file is null || !IsSafePath(file.path) || file.path == PackManifest.FileName)
                throw new PackCheckException($"the manifest lists a path a pack may not use (\"{Clip(file?.path ?? string.Empty)}\")");
            if (!paths.Add(file.path))
                throw new PackCheckException($"the manifest lists \"{file.path}\" twice");
            if (file.size < 0 || file.size > limits.MaxFileBytes)
                throw new PackCheckException($"the file \"{file.path}\" is larger than a pack's file may be");
            if (file.sha256 is not { Length: 64 } || !file.sha256.All(char.IsAsciiHexDigitLower))
                throw new PackCheckException($"the file \"{file.path}\" has no SHA-256 in the manifest");
            total += file.size;
        }
        if (total > limits.MaxTotalBytes)
            throw new PackCheckException("the pack's files together are larger than a pack may be");
        foreach (var scene in manifest.scenes)
            if (scene is null || !paths.Contains(PackManifest.SceneFile(scene)))
                throw new PackCheckException($"the scene \"{Clip(scene ?? string.Empty)}\" has no file in the pack");
        return manifest;
    }

    // reads at most one byte past what is allowed, so an entry that lies about its size is caught without inflating it all
    private static byte[] ReadEntry(ZipArchiveEntry entry, long allowed)
    {
        if (entry.Length > allowed)
            throw new PackCheckException($"the entry \"{entry.FullName}\" is larger than the manifest allows");
        using var stream = entry.Open();
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            memory.Write(buffer, 0, read);
            if (memory.Length > allowed)
                throw new PackCheckException($"the entry \"{entry.FullName}\" is larger than the manifest allows");
        }
        return memory.ToArray();
    }

    private static void Add(ZipArchive zip, string path, byte[] content)
    {
        var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
        // a fixed time keeps a rebuilt pack byte for byte the same
        entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var stream = entry.Open();
        stream.Write(content);
    }

    private static string Clip(string text) => text.Length > 60 ? text[..60] + "…" : text;
}
