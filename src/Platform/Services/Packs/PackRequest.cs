using Platform.Coroutines;

namespace Platform.Services.Packs;

/// <summary>
/// One retrieval of a pack: its status, the download's progress (0 to 1), whether it has ended, the error it
/// ended with and, when loaded, the pack. Every change happens on the main thread.
/// </summary>
public sealed class PackRequest : IAsyncOperation
{
    internal PackRequest(string name) => Name = name;

    public string Name { get; }

    public PackStatus Status { get; private set; } = PackStatus.Pending;

    public float DownloadProgress { get; private set; }

    public bool IsDone { get; private set; }

    public PackError Error { get; private set; } = PackError.NoError;

    /// <summary>What went wrong, in words for the log (never an address); null without an error.</summary>
    public string? ErrorDetail { get; private set; }

    /// <summary>The installed pack once <see cref="Status"/> is <see cref="PackStatus.Loaded"/>.</summary>
    public LoadedPack? Pack { get; private set; }

    internal void Move(PackStatus status)
    {
        if (!IsDone)
            Status = status;
    }

    internal void Progress(float progress)
    {
        if (!IsDone)
            DownloadProgress = Math.Clamp(progress, 0f, 1f);
    }

    internal void Succeed(LoadedPack pack)
    {
        if (IsDone)
            return;
        Pack = pack;
        DownloadProgress = 1f;
        Status = PackStatus.Loaded;
        IsDone = true;
    }

    internal void Fail(PackError error, string detail)
    {
        if (IsDone)
            return;
        Error = error;
        ErrorDetail = detail;
        Status = PackStatus.Failed;
        IsDone = true;
    }
}
