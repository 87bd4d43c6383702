using Platform.Core;

namespace Game.Enemies.Soldier.Combat;

/// <summary>A barrel that explodes once its health drops below 0.</summary>
public sealed class ExplosiveBarrelScript : Behaviour
{
    public float health = 50f;
    public ObjectTemplate? explosion;
    public bool exploded;

    /// <summary>Answers the message "Damage".</summary>
    public void Damage(float damage)
    {
        health -= damage;
        if (health >= 0f || exploded)
            return;
        exploded = true;
        if (explosion is not null)
        {
            var blast = Engine.Instantiate(explosion);
            blast.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        Owner.Destroy();
    }

    /// <summary>Answers the message "SingleHitBoxDamage" the same way.</summary>
    public void SingleHitBoxDamage(float damage) => Damage(damage);
}
