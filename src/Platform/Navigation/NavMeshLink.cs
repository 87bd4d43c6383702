using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// A connection between two points of the mesh that walking cannot make (a jump, a climb, a vault).
/// Starts at its object's position plus <see cref="StartOffset"/> (or at <see cref="StartTransform"/>)
/// and ends at <see cref="EndTransform"/> or its object's position plus <see cref="EndOffset"/>.
/// </summary>
public sealed class NavMeshLink : Component
{
    public Transform? StartTransform { get; set; }
    public Transform? EndTransform { get; set; }

    /// <summary>Start relative to the object, in world axes.</summary>
    public Vector3 StartOffset { get; set; }

    /// <summary>End relative to the object, in world axes (when there is no end transform).</summary>
    public Vector3 EndOffset { get; set; } = new(0, 0, 2);

    /// <summary>Whether agents may cross from the end back to the start too.</summary>
    public bool Bidirectional { get; set; } = true;

    /// <summary>Cost of crossing, as a multiple of the distance between the ends.</summary>
    public float CostModifier { get; set; } = 1f;

    /// <summary>How far beside the mesh an end may be and still join it (m).</summary>
    public float Width { get; set; }

    /// <summary>A link that is off is not used by new paths.</summary>
    public bool Activated { get; set; } = true;

    public Vector3 StartPoint => StartTransform.IsAlive() ? StartTransform.Position : Transform.Position + StartOffset;

    public Vector3 EndPoint => EndTransform.IsAlive() ? EndTransform.Position : Transform.Position + EndOffset;

    internal bool IsUsable => Activated && IsActiveAndEnabled && !IsDestroyed;

    protected override void OnEnable() => NavigationWorld.Of(Engine).AddLink(this);

    protected override void OnDisable() => NavigationWorld.Of(Engine).RemoveLink(this);
}
