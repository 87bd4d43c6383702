using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Older;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Sandbox;

/// <summary>The older weapons test level's read-out: the weapon in the hands, its clip and its family's reserve.</summary>
public sealed class OlderWeaponsReadOut : Behaviour
{
    public PlayerWeapons? inventory;
    public WeaponID pickUp = WeaponID.Winchester12Pump;

    protected override void OnStart()
    {
        if (inventory is null)
            return;
        inventory.SpawnWeapon(pickUp, 0);
        // this level shows switching, so nothing is thrown away on its own
        foreach (var w in inventory.weapons.Concat(inventory.pickUpWeapons))
            if (w is not null)
                w.droppable = false;
    }

    protected override void OnFrame()
    {
        if (Get<ScreenText>() is not { } text || !inventory.IsAlive())
            return;
        var active = inventory.activeWeapon;
        var reserve = active?.Stats is { } s ? AmmoManager.instance?.GetAmmo(s.ID).a ?? 0 : 0;
        var hands = active?.Stats is { } stats
            ? string.Format(CultureInfo.InvariantCulture, "{0}: {1} loaded, {2} in reserve", stats.ID, active.bulletsLeft, reserve)
            : "empty hands";
        var walk = RemoteSettingsCentral.instance?.parsedJSON?.PlayerValues?.WalkSpeed ?? "-";
        text.Text = "Older weapons - keys 1-4 carried, 5 pick-up slot\n" + hands + (inventory.switching ? " (switching)" : string.Empty)
            + "\nremote settings walk speed " + walk;
    }
}
