namespace Platform.Services.Packs;

/// <summary>Where packs come from and go to, and how long a download may take.</summary>
public sealed record PackDeliveryOptions
{
    /// <summary>Base address packs are fetched from by name (the name is appended); empty for none.</summary>
    public string Address { get; init; } = string.Empty;

    /// <summary>A folder of "&lt;name&gt;.zip" archives, used when no address is set; empty for none.</summary>
    public string SourceFolder { get; init; } = string.Empty;

    /// <summary>Where checked packs are installed, one folder each.</summary>
    public string InstallFolder { get; init; } = string.Empty;

    /// <summary>Longest a whole download may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Longest the server may stay silent during a download.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Treat the connection as mobile data: each run asks the player once before the first download.</summary>
    public bool AskBeforeDownload { get; init; }

    public PackLimits Limits { get; init; } = new();

    /// <summary>
    /// The game's own check of a pack's content (its folder and manifest), run on the main thread before the
    /// pack is installed; a text back refuses the pack with that reason.
    /// </summary>
    public Func<string, PackManifest, string?>? CheckContent { get; init; }
}
