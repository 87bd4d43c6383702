/*
 * Sets a projectile's damage, radius, speed and downward acceleration from the charge that
 * ProjectileBase recorded, by subscribing to onShoot while enabled and overwriting the fields of
 * the ProjectileStandard beside it, including the damage that FireOne wrote just before.
 */
using Game.Core.Utilities;
using Platform.Core;

namespace Game.Player.Shooting;

/// <summary>Scales a projectile's numbers by the weapon's charge at the moment of the shot.</summary>
public sealed class ProjectileChargeParameters : Behaviour
{
    public MinMaxFloat damage;
    public MinMaxFloat radius;
    public MinMaxFloat speed;
    public MinMaxFloat gravityDownAcceleration;
    public MinMaxFloat areaOfEffectDistance;
    private ProjectileBase? m_ProjectileBase;

    protected override void OnEnable()
    {
        m_ProjectileBase = Get<ProjectileBase>();
        if (m_ProjectileBase is null)
            return;
        m_ProjectileBase.onShoot -= OnShoot;
        m_ProjectileBase.onShoot += OnShoot;
    }

    protected override void OnDisable()
    {
        if (m_ProjectileBase is not null)
            m_ProjectileBase.onShoot -= OnShoot;
    }

    private void OnShoot()
    {
        if (Get<ProjectileStandard>() is not { } projectile || m_ProjectileBase is null)
            return;
        var charge = m_ProjectileBase.initialCharge;
        projectile.damage = damage.GetValueFromRatio(charge);
        projectile.radius = radius.GetValueFromRatio(charge);
        // ProjectileStandard reads speed once, in its own onShoot handler, so this value shapes
        // that shot's velocity if this handler subscribed first.
        projectile.speed = speed.GetValueFromRatio(charge);
        projectile.gravityDownAcceleration = gravityDownAcceleration.GetValueFromRatio(charge);
    }
}
