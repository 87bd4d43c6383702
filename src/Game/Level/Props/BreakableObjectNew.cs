using Platform.Core;

namespace Game.Level.Props;

/// <summary>A prop on layer 30 that breaks under weapon damage.</summary>
public sealed class BreakableObjectNew : Behaviour
{
    public float health = 50f;

    public void ApplyDamage(float damage)
    {
        health -= damage;
        if (health <= 0f)
            Owner.Destroy();
    }
}
