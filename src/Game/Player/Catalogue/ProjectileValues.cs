using Game.Core.Utilities;

namespace Game.Player.Catalogue;

/// <summary>The projectile a current weapon fires, as its template is set up.</summary>
public sealed record ProjectileValues
{
    public ProjectileKind kind;
    /// <summary>Initial speed, metres per second.</summary>
    public float speed = 20f;
    /// <summary>Radius of the hit sweep.</summary>
    public float radius = 0.01f;
    public float gravityDownAcceleration;
    /// <summary>Seconds before an unspent projectile removes itself.</summary>
    public float maxLifeTime = 5f;
    /// <summary>Travel over which the camera-line correction is applied; 0 at once, negative none.</summary>
    public float trajectoryCorrectionDistance = -1f;
    /// <summary>Radius of the damage area; 0 when hits deal direct damage only.</summary>
    public float areaOfEffectDistance;
    /// <summary>Damage from no charge to full charge (charged weapons only).</summary>
    public MinMaxFloat? chargeDamage;
    /// <summary>Speed from no charge to full charge (charged weapons only).</summary>
    public MinMaxFloat? chargeSpeed;

    /// <summary>Whether hits explode over an area.</summary>
    public bool HasArea => areaOfEffectDistance > 0f;
}
