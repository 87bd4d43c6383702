namespace Platform.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerMode
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    Default,
    Ignore,
    Collide,
}
