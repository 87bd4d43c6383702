using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Hands the player's hits on a vehicle to the vehicle's damage receiver. The player's weapons strike
/// <see cref="HitBox"/> colliders, which lower a <see cref="HealthScript"/>; this relay owns such a health
/// with a deep pool, reads what the hits took off after every frame, refills it, and sends the whole
/// points as the named operation <see cref="operation"/> to <see cref="receiver"/> (fractions carry over).
/// </summary>
public sealed class VehicleHitRelay : Behaviour
{
    /// <summary>Large enough that no frame's hits empty it, small enough that a float keeps fractions.</summary>
    public const float Pool = 100000f;

    /// <summary>The object whose damage receiver answers <see cref="operation"/>.</summary>
    public SceneObject? receiver;

    public string operation = "ApplyDamage";

    public HealthScript? health;

    private float m_carry;

    /// <summary>The whole points handed on so far.</summary>
    public int relayed { get; private set; }

    protected override void OnCreate() => EnsureHealth();

    // a level build may connect hit boxes before the relay's creation handler has run
    private HealthScript EnsureHealth()
    {
        if (!health.IsAlive())
        {
            health = Get<HealthScript>() ?? Owner.Add<HealthScript>();
            // never dies: the vehicle's own receiver decides its end
            health.health = Pool;
        }
        return health!;
    }

    protected override void OnAfterFrame() => Relay();

    /// <summary>Passes on what was taken since the last call.</summary>
    public void Relay()
    {
        if (!health.IsAlive())
            return;
        var taken = Pool - health!.health;
        health.health = Pool;
        if (taken <= 0f)
            return;
        m_carry += taken;
        var whole = (int)MathF.Floor(m_carry);
        if (whole <= 0)
            return;
        m_carry -= whole;
        relayed += whole;
        if (receiver.IsAlive())
            receiver!.SendMessage(operation, whole);
    }

    /// <summary>A hit box on <paramref name="collider"/> that reaches this relay.</summary>
    public HitBox Connect(SceneObject collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.Tag = "HitBox";
        var box = collider.Get<HitBox>() ?? collider.Add<HitBox>();
        box.myScript = EnsureHealth();
        return box;
    }
}
