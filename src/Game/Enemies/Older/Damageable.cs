using Game.Player;
using Platform.Core;
using Game.Player.Body;

namespace Game.Enemies.Older;

/// <summary>
/// A damage relay to a <see cref="Health"/> on its own object or a parent: explosions skip its
/// multiplier, and damage from the health's own object is scaled by the self-damage sensitivity.
/// </summary>
public sealed class Damageable : Behaviour
{
    public float damageMultiplier = 1f;
    public float sensibilityToSelfdamage = 0.5f;

    public Health? health { get; private set; }

    protected override void OnCreate() => health = Get<Health>() ?? GetInParent<Health>(includeInactive: true);

    public void InflictDamage(float damage, bool isExplosionDamage, SceneObject? damageSource)
    {
        if (!health.IsAlive())
        {
            // the relay may have been made before its object was placed under the health
            health = Get<Health>() ?? GetInParent<Health>(includeInactive: true);
            if (health is null)
                return;
        }
        var total = damage;
        if (!isExplosionDamage)
            total *= damageMultiplier;
        if (damageSource is not null && ReferenceEquals(health!.Owner, damageSource))
            total *= sensibilityToSelfdamage;
        health!.TakeDamage(total, damageSource);
    }
}
