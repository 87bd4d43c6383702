namespace Platform.Services.Packs;

/// <summary>Where a pack request stands.</summary>
public enum PackStatus
{
    Pending = 0,
    Retrieving = 1,
    Available = 2,
    Loading = 3,
    Loaded = 4,
    Failed = 5,
    WaitingForWifi = 6,
}
