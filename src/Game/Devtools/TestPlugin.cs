using Platform.Services.Plugins;

namespace Game.Devtools;

/// <summary>
/// The desktop stand-in of the phone's test plugin: its class answers "getInstance" with the one plugin
/// object, whose "GetMsg" answers a text with a greeting that names it.
/// </summary>
public sealed class TestPlugin : IPluginObject
{
    private static readonly TestPlugin s_instance = new();

    /// <summary>The class's static side, to register with a bridge.</summary>
    public static IPluginObject Class { get; } = new Statics();

    /// <summary>What "GetMsg" answers for <paramref name="text"/>.</summary>
    public static string Answer(string text) => "Hello from the test plugin: " + text;

    public object? Invoke(string method, IReadOnlyList<object?> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (method != "GetMsg")
            throw new PluginException($"the test plugin has no method '{method}'");
        if (arguments.Count != 1 || arguments[0] is not string text)
            throw new PluginException("GetMsg takes one text");
        return Answer(text);
    }

    private sealed class Statics : IPluginObject
    {
        public object? Invoke(string method, IReadOnlyList<object?> arguments)
        {
            if (method != "getInstance" || arguments.Count != 0)
                throw new PluginException($"the test plugin class has no static method '{method}' of {arguments.Count} arguments");
            return s_instance;
        }
    }
}
