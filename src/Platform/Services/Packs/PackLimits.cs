namespace Platform.Services.Packs;

/// <summary>Bounds an archive must keep to be accepted, so a broken or hostile one cannot fill the disk.</summary>
public sealed record PackLimits
{
    public long MaxArchiveBytes { get; init; } = 64L * 1024 * 1024;

    public int MaxEntries { get; init; } = 256;

    public long MaxFileBytes { get; init; } = 16L * 1024 * 1024;

    public long MaxTotalBytes { get; init; } = 128L * 1024 * 1024;
}
