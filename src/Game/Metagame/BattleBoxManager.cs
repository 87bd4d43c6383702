using Game.Core;
using Platform.Core;
using Platform.Storage;

namespace Game.Metagame;

/// <summary>
/// The loot-box counter that completed levels fill: a status from 0 to 10, kept in the settings, and a
/// cooling flag while a box that was just opened cools down. The first manager stays for the whole run.
/// </summary>
public sealed class BattleBoxManager : Behaviour
{
    public const string StatusKey = "BattleBoxStatus";
    public const int MaxStatus = 10;

    private static BattleBoxManager? s_instance;

    public bool battleBoxCooling;
    public int battleBoxStatus;

    static BattleBoxManager() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live manager, or null.</summary>
    public static BattleBoxManager? instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        battleBoxStatus = Math.Clamp(SettingsStore.Shared.GetInt(StatusKey, 0), 0, MaxStatus);
    }

    /// <summary>Keeps and stores <paramref name="value"/>, capped at <see cref="MaxStatus"/> (and never below 0).</summary>
    public void SetBattleBoxStatus(int value)
    {
        battleBoxStatus = Math.Clamp(value, 0, MaxStatus);
        SettingsStore.Shared.SetInt(StatusKey, battleBoxStatus);
    }
}
