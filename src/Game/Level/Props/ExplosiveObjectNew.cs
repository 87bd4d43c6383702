using Platform.Core;

namespace Game.Level.Props;

/// <summary>A prop on layer 30 that explodes under weapon damage.</summary>
public sealed class ExplosiveObjectNew : Behaviour
{
    public float health = 30f;

    public void Damage(float damage)
    {
        health -= damage;
        if (health <= 0f)
            Owner.Destroy();
    }
}
