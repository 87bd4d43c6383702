using System.Collections;
using Game.Core;
using Game.Core.Events;
using Platform.Coroutines;
using Platform.Core;

namespace Game.Player.UIScripts.GamePlay;

/// <summary>
/// Sends the loadout the slot HUD holds to the weapons manager, once, when the level starts: the
/// identifiers of the filled slots in slot order, and the weapon of slot 0 as the one to hold.
/// </summary>
public sealed class SendWeaponsAfterInitialization : Behaviour
{
    // the loadout sender raises its slot events from its own start; they reach the HUD at this frame's
    // delivery point, so the send waits for the end of the frame to read the filled table
    protected override void OnStart() => StartCoroutine(SendAtEndOfFrame());

    private IEnumerator SendAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Send();
    }

    /// <summary>Raises the <see cref="EquipedEvent"/> from the slot table as it stands.</summary>
    public static void Send()
    {
        var table = WeaponSlots.GetWeaponStats;
        var ids = new List<WeaponID>();
        foreach (var stats in table)
            if (stats is not null)
                ids.Add(stats.ID);
        EventDispatcher.CallEvent(new EquipedEvent { m_ids = ids.ToArray(), m_stats = table.Length > 0 ? table[0] : null });
    }
}
