using Platform.Core;

namespace Game.Level.Props;

/// <summary>
/// Placed by a level on the colliders of older enemies and props so the player's current weapons reach
/// them as the older weapons do (without head shots): the hit is handed on by the collider's layer.
/// </summary>
public sealed class ShotReceiver : Behaviour
{
    public void ApplyDamage(float damage) =>
        OlderHits.ByLayer(Owner, damage, damage, canHeadshot: false, Transform.Forward * -1f, Transform.Position);
}
