using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Where a ray or sweep met a collider. A sweep that started already touching reports distance 0, the
/// collider's point nearest the start, and a normal opposite to the sweep.
/// </summary>
public readonly struct PhysicsHit
{
    internal PhysicsHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Body = collider.m_body;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>The rigid body carrying the collider, if any.</summary>
    public RigidBody? Body { get; }

    /// <summary>The collider's object.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>The transform of the body when there is one, else of the collider.</summary>
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    public override string ToString() => $"hit {Collider.Owner.Name} at {Point} ({Distance:0.###} m, normal {Normal})";
}
