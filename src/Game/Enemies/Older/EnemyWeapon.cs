using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Weapon of an older ground enemy.</summary>
public sealed class EnemyWeapon : Behaviour
{
    /// <summary>Damage of one shot.</summary>
    public float damage { get; set; } = 10f;
}
