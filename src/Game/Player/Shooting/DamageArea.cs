using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Frontend;
using Game.Level;
using Game.Player.Body;
using Platform.Core;
using Platform.Physics;

namespace Game.Player.Shooting;

/// <summary>
/// Area damage of an exploding projectile: every hit box, older enemy and prop in reach takes the full damage; every player-side
/// health in reach is damaged once, through the first of its relays found, by the falloff curve.
/// </summary>
public sealed class DamageArea : Behaviour
{
    public float areaOfEffectDistance = 5f;
    public DamageCurve damageRatioOverDistance = DamageCurve.Linear;

    public void InflictDamageInArea(float damage, Vector3 center, int layers, TriggerMode triggers, SceneObject? owner)
    {
        var relays = new List<Damageable>();
        var reached = new HashSet<Health>();
        var struck = new HashSet<SceneObject>();
        foreach (var collider in PhysicsWorld.Of(Engine).OverlapSphere(center, areaOfEffectDistance, layers, triggers))
        {
            if (collider.Get<Damageable>() is { } relay && relay.health is { } health && reached.Add(health))
                relays.Add(relay);
            collider.Get<HitBox>()?.ApplyDamage(damage);
            // the older enemies and the props take the blast once each, however many of their colliders it reaches
            if (collider.Get<Level.Props.ShotReceiver>() is { } receiver && struck.Add(receiver.Struck))
                receiver.ApplyDamage(damage);
            if (UIStateHolder.isTutorial)
                collider.Get<SimpleMarker>()?.ApplyDamage(damage);
        }
        // the falloff is measured from where the projectile is, not from the hit point
        var from = Transform.Position;
        foreach (var relay in relays)
        {
            if (!relay.IsAlive())
                continue;
            var ratio = areaOfEffectDistance > 0f ? Vector3.Distance(relay.Transform.Position, from) / areaOfEffectDistance : 0f;
            relay.InflictDamage(damageRatioOverDistance.Evaluate(ratio) * damage, true, owner);
        }
    }
}
