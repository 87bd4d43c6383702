namespace Platform.Services.Ads;

/// <summary>Settings of the desktop video stand-in.</summary>
public sealed record LocalVideoOptions
{
    /// <summary>Share of requests that get a video, 0 to 1; the rest are "no fill".</summary>
    public float FillRate { get; init; } = 0.85f;

    /// <summary>Length of the clip in seconds of real time.</summary>
    public float ClipSeconds { get; init; } = 6f;

    /// <summary>Seconds a load takes before the answer.</summary>
    public float LoadSeconds { get; init; } = 0.4f;
}
