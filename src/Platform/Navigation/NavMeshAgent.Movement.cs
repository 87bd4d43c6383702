/*
 * Moves the agent one step per frame: OnFrame puts it on a mesh if needed, takes in moves made
 * from outside, then hands over to StepOnLink or Walk and copies m_position to the transform.
 * m_position leads and the transform follows, with m_written telling foreign moves from the
 * agent's own. Walk enters a link by filling m_link, and CompleteOffMeshLink clears it again.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Navigation;

public sealed partial class NavMeshAgent
{
    protected override void OnFrame()
    {
        if (!m_onMesh && !PlaceOnMesh())
            return;
        // The distance is squared, so moves up to 0.1 mm are ignored and do not cause a new path.
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, m_written) > 1e-8f)
            FollowOutsideMove();
        var dt = Time.Delta;
        if (!m_hasPath || dt <= 0f)
        {
            if (!m_hasPath)
                Velocity = DesiredVelocity = Vector3.Zero;
            WriteTransform();
            return;
        }
        // Tested before IsStopped, so a halted agent still finishes a crossing it has begun.
        if (m_link.Active)
            StepOnLink(dt);
        else if (IsStopped)
        {
            m_speedNow = 0f;
            Velocity = DesiredVelocity = Vector3.Zero;
        }
        else
            Walk(dt);
        // Finishing a link can run a pending Repath that loses the mesh, and m_position is then
        // out of date.
        if (m_onMesh)
            WriteTransform();
    }

    /// <summary>The object was moved by someone else: stand where it now is and keep going to the destination.</summary>
    private void FollowOutsideMove()
    {
        var hadPath = m_hasPath;
        // Destination already holds a target that was waiting for a link to end, so this serves
        // that request too.
        var target = Destination;
        m_link = default;
        if (!Snap(Transform.Position - Vector3.UnitY * BaseOffset))
        {
            ResetPath();
            return;
        }
        m_written = Transform.Position;
        if (hadPath)
            Repath(target);
    }

    private void Walk(float dt)
    {
        var corners = m_path.Corners;
        var toStop = DistanceToStop(out var stopsAtLink);
        if (!stopsAtLink && StoppingDistance > 0f && toStop <= StoppingDistance)
        {
            m_speedNow = 0f;
            Velocity = DesiredVelocity = Vector3.Zero;
            return;
        }
        var desired = Speed;
        if (AutoBraking || stopsAtLink)
        {
            var room = MathF.Max(0f, toStop - (stopsAtLink ? 0f : StoppingDistance));
            // Braking speed is sqrt(2 * acceleration * room): 8 m/s² with 0.25 m left gives 2 m/s.
            // The 0.1 m/s floor keeps the agent from creeping ever slower short of the end.
            desired = MathF.Min(Speed, MathF.Max(MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * room), MathF.Min(Speed, 0.1f)));
        }
        var change = MathF.Max(Acceleration, 0f) * dt;
        m_speedNow = m_speedNow < desired ? MathF.Min(desired, m_speedNow + change) : MathF.Max(desired, m_speedNow - change);

        var target = corners[m_next];
        var toTarget = target - m_position;
        var dist = toTarget.Length();
        var dir = dist > 1e-6f ? toTarget / dist : Vector3.Zero;
        DesiredVelocity = dir * desired;
        var step = m_speedNow * dt;
        // One step may pass several corners: 0.5 m with 0.2 m to the corner leaves 0.3 m for the
        // next stretch. Zero-length stretches are used up here, keeping the last direction.
        while (step >= dist)
        {
            m_position = target;
            step -= dist;
            if (m_path.LinkFrom(m_next) is not null)
            {
                m_link = new LinkState { Active = true, Traversing = AutoTraverseOffMeshLink, StartCorner = m_next };
                Velocity = Vector3.Zero;
                return;
            }
            m_next++;
            if (m_next >= corners.Count)
            {
                Arrive();
                return;
            }
            target = corners[m_next];
            toTarget = target - m_position;
            dist = toTarget.Length();
            if (dist > 1e-6f)
                dir = toTarget / dist;
        }
        m_position += dir * step;
        Velocity = dir * m_speedNow;
        Turn(dir, dt);
    }

    /// <summary>Path distance to where the agent must stand still: the end, or the next link it must wait at.</summary>
    private float DistanceToStop(out bool atLink)
    {
        var corners = m_path.Corners;
        var sum = 0f;
        var from = m_position;
        atLink = false;
        for (var i = m_next; i < corners.Count; i++)
        {
            sum += Vector3.Distance(from, corners[i]);
            from = corners[i];
            if (m_path.LinkFrom(i) is not null)
            {
                // With automatic crossing a link is no stop, so its length is added and the sum
                // runs on to the path's end.
                atLink = !AutoTraverseOffMeshLink;
                if (atLink)
                    return sum;
            }
        }
        return sum;
    }

    private void StepOnLink(float dt)
    {
        Velocity = DesiredVelocity = Vector3.Zero;
        if (!m_link.Traversing)
            return;
        var start = m_path.Corners[m_link.StartCorner];
        var end = m_path.Corners[m_link.StartCorner + 1];
        // The lower bound avoids a division by zero when both ends coincide.
        var length = MathF.Max(Vector3.Distance(start, end), 1e-3f);
        m_link.Progress = MathF.Min(1f, m_link.Progress + Speed * dt / length);
        m_position = Vector3.Lerp(start, end, m_link.Progress);
        Velocity = (end - start) / length * Speed;
        // Comes last because it clears m_link and may replace the path or zero the velocity.
        if (m_link.Progress >= 1f)
            CompleteOffMeshLink();
    }

    private void Turn(Vector3 dir, float dt)
    {
        if (!UpdateRotation)
            return;
        var flat = new Vector3(dir.X, 0, dir.Z);
        if (flat.LengthSquared() < 1e-8f)
            return;
        var want = Rotations.LookRotation(flat);
        var have = Transform.Rotation;
        // q and -q are the same rotation, hence Abs; a dot rounded above 1 would make Acos return
        // NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        var max = AngularSpeed * dt;
        // At 120 degrees/s a 0.02 s frame allows 2.4 degrees, so an error of 90 is closed by a
        // fraction of 0.027.
        Transform.Rotation = angle <= max || angle < 1e-4f ? want : Quaternion.Slerp(have, want, max / angle);
    }
}
