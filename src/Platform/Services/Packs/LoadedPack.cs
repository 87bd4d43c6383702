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
}
