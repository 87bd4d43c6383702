using Game.Core;
using Game.Core.Events;
using Game.Player.Catalogue;
using Platform.Core;

namespace Game.Player.Loadout;

/// <summary>Announces the equipped weapons to the slot HUD: one <see cref="EquipSlotEvent"/> per marked weapon, numbered in catalogue order.</summary>
public sealed class InitializeSlotsFromOldSystem : Behaviour
{
    private static InitializeSlotsFromOldSystem? s_instance;

    private PlayerWeaponSettings? _WeaponSettings;

    static InitializeSlotsFromOldSystem() => StaticReset.Register(() => s_instance = null);

    /// <summary>The last sender started, while it is alive.</summary>
    public static InitializeSlotsFromOldSystem? instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnStart()
    {
        _WeaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        s_instance = this;
        SendInformationToSlots();
    }

    public void SendInformationToSlots()
    {
        if (_WeaponSettings is null)
            return;
        var slot = 0;
        foreach (var template in _WeaponSettings.Weapons)
        {
            if (template?.Stats is not { StartedWeapon: true } copy)
                continue;
            var evt = new EquipSlotEvent();
            evt.CreateSlotData(slot, copy);
            EventDispatcher.CallEvent(evt);
            slot++;
        }
    }

    /// <summary>Sends again through the live sender; nothing without one.</summary>
    public static void RefreshShortCut() => instance?.SendInformationToSlots();
}
