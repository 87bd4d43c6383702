namespace Platform.Services.DeviceInfo;

/// <summary>A desktop build has no installing store; it reports what its configuration says.</summary>
public sealed class LocalDeviceInfoService : IDeviceInfoService
{
    public LocalDeviceInfoService(InstallSource source, string installerPackage = "")
    {
        Source = source;
        InstallerPackage = installerPackage ?? string.Empty;
    }

    public InstallSource Source { get; }

    public string InstallerPackage { get; }
}
