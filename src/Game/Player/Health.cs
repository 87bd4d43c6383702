using Game.Core.Events;
using Platform.Core;
using Platform.Logging;

namespace Game.Player;

/// <summary>
/// The player's hit points in a level: the one entry point through which anything hurts the player. At 0
/// the player is dying (not yet dead) until <see cref="Rebirth"/> revives it or <see cref="IsCompletelyDead"/>
/// ends it for good.
/// </summary>
public sealed class Health : Behaviour
{
    public float health = 10f;
    public float InitHealth = 100f;
    public float maxHealth = 10f;
    public float criticalHealthRatio = 0.3f;
    public bool invincibility;
    public float invincibilityTime = 5f;

    /// <summary>Raised with the health actually lost and the source of the damage.</summary>
    public event Action<float, object?>? onDamaged;

    /// <summary>Raised with the health actually gained.</summary>
    public event Action<float>? onHealed;

    /// <summary>Raised when the player finally dies.</summary>
    public event Action? onDie;

    /// <summary>Raised once when health runs out (the revive offer listens).</summary>
    public event Action? onDying;

    private bool m_IsDead;

    public float currentHealth { get; set; }
    public bool invincible { get; set; }
    public bool isDying => m_IsDead;
    public bool canPickup => currentHealth < maxHealth;
    public float getRatio => maxHealth > 0f ? currentHealth / maxHealth : 0f;
    public bool isCritical => getRatio <= criticalHealthRatio;

    protected override void OnStart()
    {
        currentHealth = InitHealth;
        health = InitHealth;
        EventDispatcher.UpdateHPValue(health / 100f);
    }

    public void TakeDamage(float damage, object? damageSource)
    {
        if (invincible)
            return;
        var previous = currentHealth;
        currentHealth = Math.Clamp(previous - damage, 0f, maxHealth);
        health = currentHealth;
        EventDispatcher.UpdateHPValue(currentHealth / 100f);
        var lost = previous - currentHealth;
        if (lost > 0f)
            onDamaged?.Invoke(lost, damageSource);
        HandleDeath();
    }

    public void Heal(float healAmount)
    {
        var previous = currentHealth;
        currentHealth = Math.Clamp(previous + healAmount, 0f, maxHealth);
        EventDispatcher.UpdateHPValue(currentHealth / 100f);
        var gained = currentHealth - previous;
        if (gained > 0f)
            onHealed?.Invoke(gained);
    }

    /// <summary>Empties health whatever is left; ignores invincibility.</summary>
    public void Kill()
    {
        currentHealth = 0f;
        onDamaged?.Invoke(maxHealth, null);
        HandleDeath();
    }

    private void HandleDeath()
    {
        if (m_IsDead || currentHealth > 0f)
            return;
        m_IsDead = true;
        Log.Info("Player health ran out");
        onDying?.Invoke();
    }

    /// <summary>The revive: back to <see cref="InitHealth"/> and invincible for a while.</summary>
    public void Rebirth()
    {
        m_IsDead = false;
        if (currentHealth > 0f)
            return;
        invincible = true;
        invincibility = true;
        currentHealth = InitHealth;
        EventDispatcher.UpdateHPValue(InitHealth / 100f);
        EventDispatcher.CallTimer(invincibilityTime);
        CancelCalls(nameof(EndInvincibility));
        CallLater(nameof(EndInvincibility), invincibilityTime);
    }

    private void EndInvincibility()
    {
        invincible = false;
        invincibility = false;
    }

    /// <summary>The final death, after the revive was declined.</summary>
    public void IsCompletelyDead()
    {
        if (onDie is null)
            return;
        m_IsDead = true;
        onDie.Invoke();
    }
}
