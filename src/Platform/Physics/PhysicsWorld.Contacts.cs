/*
 * Turns the pair records of a finished step into begin, stay and end calls on components.
 * DeliverContacts runs last in Step, once Touching is set and the impulses are stored. It first
 * compares each record with the previous step and queues events through AddEvent, then plays the
 * queue through Deliver and DeliverTo. Records that leave m_pairList go to m_spareRecords, where
 * Record takes them for new pairs.
 */
using Platform.Core;
using Platform.Logging;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum Phase { Begin, Stay, End }

    /// <summary>
    /// Filled and emptied within one DeliverContacts; ForA and ForB are null for trigger pairs and
    /// for a party without a listener.
    /// </summary>
    private readonly List<(Phase Phase, PairRecord Record, bool ToA, bool ToB, CollisionInfo? ForA, CollisionInfo? ForB)> m_events = new();
    private readonly Stack<List<Component>> m_deliveryBuffers = new();
    private readonly List<PairRecord> m_dropped = new();
    private readonly Stack<PairRecord> m_spareRecords = new();

    /// <summary>
    /// Works out which contacts began, stayed or ended in this step and calls the handlers of both parties,
    /// in the order the pairs first met; ended pairs leave the record. The record handed to the handlers is
    /// only built for a party that has a handler of that kind of contact.
    /// </summary>
    private void DeliverContacts()
    {
        m_events.Clear();
        var keep = 0;
        for (var i = 0; i < m_pairList.Count; i++)
        {
            var r = m_pairList[i];
            // Evaluate or the resting-pair pass stamps LastStep; a record without this step's
            // stamp has expired, even if nothing marked it dead.
            var alive = !r.Dead && r.LastStep == m_step;
            var touching = alive && r.Touching;
            if (touching)
                AddEvent(r.WasTouching ? Phase.Stay : Phase.Begin, r);
            else if (r.WasTouching)
                AddEvent(Phase.End, r);
            r.WasTouching = touching;
            // Survivors, including pairs that are near but not touching, slide down in order: if
            // the second of three records ended, the third moves to slot 1, keep ends at 2 and one
            // tail entry is cut.
            if (alive)
                m_pairList[keep++] = r;
            else
            {
                // ForgetPairsOf already took a dead record's key out of m_pairs, so just an
                // expired one is removed here.
                if (!r.Dead)
                    m_pairs.Remove(r.Key);
                m_dropped.Add(r);
            }
        }
        m_pairList.RemoveRange(keep, m_pairList.Count - keep);

        foreach (var (phase, r, toA, toB, forA, forB) in m_events)
        {
            if (toA)
                Deliver(phase, r.Trigger, r.A, r.B, forA);
            if (toB)
                Deliver(phase, r.Trigger, r.B, r.A, forB);
        }
        m_events.Clear();
        foreach (var r in m_dropped)
        {
            // Reset waits until now because delivery reads Trigger, A and B from the record.
            r.Reset();
            m_spareRecords.Push(r);
        }
        m_dropped.Clear();
    }

    // every record is taken before any handler runs, as handlers may move or remove things
    private void AddEvent(Phase phase, PairRecord r)
    {
        var kind = HandlerFor(phase, r.Trigger);
        var toA = Listens(r.A, kind);
        var toB = Listens(r.B, kind);
        if (!toA && !toB)
            return;
        var ended = phase == Phase.End;
        m_events.Add((phase, r, toA, toB, toA ? Info(r, forA: true, ended) : null, toB ? Info(r, forA: false, ended) : null));
    }

    /// <summary>Whether a component on the collider's object or its body's object has a handler of that kind of contact.</summary>
    private static HandlerSet HandlerFor(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Begin, false) => HandlerSet.CollisionBegin,
        (Phase.Stay, false) => HandlerSet.CollisionStay,
        (Phase.End, false) => HandlerSet.CollisionEnd,
        (Phase.Begin, true) => HandlerSet.TriggerBegin,
        (Phase.Stay, true) => HandlerSet.TriggerStay,
        _ => HandlerSet.TriggerEnd,
    };

    /// <summary>
    /// Looks in the two places Deliver calls: the collider's object, then its body's object when
    /// that is another one. A destroyed owner ends the search, whatever the body has. Whether a
    /// component is enabled is left to the moment of the call.
    /// </summary>
    private static bool Listens(Collider c, HandlerSet kind)
    {
        if (c.OwnerOrNull is not { IsDestroyed: false } owner)
            return false;
        if (HasContactHandler(owner, kind))
            return true;
        var bodyOwner = c.m_body?.OwnerOrNull;
        return bodyOwner is not null && !ReferenceEquals(bodyOwner, owner) && !bodyOwner.IsDestroyed && HasContactHandler(bodyOwner, kind);
    }

    private static bool HasContactHandler(SceneObject o, HandlerSet kind)
    {
        foreach (var comp in o.ComponentList)
            if ((comp.m_handlers & kind) != 0 && !comp.IsDestroyed)
                return true;
        return false;
    }

    /// <summary>
    /// Builds the contact as one party sees it. Stored normals point from A to B, the stored
    /// impulse is B's, and RelativeVelocity is B's minus A's. After the sign flips the normal
    /// points from other to self, the impulse is the one self received and the velocity is other's
    /// minus self's: with A moving at 3 towards a still B, A is told -3 and B is told 3.
    /// </summary>
    private static CollisionInfo? Info(PairRecord r, bool forA, bool ended)
    {
        if (r.Trigger)
            return null;
        var self = forA ? r.A : r.B;
        var other = forA ? r.B : r.A;
        ContactPoint[] points;
        if (ended)
            points = Array.Empty<ContactPoint>();
        else
        {
            var list = new List<ContactPoint>(r.Points.Count);
            // Records also hold points still apart by up to the step's margin; those beyond
            // TouchGap are left out, the same bound that sets Touching.
            foreach (var p in r.Points)
                if (p.Separation <= TouchGap)
                    list.Add(new ContactPoint(p.Point, forA ? -p.Normal : p.Normal, p.Separation, self, other));
            points = list.ToArray();
        }
        var rel = forA ? r.RelativeVelocity : -r.RelativeVelocity;
        var impulse = forA ? -r.Impulse : r.Impulse;
        return new CollisionInfo(self, other, other.m_body, points, rel, impulse);
    }

    private void Deliver(Phase phase, bool trigger, Collider self, Collider other, CollisionInfo? info)
    {
        // An earlier handler in the queue may have destroyed the object since AddEvent looked.
        if (self.OwnerOrNull is not { IsDestroyed: false } owner)
            return;
        DeliverTo(owner, phase, trigger, other, info);
        var bodyOwner = self.m_body?.OwnerOrNull;
        if (bodyOwner is not null && !ReferenceEquals(bodyOwner, owner) && !bodyOwner.IsDestroyed)
            DeliverTo(bodyOwner, phase, trigger, other, info);
    }

    private void DeliverTo(SceneObject target, Phase phase, bool trigger, Collider other, CollisionInfo? info)
    {
        // a snapshot, as handlers may add or remove components; handlers may also reach another delivery
        var components = m_deliveryBuffers.Count > 0 ? m_deliveryBuffers.Pop() : new List<Component>();
        var kind = HandlerFor(phase, trigger);
        foreach (var comp in target.ComponentList)
            if ((comp.m_handlers & kind) != 0)
                components.Add(comp);
        try
        {
            DeliverTo(components, target, phase, trigger, other, info);
        }
        finally
        {
            components.Clear();
            m_deliveryBuffers.Push(components);
        }
    }

    private static void DeliverTo(List<Component> components, SceneObject target, Phase phase, bool trigger, Collider other, CollisionInfo? info)
    {
        foreach (var comp in components)
        {
            // Checked right before the call, since a component earlier in the snapshot may have
            // disabled or destroyed this one.
            if (!comp.IsActiveAndEnabled || comp.IsDestroyed)
                continue;
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case Phase.Begin: comp.RunTriggerBegin(other); break;
                        case Phase.Stay: comp.RunTriggerStay(other); break;
                        default: comp.RunTriggerEnd(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Begin: comp.RunCollisionBegin(info!); break;
                        case Phase.Stay: comp.RunCollisionStay(info!); break;
                        default: comp.RunCollisionEnd(info!); break;
                    }
                }
            }
            catch (Exception e)
            {
                // A failure is logged and the loop goes on, so the remaining components and events
                // still get their calls.
                Log.Exception(e, $"{comp.GetType().Name} on {target.Name} failed in its contact handler");
            }
        }
    }
}
