/*
 * Heals through the player's Health component when the Pickup on the same object raises onPick,
 * which OnStart subscribes to and OnDestroyed releases.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Game.Player.Body;

namespace Game.Player.Pickups;

/// <summary>Heals the player who touches it, once; touched at full health it is spent without healing.</summary>
public sealed class HealthPickup : Behaviour
{
    public float healAmount;
    public AudioClip? pickupSound;
    public Pickup? m_Pickup;
    public bool canPickup = true;

    protected override void OnStart()
    {
        m_Pickup = Get<Pickup>();
        if (m_Pickup is not null)
            m_Pickup.onPick += OnPicked;
    }

    protected override void OnDestroyed()
    {
        if (m_Pickup is not null)
            m_Pickup.onPick -= OnPicked;
    }

    public void OnPicked(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!canPickup)
            return;
        // Cleared before the health checks, so a touch at full health, or by a player without
        // Health, also uses the pickup up, though the object then stays active.
        canPickup = false;
        var health = player.Get<Health>();
        if (health is null || health.currentHealth >= health.maxHealth)
            return;
        health.Heal(healAmount);
        // Played at a point in the world, not from this object, which is deactivated below.
        if (pickupSound is not null)
            AudioSource.PlayClipAtPoint(Engine, pickupSound, Transform.Position, 0.75f);
        m_Pickup?.PlayPickupFeedback();
        Log.Info("Health item picked");
        Owner.SetActive(false);
    }
}
