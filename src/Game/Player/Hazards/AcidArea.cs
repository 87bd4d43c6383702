using Platform.Core;
using Platform.Logging;
using Platform.Physics;
using Game.Player.Body;

namespace Game.Player.Hazards;

/// <summary>
/// An acid pool: while the player touches it, it hurts the player's <see cref="playerHealth"/> a little
/// every <see cref="TickSeconds"/> seconds. Without a health to hurt it only marks the contact.
/// </summary>
public sealed class AcidArea : Behaviour
{
    public const float TickSeconds = 2f;
    public const float TickDamage = 0.01f;

    public float timer = TickSeconds;
    public bool active;
    public Health? playerHealth;

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        Log.Info("Acid collision " + collision.Object.Name);
        if (collision.Object.Tag.Contains("Player", StringComparison.Ordinal))
            active = true;
    }

    protected override void OnCollisionEnd(CollisionInfo collision)
    {
        if (!collision.Object.Tag.Contains("Player", StringComparison.Ordinal))
            return;
        active = false;
        timer = TickSeconds;
    }

    protected override void OnFrame()
    {
        if (!active)
            return;
        timer -= Time.Delta;
        if (timer > 0f || !playerHealth.IsAlive())
            return;
        timer = TickSeconds;
        playerHealth!.TakeDamage(TickDamage, this);
    }
}
