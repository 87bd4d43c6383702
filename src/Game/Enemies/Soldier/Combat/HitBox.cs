using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Soldier.Combat;

/// <summary>
/// One body part of a tactical soldier that shots can strike. The player's weapons reach soldiers only
/// through it; the amount is scaled by the part's own multiplier (a head counts more than a leg).
/// </summary>
public sealed class HitBox : Behaviour
{
    public float damageMultiplyer = 1f;
    public RigidBody? myRigidBody;
    public HealthScript? myScript;
    public bool canDoSingleHealthBoxDamage = true;
    public bool isHead;

    /// <summary>What this part took during the current frame (after its multiplier).</summary>
    public float damageTakenThisFrame;

    /// <summary>
    /// For a struck prop that is no soldier (a barrel): the object told "Damage" with the multiplied amount,
    /// so the player's hits reach it. Soldiers' parts leave it empty.
    /// </summary>
    public SceneObject? relayDamageTo;

    protected override void OnCreate() => myRigidBody ??= Get<RigidBody>();

    public void ApplyDamage(float damage) => Damage(damage);

    /// <summary>Also the answer to the message "Damage".</summary>
    public void Damage(float damage)
    {
        if (!myScript.IsAlive())
        {
            Relay(damage * damageMultiplyer);
            return;
        }
        var d = damage * damageMultiplyer;
        StartCoroutine(StoreDamageTakenRecently(d));
        if (myScript.IsAlive())
            myScript.Damage(d);
    }

    public void ApplyDamage(float damage, float force, Vector3 dir) => Damage(damage, force, dir);

    /// <summary>A hit that also pushes the part, a frame later.</summary>
    public void Damage(float damage, float force, Vector3 dir)
    {
        if (!myScript.IsAlive())
            return;
        var d = damage * damageMultiplyer;
        StartCoroutine(Push(dir * force));
        StartCoroutine(StoreDamageTakenRecently(d));
        if (myScript.IsAlive())
            myScript.Damage(d);
    }

    /// <summary>Damage that counts at most once per soldier and frame however many parts it strikes.</summary>
    public void SingleHitBoxDamage(float damage)
    {
        if (!myScript.IsAlive())
        {
            Relay(damage);
            return;
        }
        if (canDoSingleHealthBoxDamage)
            StartCoroutine(myScript.SingleHitBoxDamage(damage));
        else
            myScript.Damage(damage);
    }

    private void Relay(float amount)
    {
        if (myScript is null && relayDamageTo.IsAlive() && !ReferenceEquals(relayDamageTo, Owner))
            relayDamageTo.SendMessage("Damage", amount);
    }

    private IEnumerator StoreDamageTakenRecently(float d)
    {
        damageTakenThisFrame += d;
        yield return null;
        damageTakenThisFrame -= d;
    }

    private IEnumerator Push(Vector3 impulse)
    {
        yield return null;
        if (myRigidBody.IsAlive())
            myRigidBody.AddForce(impulse, ForceKind.Impulse);
    }
}
