using Game.Config;
using Platform.Core;
using Platform.Storage;

namespace Game.Enemies.Soldier;

/// <summary>The per-level, per-difficulty scale factors the remote configuration stores for soldiers.</summary>
public static class SoldierRemoteValues
{
    public const string Health = "Health";
    public const string Damage = "Damage";

    /// <summary>The stored factor for the loader's level and difficulty; 1 when absent; null without a loader.</summary>
    public static float? GetFloat(string key)
    {
        if (!RemoteSettingsPlus.instance.IsAlive())
            return null;
        var a = RemoteSettingsPlus.instance.attributes;
        return SettingsStore.Shared.GetFloat(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_{2}", key, a.level, a.difficulty), 1f);
    }
}
