using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Logging;

namespace Game.Devtools;

/// <summary>Logs the damage of the weapon of every weapon-slot event, for as long as its object lives.</summary>
public sealed class ButtonDemo : Behaviour
{
    protected override void OnCreate() => EventDispatcher.AddListener<SlotEvent>(this, OnSlot);

    private static void OnSlot(SlotEvent slot)
    {
        // an event without a weapon has no damage to show
        if (slot.GetWeaponStats() is { } stats)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "DAMAGE :: {0}", stats.Damage));
    }
}
