/*
 * Gives one clip of ammunition when the Pickup on the same object reports a player. OnStart
 * subscribes OnPicked to that event and OnDestroyed removes it. OnPicked changes the shared
 * reserve first, then updates the active weapon and lastly the weapon slots, so that both follow
 * the new reserve.
 */
using Game.Player.Ammo;
using Platform.Core;
using Platform.Logging;
using Game.Player.Body;
using Game.Player.Shooting;

namespace Game.Player.Pickups;

/// <summary>Ammunition of the current generation: one clip of its family into the shared reserve, once.</summary>
public sealed class AmmoPickUniversal : Behaviour
{
    public SceneObject? player;
    public PlayerWeaponsManager? playerWeapons;
    public Pickup? m_Pickup;
    public AmmoManager.AmmoType ammoType;
    public SceneObject? aIPlayer;

    protected override void OnStart()
    {
        m_Pickup = Get<Pickup>();
        if (m_Pickup is not null)
            m_Pickup.onPick += OnPicked;
        // Moves all children, inactive ones included, to layer 0; the root keeps its own layer.
        foreach (var part in Owner.SelfAndDescendants(includeInactive: true))
            if (!ReferenceEquals(part, Owner))
                part.Layer = 0;
        playerWeapons = Engine.Find<PlayerWeaponsManager>();
        player = playerWeapons?.Owner;
    }

    protected override void OnDestroyed()
    {
        if (m_Pickup is not null)
            m_Pickup.onPick -= OnPicked;
    }

    /// <summary>The clip size of <paramref name="type"/>; 0 for a value that is no family.</summary>
    public static int ClipOf(AmmoManager reserves, AmmoManager.AmmoType type)
    {
        ArgumentNullException.ThrowIfNull(reserves);
        return type switch
        {
            AmmoManager.AmmoType.Pistols => reserves.clipPistol,
            AmmoManager.AmmoType.Rifles => reserves.clipRifle,
            AmmoManager.AmmoType.Snipers => reserves.clipSniper,
            AmmoManager.AmmoType.Special => reserves.clipSpecial,
            _ => 0,
        };
    }

    public void OnPicked(PlayerCharacterController byPlayer)
    {
        ArgumentNullException.ThrowIfNull(byPlayer);
        // Without reserves nothing is granted and the object stays active, so a later touch can
        // still collect it.
        if (AmmoManager.instance is not { } reserves)
            return;
        var manager = playerWeapons.IsAlive() ? playerWeapons : Engine.Find<PlayerWeaponsManager>();
        var active = manager?.activeWeapon;
        reserves.SetAmmo(ammoType, ClipOf(reserves, ammoType), false);
        Log.Info($"Adding {ammoType} ammo");
        m_Pickup?.PlayPickupFeedback();
        if (active.IsAlive())
        {
            active.GetAmmo();
            // A weapon without stats does not match this pattern and is not reloaded.
            if (active.stats is { Ammo: <= 0 })
                active.Reload();
            Log.Info($"Updating ammo on {active.weaponID}");
        }
        Engine.Find<PlayerWeaponsManager>()?.UpdateWeaponSlotsAmmo();
        // Deactivating the object is what ends its use; the subscription lasts until OnDestroyed.
        Owner.SetActive(false);
    }
}
