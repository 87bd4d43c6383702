using System.Collections;
using Game.Config;
using Game.Core.Events;
using Game.Frontend;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;

namespace Game.Player.Body;

/// <summary>
/// The player's hit points in a level: the one entry point through which anything hurts the player. At 0
/// the player is dying (not yet dead): the revive offer is asked for with the UI event "Ads", and the
/// answer comes back through <see cref="Rebirth"/> or <see cref="IsCompletelyDead"/>.
/// </summary>
public sealed class Health : Behaviour
{
    public const string DyingEvent = "Ads";
    public const int DeathStep = 4;
    public const int FirstDeathStep = 4242564;

    public BloodController? bloodController;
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

    /// <summary>Raised once when health runs out, beside the "Ads" event.</summary>
    public event Action? onDying;

    private bool m_IsDead;
    private bool isFirst;
    private Coroutine? m_invincibility;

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
        if (bloodController is null)
            bloodController = Engine.Find<BloodController>();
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
        if (bloodController.IsAlive())
            bloodController.Owner.SetActive(true);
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
        GameEvents.Of(Engine).Send(DyingEvent);
        GamePlay.m_analyticStep.OnNext(DeathStep);
        if (!isFirst)
        {
            GamePlay.m_analyticStep.OnNext(FirstDeathStep);
            isFirst = true;
        }
        m_IsDead = true;
        // every time health runs out counts as a death for the difficulty steps
        DynamicDifficultyManager.Instance?.IncrementDeath();
        onDying?.Invoke();
    }

    /// <summary>
    /// The revive: back to <see cref="InitHealth"/> (never above <see cref="maxHealth"/>, which every rule
    /// clamps to) and invincible for <see cref="invincibilityTime"/> seconds of game time.
    /// </summary>
    public void Rebirth()
    {
        m_IsDead = false;
        if (currentHealth > 0f)
            return;
        invincible = true;
        invincibility = true;
        currentHealth = Math.Clamp(InitHealth, 0f, maxHealth);
        EventDispatcher.UpdateHPValue(currentHealth / 100f);
        if (m_invincibility is not null)
            StopCoroutine(m_invincibility);
        m_invincibility = StartCoroutine(Invincibility());
    }

    private IEnumerator Invincibility()
    {
        EventDispatcher.CallTimer(invincibilityTime);
        yield return Wait.Seconds(invincibilityTime);
        invincible = false;
        invincibility = false;
        m_invincibility = null;
    }

    /// <summary>The final death, after the revive was declined.</summary>
    public void IsCompletelyDead()
    {
        if (onDie is null)
            return;
        m_IsDead = true;
        Log.Info("Player is dead");
        onDie.Invoke();
    }
}
