using Platform.Physics;

namespace Platform.Core;

public abstract partial class Component
{
    /// <summary>Called in the fixed step in which a solid collider of this object starts touching another.</summary>
    protected virtual void OnCollisionBegin(CollisionInfo collision) { }

    /// <summary>Called in each later fixed step while the two still touch.</summary>
    protected virtual void OnCollisionStay(CollisionInfo collision) { }

    /// <summary>Called in the fixed step in which they part (or one of them leaves the world).</summary>
    protected virtual void OnCollisionEnd(CollisionInfo collision) { }

    /// <summary>Called when another collider starts overlapping a trigger of this object, or this object's collider enters a trigger.</summary>
    protected virtual void OnTriggerBegin(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerEnd(Collider other) { }

    /// <summary>Called after a character controller's move on this object, once for each collider the move touched.</summary>
    protected virtual void OnControllerHit(ControllerHit hit) { }

    internal void RunCollisionBegin(CollisionInfo c) => OnCollisionBegin(c);
    internal void RunCollisionStay(CollisionInfo c) => OnCollisionStay(c);
    internal void RunCollisionEnd(CollisionInfo c) => OnCollisionEnd(c);
    internal void RunTriggerBegin(Collider other) => OnTriggerBegin(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerEnd(Collider other) => OnTriggerEnd(other);
    internal void RunControllerHit(ControllerHit hit) => OnControllerHit(hit);
}
