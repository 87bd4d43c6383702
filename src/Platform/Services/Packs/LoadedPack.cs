namespace Platform.Services.Packs;

/// <summary>A pack installed and checked: its folder, its manifest and the scenes it holds in order.</summary>
public sealed class LoadedPack
{
    internal LoadedPack(string folder, PackManifest manifest)
    {
        Folder = folder;
        Manifest = manifest;
    }

    public string Name => Manifest.name;

    public int Version => Manifest.version;

    public string Folder { get; }

    public PackManifest Manifest { get; }

    /// <summary>The pack's scenes in the order its manifest lists them.</summary>
    public string[] GetAllScenePaths() => Manifest.scenes.ToArray();

    /// <summary>The text of one of the pack's files; null when the pack does not list it or it can't be read.</summary>
    public string? ReadText(string path)
    {
        if (!Manifest.files.Any(f => f.path == path))
            return null;
        try
        {
            return File.ReadAllText(Path.Combine(Folder, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
