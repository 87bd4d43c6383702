using Game.Player.Older;
using Platform.Core;

namespace Game.Level.Props;

/// <summary>
/// Placed by a level on the colliders of older enemies and props so the player's current weapons reach
/// them as the older weapons do (without head shots): the hit is handed on by the collider's layer, and
/// a kit-style soldier takes it, head or body, on its own damage receiver.
/// </summary>
public sealed class ShotReceiver : Behaviour
{
    /// <summary>The enemy or prop this receiver stands for, so a blast that reaches several of its colliders strikes it once.</summary>
    public SceneObject Struck => GetInParent<CharacterDamage>()?.Owner ?? GetInParent<Enemies.Older.Stats>()?.Owner ?? Owner;

    public void ApplyDamage(float damage)
    {
        if (GetInParent<CharacterDamage>() is { } kit)
        {
            kit.ApplyDamage(damage, -Transform.Forward, Transform.Position);
            return;
        }
        OlderHits.ByLayer(Owner, damage, damage, canHeadshot: false, -Transform.Forward, Transform.Position);
    }
}
