namespace Platform.Services.Plugins;

/// <summary>
/// The desktop's plugin bridge: the plugin classes are stand-ins registered by name in this process. Any
/// fault of a call reaches the caller as a <see cref="PluginException"/>.
/// </summary>
public sealed class LocalPluginBridge : IPluginBridge
{
    private readonly Dictionary<string, IPluginObject> m_classes = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="statics"/> the static side of the class named <paramref name="className"/>.</summary>
    public void Register(string className, IPluginObject statics)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        ArgumentNullException.ThrowIfNull(statics);
        m_classes[className] = statics;
    }

    public object? CallStatic(string className, string method, params object?[] arguments)
    {
        if (className is null || !m_classes.TryGetValue(className, out var statics))
            throw new PluginException($"no plugin class named '{className}'");
        return Run(statics, method, arguments);
    }

    public object? Call(object? target, string method, params object?[] arguments)
    {
        if (target is not IPluginObject plugin)
            throw new PluginException($"'{target}' is not a plugin object");
        return Run(plugin, method, arguments);
    }

    private static object? Run(IPluginObject plugin, string method, object?[]? arguments)
    {
        try
        {
            return plugin.Invoke(method, arguments ?? []);
        }
        catch (PluginException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new PluginException($"the plugin call '{method}' failed: {e.Message}", e);
        }
    }
}
