namespace Platform.Services.Plugins;

/// <summary>A plugin class's static side, or one of its objects, as the local bridge reaches it.</summary>
public interface IPluginObject
{
    /// <summary>Runs the named method; throws <see cref="PluginException"/> for a method it lacks or arguments it refuses.</summary>
    object? Invoke(string method, IReadOnlyList<object?> arguments);
}
