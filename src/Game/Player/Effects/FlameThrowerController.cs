using System.Collections;
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Physics;

namespace Game.Player.Effects;

/// <summary>
/// The flame's damage: a soldier's hips touched by the flame's trigger burn for ten seconds, one damage of
/// the weapon's every second from half a second after the touch, even after they leave the flame.
/// </summary>
public sealed class FlameThrowerController : Behaviour
{
    public const string HitBoxTag = "HitBox";
    public const string HipsName = "hips";
    public const int Burns = 10;
    public const float HalfPeriod = 0.5f;

    public WeaponController? weaponController;
    public bool CanHarm = true;

    protected override void OnTriggerBegin(Collider other)
    {
        if (!IsHips(other))
            return;
        CanHarm = true;
        StartCoroutine(Burn(other.Get<HitBox>()));
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (IsHips(other))
            CanHarm = false;
    }

    /// <summary>
    /// Gives a weapon's flame object its damage: a trigger box of <paramref name="size"/> reaching forward from
    /// the flame, on a body of the weapon that follows it. The damage lives on the weapon, not on the flame,
    /// so burns already started go on when the flame goes out.
    /// </summary>
    public static FlameThrowerController AddTo(SceneObject flame, WeaponController weapon, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(flame);
        ArgumentNullException.ThrowIfNull(weapon);
        var trigger = flame.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = new Vector3(0f, 0f, size.Z * 0.5f);
        var body = weapon.Get<RigidBody>() ?? weapon.Owner.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var controller = weapon.Owner.Add<FlameThrowerController>();
        controller.weaponController = weapon;
        return controller;
    }

    private static bool IsHips(Collider other) => other.Owner.Tag == HitBoxTag && other.Owner.Name == HipsName;

    private IEnumerator Burn(HitBox? hitBox)
    {
        if (!CanHarm)
            yield break;
        for (var i = 0; i < Burns; i++)
        {
            yield return Wait.Seconds(HalfPeriod);
            if (hitBox.IsAlive())
            {
                hitBox!.ApplyDamage(weaponController?.projectileDamage ?? 0f);
                Log.Info("TEST DAMAGE");
            }
            yield return Wait.Seconds(HalfPeriod);
        }
    }
}
