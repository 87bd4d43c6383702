using System.Reflection;

namespace Platform.Core;

/// <summary>Facts of the application itself that the game shows or sends.</summary>
public static class ApplicationInfo
{
    /// <summary>The application's version ("1.4.0"), set once for every project of the build.</summary>
    public static string Version { get; } =
        typeof(ApplicationInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(ApplicationInfo).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
