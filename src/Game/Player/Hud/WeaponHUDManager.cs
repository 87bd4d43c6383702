using Game.Player.Shooting;
using Platform.Core;
using Platform.UI;
using Platform.UI.Layout;

namespace Game.Player.Hud;

/// <summary>
/// The HUD list of carried weapons: one ammunition counter per weapon, kept in step with the weapons
/// manager's add, remove and switch callbacks.
/// </summary>
public sealed class WeaponHUDManager : Behaviour
{
    /// <summary>The layout panel the counters are put into.</summary>
    public RectTransform? ammosPanel;
    /// <summary>Counter template; copies are made inside the panel.</summary>
    public SceneObject? ammoCounterPrefab;

    private PlayerWeaponsManager? m_PlayerWeaponsManager;
    private readonly List<AmmoCounter> m_AmmoCounters = new();

    /// <summary>The counters in the order they were made.</summary>
    public IReadOnlyList<AmmoCounter> Counters => m_AmmoCounters;

    protected override void OnStart()
    {
        m_PlayerWeaponsManager = Engine.Find<PlayerWeaponsManager>();
        if (m_PlayerWeaponsManager is not { } manager)
            return;
        if (manager.GetActiveWeapon() is { } active)
        {
            AddWeapon(active, manager.activeWeaponIndex);
            ChangeWeapon(active);
        }
        manager.onAddedWeapon += AddWeapon;
        manager.onRemovedWeapon += RemoveWeapon;
        manager.onSwitchedToWeapon += ChangeWeapon;
    }

    protected override void OnDestroyed()
    {
        if (m_PlayerWeaponsManager is not { } manager)
            return;
        manager.onAddedWeapon -= AddWeapon;
        manager.onRemovedWeapon -= RemoveWeapon;
        manager.onSwitchedToWeapon -= ChangeWeapon;
    }

    public void AddWeapon(WeaponController newWeapon, int weaponIndex)
    {
        ArgumentNullException.ThrowIfNull(newWeapon);
        if (ammoCounterPrefab is null || ammosPanel is null)
            return;
        var copy = Engine.Instantiate(ammoCounterPrefab, ammosPanel.Transform);
        copy.SetActive(true);
        if (copy.Get<AmmoCounter>() is not { } counter)
        {
            copy.Destroy();
            return;
        }
        counter.Initialize(newWeapon, weaponIndex);
        m_AmmoCounters.Add(counter);
    }

    public void RemoveWeapon(WeaponController newWeapon, int weaponIndex)
    {
        var foundCounterIndex = -1;
        for (var i = 0; i < m_AmmoCounters.Count; i++)
        {
            if (m_AmmoCounters[i].weaponCounterIndex != weaponIndex)
                continue;
            foundCounterIndex = i;
            if (m_AmmoCounters[i].IsAlive())
                m_AmmoCounters[i].Owner.Destroy();
        }
        if (foundCounterIndex != -1)
            m_AmmoCounters.RemoveAt(foundCounterIndex);
    }

    /// <summary>Lays the panel out again at once.</summary>
    public void ChangeWeapon(WeaponController? weapon)
    {
        _ = weapon;
        if (ammosPanel is not null)
            LayoutGroup.ForceRebuild(ammosPanel);
    }
}
