using Platform.Core;
using Game.Player.Body;

namespace Game.Player.Pickups;

/// <summary>Unlocks the jetpack of the player who touches it; stays while the jetpack is already unlocked.</summary>
public sealed class JetpackPickup : Behaviour
{
    public Pickup? m_Pickup;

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
        if (player.Get<Jetpack>() is not { } jetpack || !jetpack.TryUnlock())
            return;
        m_Pickup?.PlayPickupFeedback();
        Owner.Destroy();
    }
}
