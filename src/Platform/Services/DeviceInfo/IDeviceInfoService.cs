namespace Platform.Services.DeviceInfo;

/// <summary>What the device tells about the installation of the game.</summary>
public interface IDeviceInfoService
{
    /// <summary>The store the game was installed from.</summary>
    InstallSource Source { get; }

    /// <summary>The package name of the installer; empty when the device names none.</summary>
    string InstallerPackage { get; }
}
