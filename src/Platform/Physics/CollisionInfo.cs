using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>What a collision handler learns about the other party of a contact.</summary>
public sealed class CollisionInfo
{
    internal CollisionInfo(Collider thisCollider, Collider other, RigidBody? otherBody, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Body = otherBody;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The receiving party's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if any.</summary>
    public RigidBody? Body { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>The other body's transform when there is one, else the other collider's.</summary>
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    /// <summary>The contact points of this step (none for an ended contact).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Velocity of the other party relative to this one at the time of the step.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total push this party received from the contact during the step (newton-seconds).</summary>
    public Vector3 Impulse { get; }
}
