using Game.Core;
using Game.Core.Events;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Logging;

namespace Game.Player.Loadout;

/// <summary>Fills a row of weapon cards with the weapons of the family the ammunition store opens.</summary>
public sealed class SignalToWeaponSlots : Behaviour
{
    /// <summary>The cards in display order.</summary>
    public WeaponCardUI?[] wCardCollenction = Array.Empty<WeaponCardUI?>();
    private PlayerWeaponSettings? m_weaponSettings;

    protected override void OnCreate()
    {
        m_weaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        EventDispatcher.AddListener<AmmoStoreWeaponEvent>(this, SetDataFromEvent);
    }

    public void SetDataFromEvent(AmmoStoreWeaponEvent aswe)
    {
        ArgumentNullException.ThrowIfNull(aswe);
        var family = (WeaponType)aswe.GetID();
        Log.Info(family.ToString());
        // a row built before the catalogue's manager came up takes the catalogue when it is first used
        m_weaponSettings ??= WeaponStatsManager.Instance?.PlayerWeaponSettings;
        var copies = new List<WeaponStats>();
        if (m_weaponSettings is not null)
            foreach (var template in m_weaponSettings.Weapons)
                if (template?.Stats is { } copy && copy.Type == family)
                    copies.Add(copy);
        for (var i = 0; i < wCardCollenction.Length && i < copies.Count; i++)
        {
            if (wCardCollenction[i] is not { } card)
                continue;
            card.WeaponInfo = copies[i];
            card.ProgressBar.WeaponInfo = copies[i];
            card.UpdateSkin();
        }
    }
}
