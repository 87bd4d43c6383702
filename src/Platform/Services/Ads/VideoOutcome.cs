namespace Platform.Services.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum VideoOutcome
{
    /// <summary>Watched to its end: the reward is due.</summary>
    Rewarded,

    /// <summary>Closed before its end: no reward.</summary>
    Closed,

    /// <summary>No video could be had.</summary>
    NoFill,
}
