using Platform.Storage;

namespace Platform.Services.Recording;

/// <summary>Where the frame recorder writes, how often, and how much it may keep.</summary>
public sealed record FrameRecorderOptions
{
    /// <summary>The recordings folder; GAME_HOME/recordings unless set.</summary>
    public string? Folder { get; init; }

    public float FramesPerSecond { get; init; } = 2f;

    /// <summary>Bytes all recordings together may take; the oldest frames go first beyond it.</summary>
    public long CapBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Frames are kept at the screen's size divided by this (1 keeps them whole).</summary>
    public int Downscale { get; init; } = 2;

    /// <summary>Encode and write frames off the main thread (tests write them at once).</summary>
    public bool WriteInBackground { get; init; } = true;

    internal string ResolvedFolder => Folder ?? Path.Combine(GamePaths.Home, "recordings");
}
