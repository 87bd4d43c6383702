using System.Numerics;
using Game.Config;
using Game.Player.PowerUps;
using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>
/// Health of an older ground enemy. It starts at <see cref="maxHealth"/> times the difficulty multiplier
/// in force and is rescaled when the multiplier changes ("RecalculateDifficulty").
/// </summary>
public sealed class Stats : Behaviour
{
    public float maxHealth = 100f;
    public float health;

    /// <summary>Raised with the amount taken, the hit direction and the attack position.</summary>
    public event Action<float, Vector3, Vector3>? onDamage;

    /// <summary>Raised when health reaches 0.</summary>
    public event Action? onNoMoreHealth;

    protected override void OnStart()
    {
        var multiplier = DynamicDifficultyManager.Instance?.GetDifficulty() ?? 1f;
        health = maxHealth * multiplier;
    }

    public void Damage(float amount, Vector3 direction, Vector3 attackPosition)
    {
        if (health == 0f)
            return;
        // the bullet power-ups make every hit count for more
        health = MathF.Max(0f, health - amount * PowerUp.DamageFactor);
        onDamage?.Invoke(amount, direction, attackPosition);
        if (health == 0f)
            onNoMoreHealth?.Invoke();
    }

    public void RecalculateDifficulty()
    {
        if (DynamicDifficultyManager.Instance is not { } manager)
            return;
        health = health / manager.GetPreviousDifficulty() * manager.GetDifficulty();
    }
}
