using Game.Core;
using Platform.Services.Plugins;

namespace Game.Devtools;

/// <summary>The plugin bridge the game calls: on the desktop a local one holding the test plugin and the companion's hand-over provider under their configured names.</summary>
public static class Plugins
{
    private static IPluginBridge? s_current;

    static Plugins() => StaticReset.Register(() => s_current = null);

    public static IPluginBridge Current
    {
        get
        {
            if (s_current is null)
            {
                var local = new LocalPluginBridge();
                local.Register(DevtoolsSettings.Shared.testPluginClass, TestPlugin.Class);
                local.Register(Services.Companion.CompanionSettings.Current.ProviderClass, new Platform.Services.Companion.CompanionProvider().Class);
                s_current = local;
            }
            return s_current;
        }
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
