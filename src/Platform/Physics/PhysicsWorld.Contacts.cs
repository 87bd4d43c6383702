using Platform.Core;
using Platform.Logging;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum Phase { Begin, Stay, End }

    private readonly List<(Phase Phase, PairRecord Record, CollisionInfo? ForA, CollisionInfo? ForB)> m_events = new();

    /// <summary>
    /// Works out which contacts began, stayed or ended in this step and calls the handlers of both parties,
    /// in the order the pairs first met; ended pairs leave the record.
    /// </summary>
    private void DeliverContacts()
    {
        m_events.Clear();
        var keep = 0;
        for (var i = 0; i < m_pairList.Count; i++)
        {
            var r = m_pairList[i];
            var alive = !r.Dead && r.LastStep == m_step;
            var touching = alive && r.Touching;
            if (touching)
                m_events.Add((r.WasTouching ? Phase.Stay : Phase.Begin, r, Info(r, forA: true, ended: false), Info(r, forA: false, ended: false)));
            else if (r.WasTouching)
                m_events.Add((Phase.End, r, Info(r, forA: true, ended: true), Info(r, forA: false, ended: true)));
            r.WasTouching = touching;
            if (alive)
                m_pairList[keep++] = r;
            else if (!r.Dead)
                m_pairs.Remove(r.Key);
        }
        m_pairList.RemoveRange(keep, m_pairList.Count - keep);

        foreach (var (phase, r, forA, forB) in m_events)
        {
            Deliver(phase, r.Trigger, r.A, r.B, forA);
            Deliver(phase, r.Trigger, r.B, r.A, forB);
        }
        m_events.Clear();
    }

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
            foreach (var p in r.Points)
                if (p.Separation <= TouchGap)
                    list.Add(new ContactPoint(p.Point, forA ? -p.Normal : p.Normal, p.Separation, self, other));
            points = list.ToArray();
        }
        var rel = forA ? r.RelativeVelocity : -r.RelativeVelocity;
        var impulse = forA ? -r.Impulse : r.Impulse;
        return new CollisionInfo(self, other, other.m_body, points, rel, impulse);
    }

    private static void Deliver(Phase phase, bool trigger, Collider self, Collider other, CollisionInfo? info)
    {
        if (self.OwnerOrNull is not { IsDestroyed: false } owner)
            return;
        DeliverTo(owner, phase, trigger, other, info);
        var bodyOwner = self.m_body?.OwnerOrNull;
        if (bodyOwner is not null && !ReferenceEquals(bodyOwner, owner) && !bodyOwner.IsDestroyed)
            DeliverTo(bodyOwner, phase, trigger, other, info);
    }

    private static void DeliverTo(SceneObject target, Phase phase, bool trigger, Collider other, CollisionInfo? info)
    {
        foreach (var comp in target.ComponentList.ToArray())
        {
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
                Log.Exception(e, $"{comp.GetType().Name} on {target.Name} failed in its contact handler");
            }
        }
    }
}
