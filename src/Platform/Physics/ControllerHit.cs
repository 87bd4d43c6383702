using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>A collider a character controller touched during one move.</summary>
public sealed class ControllerHit
{
    internal ControllerHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
        Body = collider.m_body;
    }

    public CharacterController Controller { get; }
    public Collider Collider { get; }
    public RigidBody? Body { get; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    /// <summary>Where the capsule first touched the collider, and the collider's surface normal there.</summary>
    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    /// <summary>Direction and length of the whole move asked for.</summary>
    public Vector3 MoveDirection { get; }
    public float MoveLength { get; }
}
