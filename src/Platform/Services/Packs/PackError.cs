namespace Platform.Services.Packs;

/// <summary>Why a pack request failed; <see cref="NoError"/> while it has not.</summary>
public enum PackError
{
    NoError = 0,

    /// <summary>The server could not be reached, did not answer in time or broke off the download.</summary>
    NetworkError = 1,

    /// <summary>No pack of that name where packs come from.</summary>
    PackUnavailable = 2,

    /// <summary>The archive failed its checks (manifest, hashes, sizes, paths or content).</summary>
    InvalidPack = 3,

    /// <summary>The pack could not be written to disk.</summary>
    InsufficientStorage = 4,

    /// <summary>The player declined a download over mobile data.</summary>
    DownloadCanceled = 5,

    /// <summary>Nowhere to take packs from is configured.</summary>
    ServiceUnavailable = 6,
}
