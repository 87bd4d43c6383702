using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const float BaseMargin = 0.02f;
    private const float TouchGap = 0.01f;
    private const float Slop = 0.005f;
    private const float Baumgarte = 0.2f;
    private const float MaxCorrection = 3f;
    private const float Friction = 0.5f;
    private const float MaxSpin = 50f;
    private const float SleepLinear = 0.08f;
    private const float SleepAngular = 0.1f;
    private const float SleepAfter = 0.5f;
    private const float WakeSpeed = 0.25f;

    private readonly Dictionary<long, PairRecord> m_pairs = new();
    private readonly List<PairRecord> m_pairList = new();
    private readonly List<RawContact> m_raw = new();
    private SolverContact[] m_solver = new SolverContact[64];
    private int m_solverCount;
    // the broad phase: every pair of colliders whose boxes in the tree overlap, kept from step to step and
    // looked for again only around colliders whose tree box changed
    private readonly HashSet<long> m_broadKeys = new();
    private readonly List<BroadPair> m_broad = new();
    private readonly List<Collider> m_boxChanged = new();
    // buffers the step reuses, so a steady world allocates nothing
    private readonly List<Collider> m_candidates = new();
    private readonly List<RigidBody> m_bodyBuffer = new();
    private long m_step;

    /// <summary>Fixed steps this world has run.</summary>
    public long StepCount => m_step;

    private struct SolverContact
    {
        public RigidBody? A, B; // dynamic, awake participants
        public Vector3 VelA, VelB; // velocities of non-participants (kinematic bodies)
        public Vector3 RA, RB, N, T1, T2;
        public float MassN, MassT1, MassT2, Target;
        public float Ln, Lt1, Lt2;
        public PairRecord Record;
        public int Point;
        // worked out once per step, as the passes use them over and over: each party's turning arm along the
        // normal and tangents (r × direction), the spin one unit of impulse along them gives it, and the part
        // of a unit impulse its linear constraints let through
        public Axis AN, AT1, AT2, BN, BT1, BT2;
        public Vector3 InvMassA, InvMassB;
    }

    private struct Axis
    {
        public Vector3 Arm, Spin;
    }

    private void Step()
    {
        var dt = Engine.Time.FixedStep;
        if (dt > 0f)
            Step(dt);
    }

    /// <summary>Advances the bodies by <paramref name="dt"/> seconds and delivers the contact handlers.</summary>
    internal void Step(float dt)
    {
        m_step++;
        Sync();
        foreach (var b in m_bodies)
            BeginBody(b, dt);
        foreach (var b in m_bodies)
            IntegrateVelocity(b, dt);
        FindPairs(dt);
        BuildSolver(dt);
        for (var i = 0; i < Math.Max(1, SolverIterations); i++)
            SolveOnce();
        StoreImpulses();
        // a copy, as writing a pose can reach handlers that add or remove bodies
        m_bodyBuffer.Clear();
        m_bodyBuffer.AddRange(m_bodies);
        foreach (var b in m_bodyBuffer)
            IntegratePosition(b, dt);
        m_bodyBuffer.Clear();
        Sync();
        DeliverContacts();
    }

    private void BeginBody(RigidBody b, float dt)
    {
        var t = b.Transform;
        if (t.Version != b.m_writtenVersion)
        {
            // the game wrote the transform: take it as a teleport
            var previous = b.m_kinematicPrevious;
            b.ReadPose();
            b.m_kinematicPrevious = previous;
            if (b.IsDynamic)
                b.WakeUp();
        }
        if (!b.IsDynamic)
        {
            b.m_v = (b.m_pos - b.m_kinematicPrevious) / dt;
            b.m_kinematicPrevious = b.m_pos;
        }
        b.PrepareSolver();
    }

    private void IntegrateVelocity(RigidBody b, float dt)
    {
        if (!b.IsDynamic || b.m_sleeping)
            return;
        var acc = (b.UseGravity ? Gravity : Vector3.Zero) + b.m_force / b.Mass;
        b.m_v += acc * dt;
        b.m_w += b.m_invInertiaWorld.Mul(b.m_torque) * dt;
        b.m_v *= MathF.Max(0f, 1f - b.Drag * dt);
        b.m_w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
        if (b.m_w.LengthSquared() > MaxSpin * MaxSpin)
            b.m_w = Vector3.Normalize(b.m_w) * MaxSpin;
        b.ApplyConstraints();
        b.m_force = b.m_torque = Vector3.Zero;
    }

    private static bool Active(Collider c) =>
        c is CharacterController || (c.m_body is { } b && (!b.IsDynamic || !b.m_sleeping));

    private static bool HasDynamicBody(Collider c) => c.m_body is { IsDynamic: true };

    private readonly struct BroadPair(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
        // the ids the two had when the pair was made: one unregistered and registered again is a new collider
        public readonly int IdA = a.m_id, IdB = b.m_id;
        public readonly long Key = PhysicsWorld.Key(a, b);
    }

    private void BoxChanged(Collider c)
    {
        if (c.m_boxChanged)
            return;
        c.m_boxChanged = true;
        m_boxChanged.Add(c);
    }

    /// <summary>How far past its bounds a collider looks for contacts this step.</summary>
    private static float Reach(Collider c, float dt) => BaseMargin + (c.m_body?.m_v.Length() ?? 0f) * dt;

    private void FindPairs(float dt)
    {
        // a moving collider's tree box covers the reach it looks with, so its pairs are all among the kept ones
        for (var i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (Active(c) && m_tree.Update(c.m_proxy, c.m_bounds.Expanded(Reach(c, dt)), FatMargin))
                BoxChanged(c);
        }
        FindNewPairs();
        // each kept pair once, in the order they were found, while their tree boxes still overlap
        var keep = 0;
        for (var i = 0; i < m_broad.Count; i++)
        {
            var p = m_broad[i];
            var (c, o) = (p.A, p.B);
            if (c.m_world != this || o.m_world != this || c.m_id != p.IdA || o.m_id != p.IdB
                || !m_tree.BoxOf(c.m_proxy).Overlaps(m_tree.BoxOf(o.m_proxy)))
            {
                m_broadKeys.Remove(p.Key);
                continue;
            }
            m_broad[keep++] = p;
            if (c.m_body is not null && ReferenceEquals(o.m_body, c.m_body))
                continue;
            // the pair counts when an active party's reach takes in the other's tree box
            var cActive = Active(c) && c.m_bounds.Expanded(Reach(c, dt)).Overlaps(m_tree.BoxOf(o.m_proxy));
            if (!cActive && !(Active(o) && o.m_bounds.Expanded(Reach(o, dt)).Overlaps(m_tree.BoxOf(c.m_proxy))))
                continue;
            var trigger = c.IsTrigger || o.IsTrigger;
            if (!trigger && !HasDynamicBody(c) && !HasDynamicBody(o))
                continue;
            Evaluate(c, o, p.Key, trigger, dt);
        }
        m_broad.RemoveRange(keep, m_broad.Count - keep);
        // pairs whose parties are all at rest keep what they had
        foreach (var r in m_pairList)
        {
            if (r.LastStep == m_step || r.Dead)
                continue;
            if (!Active(r.A) && !Active(r.B) && r.A.m_world == this && r.B.m_world == this)
                r.LastStep = m_step;
        }
    }

    /// <summary>Adds the pairs of every collider whose tree box changed with the colliders its new box overlaps.</summary>
    private void FindNewPairs()
    {
        var candidates = m_candidates;
        for (var i = 0; i < m_boxChanged.Count; i++)
        {
            var c = m_boxChanged[i];
            c.m_boxChanged = false;
            if (c.m_world != this)
                continue;
            candidates.Clear();
            var v = new Collect { Found = candidates };
            m_tree.Query(m_tree.BoxOf(c.m_proxy), ref v);
            foreach (var o in candidates)
            {
                if (!ReferenceEquals(o, c) && m_broadKeys.Add(Key(c, o)))
                    m_broad.Add(c.m_id < o.m_id ? new BroadPair(c, o) : new BroadPair(o, c));
            }
        }
        m_boxChanged.Clear();
        candidates.Clear();
    }

    /// <summary>Whether the last step found contact points between the two; for checks.</summary>
    internal bool HadContacts(Collider a, Collider b) =>
        m_pairs.TryGetValue(Key(a, b), out var r) && !r.Dead && r.LastStep == m_step && r.Points.Count > 0;

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.m_id, b.m_id);
        var hi = Math.Max(a.m_id, b.m_id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Evaluate(Collider c, Collider o, long key, bool trigger, float dt)
    {
        // for solid pairs the first party carries a dynamic body; otherwise the older collider comes first
        Collider a, b;
        if (!trigger)
        {
            var cd = HasDynamicBody(c);
            var od = HasDynamicBody(o);
            if (cd != od)
                (a, b) = cd ? (c, o) : (o, c);
            else
                (a, b) = c.m_id < o.m_id ? (c, o) : (o, c);
        }
        else
            (a, b) = c.m_id < o.m_id ? (c, o) : (o, c);

        m_raw.Clear();
        if (trigger)
        {
            if (Near(a, b, 0f))
                Contacts.Generate(a.m_shape, b.m_shape, 0f, m_raw);
            var overlapping = false;
            foreach (var p in m_raw)
                overlapping |= p.Separation <= 0f;
            if (!overlapping && !m_pairs.ContainsKey(key))
                return;
            var rec = Record(key, a, b, true);
            rec.Touching = overlapping;
            rec.Kept = false;
            return;
        }
        var va = a.m_body?.m_v ?? Vector3.Zero;
        var vb = b.m_body?.m_v ?? Vector3.Zero;
        var margin = MathF.Min(BaseMargin + (va - vb).Length() * dt, 2f);
        m_pairs.TryGetValue(key, out var known);
        PairRecord record;
        if (known is not null && CarryKept(known, a, b, margin))
        {
            record = Record(key, a, b, false, known);
            m_keptReused++;
        }
        else
        {
            if (Near(a, b, margin))
                Contacts.Generate(a.m_shape, b.m_shape, margin, m_raw);
            if (m_raw.Count == 0 && known is null)
                return;
            record = Record(key, a, b, false, known);
            record.Points.Clear();
            record.Points.AddRange(m_raw);
            Keep(record, a, b, margin);
        }
        var touching = false;
        foreach (var p in record.Points)
            touching |= p.Separation <= TouchGap;
        record.Touching = touching;
        record.RelativeVelocity = vb - va;
        // a moving body wakes a resting one it presses on
        if (record.Points.Count > 0)
        {
            WakeIfPushed(a.m_body, b.m_body);
            WakeIfPushed(b.m_body, a.m_body);
        }
    }

    /// <summary>
    /// Whether the shapes' own bounds come within <paramref name="margin"/>: contacts are only points closer
    /// than the margin, so a pair whose bounds are farther apart has none and is not tested.
    /// </summary>
    private static bool Near(Collider a, Collider b, float margin) => a.m_bounds.Expanded(margin + 1e-4f).Overlaps(b.m_bounds);

    private static void WakeIfPushed(RigidBody? resting, RigidBody? other)
    {
        if (resting is not { IsDynamic: true, m_sleeping: true } || other is null)
            return;
        if (other.IsDynamic && other.m_sleeping)
            return;
        if (other.m_v.Length() > WakeSpeed || other.m_w.Length() > 2f * WakeSpeed)
        {
            resting.WakeUp();
            resting.PrepareSolver();
        }
    }

    private PairRecord Record(long key, Collider a, Collider b, bool trigger, PairRecord? known = null)
    {
        // the caller may have looked the pair up already
        var r = known;
        if ((r is null && !m_pairs.TryGetValue(key, out r)) || r.Dead)
        {
            if (r is not null)
            {
                // a dead record of the same key belongs to a collider since re-registered; keep its ending
                m_pairs.Remove(key);
            }
            r = m_spareRecords.Count > 0 ? m_spareRecords.Pop() : new PairRecord();
            r.A = a;
            r.B = b;
            r.Key = key;
            r.Trigger = trigger;
            m_pairs[key] = r;
            m_pairList.Add(r);
        }
        r.A = a;
        r.B = b;
        r.Trigger = trigger;
        r.LastStep = m_step;
        return r;
    }

    private void ForgetPairsOf(Collider c)
    {
        foreach (var r in m_pairList)
        {
            if (r.Dead || (!ReferenceEquals(r.A, c) && !ReferenceEquals(r.B, c)))
                continue;
            r.Dead = true;
            m_pairs.Remove(r.Key);
            var other = ReferenceEquals(r.A, c) ? r.B : r.A;
            other.m_body?.WakeUp();
        }
    }

    private struct Collect : ITreeVisitor<Collider>
    {
        public List<Collider> Found;

        public readonly bool Visit(Collider c)
        {
            Found.Add(c);
            return true;
        }
    }

    private static bool Participates(RigidBody? b) => b is { IsDynamic: true, m_sleeping: false };

    private void BuildSolver(float dt)
    {
        m_solverCount = 0;
        foreach (var r in m_pairList)
        {
            if (r.Trigger || r.Dead || r.LastStep != m_step || r.Points.Count == 0)
                continue;
            var ba = Participates(r.A.m_body) ? r.A.m_body : null;
            var bb = Participates(r.B.m_body) ? r.B.m_body : null;
            if (ba is null && bb is null)
                continue;
            var comA = ba?.ComWorld ?? Vector3.Zero;
            var comB = bb?.ComWorld ?? Vector3.Zero;
            var velA = ba is null ? r.A.m_body?.m_v ?? Vector3.Zero : Vector3.Zero;
            var velB = bb is null ? r.B.m_body?.m_v ?? Vector3.Zero : Vector3.Zero;
            if (r.A.m_body is { m_sleeping: true }) velA = Vector3.Zero;
            if (r.B.m_body is { m_sleeping: true }) velB = Vector3.Zero;
            for (var i = 0; i < r.Points.Count; i++)
            {
                var p = r.Points[i];
                var n = p.Normal;
                Tangents(n, out var t1, out var t2);
                var c = new SolverContact
                {
                    A = ba,
                    B = bb,
                    VelA = velA,
                    VelB = velB,
                    N = n,
                    T1 = t1,
                    T2 = t2,
                    Record = r,
                    Point = i,
                    RA = ba is null ? Vector3.Zero : p.Point - comA,
                    RB = bb is null ? Vector3.Zero : p.Point - comB,
                };
                if (ba is not null)
                {
                    c.InvMassA = ba.m_invMass;
                    c.AN = AxisOf(ba, c.RA, n);
                    c.AT1 = AxisOf(ba, c.RA, t1);
                    c.AT2 = AxisOf(ba, c.RA, t2);
                }
                if (bb is not null)
                {
                    c.InvMassB = bb.m_invMass;
                    c.BN = AxisOf(bb, c.RB, n);
                    c.BT1 = AxisOf(bb, c.RB, t1);
                    c.BT2 = AxisOf(bb, c.RB, t2);
                }
                c.MassN = InverseOf(EffectiveMass(c, n, c.AN, c.BN));
                c.MassT1 = InverseOf(EffectiveMass(c, t1, c.AT1, c.BT1));
                c.MassT2 = InverseOf(EffectiveMass(c, t2, c.AT2, c.BT2));
                c.Target = p.Separation > 0f
                    ? -p.Separation / dt
                    : MathF.Min(Baumgarte / dt * MathF.Max(-p.Separation - Slop, 0f), MaxCorrection);
                // warm start from the nearest point of the previous step
                var best = 0.0025f;
                foreach (var w in r.Warm)
                {
                    var d = Vector3.DistanceSquared(w.Point, p.Point);
                    if (d < best)
                    {
                        best = d;
                        c.Ln = w.Normal;
                        c.Lt1 = w.T1;
                        c.Lt2 = w.T2;
                    }
                }
                if (m_solverCount == m_solver.Length)
                    Array.Resize(ref m_solver, m_solver.Length * 2);
                m_solver[m_solverCount++] = c;
                WarmStart(m_solver[m_solverCount - 1]);
            }
            r.Impulse = Vector3.Zero;
        }
    }

    private static float InverseOf(float k) => k > 1e-12f ? 1f / k : 0f;

    private static Axis AxisOf(RigidBody body, Vector3 r, Vector3 dir)
    {
        var arm = Vector3.Cross(r, dir);
        return new Axis { Arm = arm, Spin = body.m_invInertiaWorld.Mul(arm) };
    }

    /// <summary>The inverse of the mass the contact's parties show to an impulse along <paramref name="dir"/>.</summary>
    private static float EffectiveMass(in SolverContact c, Vector3 dir, in Axis onA, in Axis onB)
    {
        // a party with no body here is a wall: it takes any impulse without moving
        var k = 0f;
        if (c.A is not null)
            k += Vector3.Dot(dir, c.InvMassA * dir) + Vector3.Dot(onA.Arm, onA.Spin);
        if (c.B is not null)
            k += Vector3.Dot(dir, c.InvMassB * dir) + Vector3.Dot(onB.Arm, onB.Spin);
        return k;
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>Gives both parties the impulses the contact ended the last step with (to B, the opposite to A).</summary>
    private static void WarmStart(in SolverContact c)
    {
        var linear = c.N * c.Ln + c.T1 * c.Lt1 + c.T2 * c.Lt2;
        if (c.A is { } a)
        {
            a.m_v -= c.InvMassA * linear;
            a.m_w -= c.AN.Spin * c.Ln + c.AT1.Spin * c.Lt1 + c.AT2.Spin * c.Lt2;
        }
        if (c.B is { } b)
        {
            b.m_v += c.InvMassB * linear;
            b.m_w += c.BN.Spin * c.Ln + c.BT1.Spin * c.Lt1 + c.BT2.Spin * c.Lt2;
        }
    }

    private void SolveOnce()
    {
        for (var i = 0; i < m_solverCount; i++)
        {
            ref var c = ref m_solver[i];
            var a = c.A;
            var b = c.B;
            var limit = Friction * c.Ln;
            var l1 = c.MassT1 * -Closing(c, a, b, c.T1, c.AT1, c.BT1);
            var n1 = Math.Clamp(c.Lt1 + l1, -limit, limit);
            l1 = n1 - c.Lt1;
            c.Lt1 = n1;
            var l2 = c.MassT2 * -Closing(c, a, b, c.T2, c.AT2, c.BT2);
            var n2 = Math.Clamp(c.Lt2 + l2, -limit, limit);
            l2 = n2 - c.Lt2;
            c.Lt2 = n2;
            if (a is not null)
            {
                a.m_v -= c.InvMassA * (c.T1 * l1 + c.T2 * l2);
                a.m_w -= c.AT1.Spin * l1 + c.AT2.Spin * l2;
            }
            if (b is not null)
            {
                b.m_v += c.InvMassB * (c.T1 * l1 + c.T2 * l2);
                b.m_w += c.BT1.Spin * l1 + c.BT2.Spin * l2;
            }

            var vn = Closing(c, a, b, c.N, c.AN, c.BN);
            var ln = c.MassN * (c.Target - vn);
            var total = MathF.Max(c.Ln + ln, 0f);
            ln = total - c.Ln;
            c.Ln = total;
            if (a is not null)
            {
                a.m_v -= c.InvMassA * (c.N * ln);
                a.m_w -= c.AN.Spin * ln;
            }
            if (b is not null)
            {
                b.m_v += c.InvMassB * (c.N * ln);
                b.m_w += c.BN.Spin * ln;
            }
        }
    }

    /// <summary>The velocity of B's contact point relative to A's along <paramref name="dir"/>.</summary>
    private static float Closing(in SolverContact c, RigidBody? a, RigidBody? b, Vector3 dir, in Axis onA, in Axis onB)
    {
        // (v + w × r)·d is v·d + w·(r × d)
        var va = a is null ? Vector3.Dot(c.VelA, dir) : Vector3.Dot(a.m_v, dir) + Vector3.Dot(a.m_w, onA.Arm);
        var vb = b is null ? Vector3.Dot(c.VelB, dir) : Vector3.Dot(b.m_v, dir) + Vector3.Dot(b.m_w, onB.Arm);
        return vb - va;
    }

    private void StoreImpulses()
    {
        foreach (var r in m_pairList)
            if (!r.Trigger && r.LastStep == m_step)
                r.Warm.Clear();
        for (var i = 0; i < m_solverCount; i++)
        {
            ref var c = ref m_solver[i];
            var r = c.Record;
            r.Warm.Add((r.Points[c.Point].Point, c.Ln, c.Lt1, c.Lt2));
            r.Impulse += c.N * c.Ln + c.T1 * c.Lt1 + c.T2 * c.Lt2;
            c.Record = null!;
        }
    }

    private static void IntegratePosition(RigidBody b, float dt)
    {
        if (!b.IsDynamic || b.m_sleeping || b.OwnerOrNull is null || b.IsDestroyed)
            return;
        b.ApplyConstraints();
        var com = b.ComWorld + b.m_v * dt;
        var w = b.m_w;
        var q = b.m_rot;
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        q = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
        b.m_rot = q;
        b.m_pos = com - Vector3.Transform(b.m_localCom, q);
        b.WritePose();
        if (b.m_v.Length() < SleepLinear && b.m_w.Length() < SleepAngular)
        {
            b.m_sleepTime += dt;
            if (b.m_sleepTime >= SleepAfter)
                b.Sleep();
        }
        else
            b.m_sleepTime = 0f;
    }
}
