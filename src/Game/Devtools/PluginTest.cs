using Platform.Core;
using Platform.Logging;
using Platform.Services.Plugins;

namespace Game.Devtools;

/// <summary>
/// At start asks the test plugin class (named by the setting) for its object and that object for its message
/// to "uno", and logs the answer. A failed call is logged and ends the start step.
/// </summary>
public sealed class PluginTest : Behaviour
{
    /// <summary>The plugin class asked; the configured one unless a scene sets another.</summary>
    public string pluginClass = DevtoolsSettings.Shared.testPluginClass;
    public object? preferencesExample;
    public string? info;

    protected override void OnStart()
    {
        var bridge = Plugins.Current;
        try
        {
            preferencesExample = bridge.CallStatic(pluginClass, "getInstance");
            info = bridge.Call(preferencesExample, "GetMsg", "uno") as string;
        }
        catch (PluginException e)
        {
            Log.Error("The test plugin could not be called: " + e.Message);
            return;
        }
        Log.Info("PLUGIIIIIIIIIN: " + info);
    }
}
