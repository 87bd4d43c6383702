using System.Collections;
using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// The health of a tactical soldier: hits lower it, and at 0 the soldier dies once and its body is
/// removed. The soldiers' reactions to hits (awareness, dodging, shields, stagger) belong to the agent.
/// </summary>
public sealed class HealthScript : Behaviour
{
    public float health = 100f;

    /// <summary>Seconds from death until the body is removed.</summary>
    public float removeBodyDelay = 1f;

    public bool beenHitYetThisFrame;

    /// <summary>Raised once, when health first reaches 0.</summary>
    public event Action? onDeath;

    public bool isDead { get; private set; }

    /// <summary>One hit of an already multiplied amount.</summary>
    public void Damage(float amount)
    {
        health -= amount;
        if (health <= 0f)
            DeathCheck();
    }

    /// <summary>A routine for the caller to start: only the first such hit of a frame counts.</summary>
    public IEnumerator SingleHitBoxDamage(float amount)
    {
        if (!beenHitYetThisFrame)
        {
            Damage(amount);
            beenHitYetThisFrame = true;
        }
        yield return null;
        beenHitYetThisFrame = false;
    }

    protected override void OnFrame() => beenHitYetThisFrame = false;

    private void DeathCheck()
    {
        if (isDead)
            return;
        isDead = true;
        onDeath?.Invoke();
        Owner.Destroy(removeBodyDelay);
    }
}
