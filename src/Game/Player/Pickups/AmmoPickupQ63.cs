using Platform.Core;
using Platform.Physics;

namespace Game.Player.Pickups;

/// <summary>
/// The older ammunition pickup that enemies drop: its box collider goes off at the first touch, so it can be
/// collected only once, even when the weapon was full and the pickup stays.
/// </summary>
public sealed class AmmoPickupQ63 : AmmoPickup
{
    public SceneObject? aIPlayer;

    protected override void BeforePickUp()
    {
        if (Get<BoxCollider>() is { } box)
            box.Enabled = false;
    }
}
