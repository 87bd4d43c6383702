/*
 * Holds one permission service for its callers, built on the first call to For unless Use has set
 * one, until a static reset drops it.
 */
using Game.Core;
using Platform.Core;
using Platform.Services.Permissions;

namespace Game.Services.Permissions;

/// <summary>The device's permissions: the desktop stand-in unless a test puts another in.</summary>
public static class RuntimePermissions
{
    private static IPermissionService? s_service;

    static RuntimePermissions() => StaticReset.Register(() => s_service = null);

    /// <summary>
    /// The engine and DesktopAsks matter only on the call that builds the service.
    /// </summary>
    public static IPermissionService For(Engine engine) =>
        s_service ??= new LocalPermissions(engine, PlatformSettings.Current.DesktopAsks);

    public static void Use(IPermissionService service) => s_service = service ?? throw new ArgumentNullException(nameof(service));
}
