using Platform.Storage;

namespace Game.Player.Input;

/// <summary>
/// Which controls the player uses: the touch layout (sticks, look area, on-screen buttons) or keyboard and
/// mouse. Kept in the settings key "TouchControls" (1 = touch); keyboard and mouse when absent, as a desktop
/// player expects.
/// </summary>
public static class PlayerControlMode
{
    public const string Key = "TouchControls";

    public static bool TouchMode
    {
        get => SettingsStore.Shared.GetInt(Key, 0) == 1;
        set => SettingsStore.Shared.SetInt(Key, value ? 1 : 0);
    }
}
