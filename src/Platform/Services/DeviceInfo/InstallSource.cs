namespace Platform.Services.DeviceInfo;

/// <summary>Where the game was installed from, as the device reports it.</summary>
public enum InstallSource
{
    GooglePlay,
    Debug,
    Unsupported,
    Other,
}
