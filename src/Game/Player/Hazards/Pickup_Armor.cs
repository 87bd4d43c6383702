using Platform.Core;
using Game.Player.Body;

namespace Game.Player.Hazards;

/// <summary>An armour pickup that gives nothing: it keeps its settings and does nothing when touched.</summary>
public sealed class Pickup_Armor : Behaviour
{
    public float armorToAdd = 25f;
    public bool removeOnUse = true;
    public float rotatingSpeed = 360f;
    public float bobbingSpeed = 1f;
    public float bobbingHeight = 0.5f;
    public float health;
    public string? pickupSound;

    private Transform? m_transform;

    protected override void OnStart() => m_transform = Transform;

    public void OnPicked(PlayerCharacterController player)
    {
    }
}
