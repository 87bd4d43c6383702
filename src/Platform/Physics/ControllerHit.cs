using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A collider a character controller touched during one move. The controller fills the same hit again for
/// its next report (moves touch something nearly every step): keep what you need from it, not the hit.
/// </summary>
public sealed class ControllerHit
{
    internal ControllerHit(CharacterController controller) => Controller = controller;

    internal void Fill(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
        Body = collider.m_body;
    }

    public CharacterController Controller { get; }
    public Collider Collider { get; private set; } = null!;
    public RigidBody? Body { get; private set; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    /// <summary>Where the capsule first touched the collider, and the collider's surface normal there.</summary>
    public Vector3 Point { get; private set; }
    public Vector3 Normal { get; private set; }

    /// <summary>Direction and length of the whole move asked for.</summary>
    public Vector3 MoveDirection { get; private set; }
    public float MoveLength { get; private set; }
}
