namespace Platform.Services.Plugins;

/// <summary>
/// Calls into native plugin classes by name, as a phone's own code is reached from the game: a static method
/// of a class, or a method of an object such a call gave.
/// </summary>
public interface IPluginBridge
{
    /// <summary>Calls a static method of the named class.</summary>
    /// <exception cref="PluginException">The class or method is unknown, or the call failed.</exception>
    object? CallStatic(string className, string method, params object?[] arguments);

    /// <summary>Calls a method of a plugin object.</summary>
    /// <exception cref="PluginException">The object is no plugin object, the method is unknown, or the call failed.</exception>
    object? Call(object? target, string method, params object?[] arguments);
}
