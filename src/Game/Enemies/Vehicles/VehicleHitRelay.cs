using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Hands the player's hits on a vehicle to the vehicle's damage receiver. The player's weapons strike
/// <see cref="HitBox"/> colliders; a vehicle's hit boxes have no soldier behind them and tell this relay
/// "Damage" instead, and the relay sends the whole points on as the named operation <see cref="operation"/>
/// to <see cref="receiver"/>, carrying fractions over to the next hit.
/// </summary>
public sealed class VehicleHitRelay : Behaviour
{
    /// <summary>The object whose damage receiver answers <see cref="operation"/>.</summary>
    public SceneObject? receiver;

    public string operation = "ApplyDamage";

    private float m_carry;

    /// <summary>The whole points handed on so far.</summary>
    public int relayed { get; private set; }

    /// <summary>The answer to "Damage" from the vehicle's hit boxes.</summary>
    public void Damage(float amount)
    {
        if (!(amount > 0f) || float.IsInfinity(amount))
            return;
        m_carry += amount;
        var whole = (int)MathF.Floor(m_carry);
        if (whole <= 0)
            return;
        m_carry -= whole;
        relayed += whole;
        if (receiver.IsAlive())
            receiver!.SendMessage(operation, whole);
    }

    /// <summary>A hit box on <paramref name="collider"/> whose hits reach this relay.</summary>
    public HitBox Connect(SceneObject collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.Tag = "HitBox";
        var box = collider.Get<HitBox>() ?? collider.Add<HitBox>();
        box.myScript = null;
        box.relayDamageTo = Owner;
        return box;
    }
}
