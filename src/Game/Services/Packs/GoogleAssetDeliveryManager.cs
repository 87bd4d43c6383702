/*
 * Keeps one instance alive across scenes and writes four log lines when it starts; a second
 * instance destroys its own object in OnCreate.
 */
using Game.Core;
using Platform.Core;
using Platform.Logging;

namespace Game.Services.Packs;

/// <summary>Diagnostic lines about the pack service at start; nothing else.</summary>
public sealed class GoogleAssetDeliveryManager : Behaviour
{
    static GoogleAssetDeliveryManager() => StaticReset.Register(() => s_instance = null);

    private static GoogleAssetDeliveryManager? s_instance;

    public static GoogleAssetDeliveryManager? instance => s_instance.IsAlive() ? s_instance : null;

    public List<string> scenePaths = new();

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        Log.Info("DLC step 0");
        Log.Info("DLC step 1");
        Log.Info("DLC step 2");
        // The first path is read only when the list has one, so an empty list logs length 0
        // instead of throwing.
        Log.Info(scenePaths.Count > 0 ? $"ScenPaths; Length {scenePaths.Count}, {scenePaths[0]}" : $"ScenPaths; Length {scenePaths.Count}, ");
    }
}
