using System.Numerics;
using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Game.Player.Body;

namespace Game.Player.Pickups;

/// <summary>
/// The common base of a collectable: it turns slowly about its own up axis, its collider is a trigger,
/// and it tells its listeners which player walked into it.
/// </summary>
public sealed class Pickup : Behaviour
{
    public float rotatingSpeed = 360f;
    public AudioClip? pickupSFX;
    public Collider? m_Collider;
    public bool m_HasPlayedFeedback;

    /// <summary>Raised with the player's body when a player enters the trigger.</summary>
    public event Action<PlayerCharacterController>? onPick;

    public RigidBody? pickupRigidbody { get; private set; }

    protected override void OnStart()
    {
        pickupRigidbody = Get<RigidBody>();
        m_Collider = Get<Collider>();
        if (m_Collider is not null)
            m_Collider.IsTrigger = true;
    }

    protected override void OnFrame()
    {
        Transform.Rotate(Vector3.UnitY, rotatingSpeed * Time.Delta);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Get<PlayerCharacterController>() is { } player)
            onPick?.Invoke(player);
    }

    /// <summary>Plays the pickup sound, once in the pickup's life.</summary>
    public void PlayPickupFeedback()
    {
        if (m_HasPlayedFeedback)
            return;
        if (pickupSFX is not null)
            AudioUtility.CreateSFX(pickupSFX, Transform.Position, AudioUtility.AudioGroups.Pickup, 0f, 1f);
        m_HasPlayedFeedback = true;
    }
}
