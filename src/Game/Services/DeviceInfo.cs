using Game.Core;
using Game.Services.Backend;
using Platform.Services.DeviceInfo;

namespace Game.Services;

/// <summary>The device-information service the game asks; the configured local one unless another is set.</summary>
public static class DeviceInfo
{
    private static IDeviceInfoService? s_current;

    static DeviceInfo() => StaticReset.Register(() => s_current = null);

    public static IDeviceInfoService Current
    {
        get => s_current ??= new LocalDeviceInfoService(
            Enum.TryParse<InstallSource>(BackendSettings.Current.InstallSource, ignoreCase: true, out var source) ? source : InstallSource.Other,
            "desktop");
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
