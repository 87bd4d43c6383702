using Game.Core;
using Game.Core.Events;
using Game.Level.Layout;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Logging;

namespace Game.Scenes.Levels;

/// <summary>
/// Sends a level's fixed loadout to the slot row in place of the player's own: the weapons in slot order,
/// a slot reporting another family where the layout says so (the tutorial's sword part waits for a
/// special weapon).
/// </summary>
public sealed class LayoutLoadout : Behaviour
{
    public List<LayoutSlot> slots = new();

    protected override void OnStart()
    {
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (catalogue is null)
            return;
        var slot = 0;
        foreach (var entry in slots)
        {
            var template = catalogue.Weapons.FirstOrDefault(w => w?.Stats?.ID.ToString() == entry.weapon);
            if (template?.Stats is not { } stats)
            {
                Log.Warning($"The level's loadout names no weapon \"{entry.weapon}\"");
                continue;
            }
            if (entry.countsAs is { } family && Enum.TryParse<WeaponType>(family, out var type))
                stats = stats with { Type = type };
            var evt = new EquipSlotEvent();
            evt.CreateSlotData(slot++, stats);
            EventDispatcher.CallEvent(evt);
        }
    }
}
