/*
 * Hides the lock icons of unlocked levels by watching a flag in the settings store: OnStart raises
 * it so that the first frame does a pass, and OnFrame lowers it afterwards, so later frames stop
 * at the check until the flag is 1 again.
 */
using System.Globalization;
using Game.Core.Lookup;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Storage;

namespace Game.Frontend.LevelSelection;

/// <summary>The older lock icons of the world-space level buttons, refreshed when the locks change.</summary>
public sealed class LevelLockControl : Behaviour
{
    public const string LocksChangedKey = "locksChanged";

    public SceneObject[] locks = [];
    public LaunchController? launchController;

    protected override void OnStart()
    {
        launchController = Locator.Get<LaunchController>();
        SettingsStore.Shared.SetInt(LocksChangedKey, 1);
    }

    protected override void OnFrame()
    {
        var settings = SettingsStore.Shared;
        if (!launchController.IsAlive() || settings.GetInt(LocksChangedKey, 0) != 1)
            return;
        for (var i = 0; i < locks.Length; i++)
        {
            // Icon 0 is hidden whatever the store holds. This pass only hides icons; it does not
            // bring one back.
            var n = SceneManagement.MenuIndex + i + 2;
            if (i == 0 || settings.GetInt("levelUnlocked" + n.ToString(CultureInfo.InvariantCulture), 0) == 1)
                locks[i].SetActive(false);
        }
        settings.SetInt(LocksChangedKey, 0);
    }
}
