using System.Numerics;
using Platform.Core;
using Platform.Logging;

namespace Platform.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards a destination, one step per frame in game time.
/// The object stands <see cref="BaseOffset"/> above the agent's point on the mesh. Moving the object
/// from outside puts the agent back on the mesh where the object now is.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath m_path = new();
    private NavMesh? m_mesh;
    private Vector3 m_position;
    private Vector3 m_written;
    private bool m_onMesh;
    private bool m_hasPath;
    private int m_next;
    private float m_speedNow;
    private bool m_pending;
    private Vector3 m_pendingDestination;
    private LinkState m_link;
    private bool m_warnedOffMesh;

    private struct LinkState
    {
        public bool Active;
        public bool Traversing;
        public int StartCorner;
        public float Progress;
    }

    /// <summary>Top speed (m/s).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Change of speed per second (m/s²).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed (degrees/s).</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far before its destination (m).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object above the agent's point on the mesh (m).</summary>
    public float BaseOffset { get; set; }

    public float Height { get; set; } = 2f;
    public float Radius { get; set; } = 0.5f;

    /// <summary>Slow down before the end of the path so as to stop on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Cross links by itself; when off, the agent waits at a link until <see cref="CompleteOffMeshLink"/>.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>Write the position to the object's transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the object towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halted: the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set (the point on the mesh it resolved to once a path exists).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The agent's point on the mesh.</summary>
    public Vector3 NextPosition => m_position;

    public bool IsOnNavMesh => m_onMesh && IsActiveAndEnabled;

    public Vector3 Velocity { get; private set; }

    /// <summary>The velocity the agent wants, towards its next corner at the speed it aims for.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>A path has been asked for and is not there yet (while crossing a link).</summary>
    public bool PathPending => m_pending;

    /// <summary>The agent has a path it has not finished.</summary>
    public bool HasPath => m_hasPath;

    public NavMeshPathStatus PathStatus => m_path.Status;

    /// <summary>The corners of the current path.</summary>
    public IReadOnlyList<Vector3> PathCorners => m_path.Corners;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => m_hasPath && m_next < m_path.Corners.Count ? m_path.Corners[m_next] : m_position;

    /// <summary>
    /// Distance left along the path: set as soon as a destination is set, exactly 0 on arrival and with
    /// no path, and infinite (never 0) while a path is pending.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (m_pending)
                return float.PositiveInfinity;
            if (!m_hasPath)
                return 0f;
            var corners = m_path.Corners;
            var sum = 0f;
            var from = m_position;
            var first = m_next;
            if (m_link.Active)
            {
                var start = corners[m_link.StartCorner];
                var end = corners[m_link.StartCorner + 1];
                from = Vector3.Lerp(start, end, m_link.Progress);
                first = m_link.StartCorner + 1;
            }
            for (var i = first; i < corners.Count; i++)
            {
                sum += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return sum;
        }
    }

    /// <summary>On a link: waiting at its start or crossing it.</summary>
    public bool IsOnOffMeshLink => m_link.Active;

    /// <summary>The link the agent is on (not valid when it is on none).</summary>
    public OffMeshLinkData CurrentOffMeshLinkData => m_link.Active ? LinkData(m_link.StartCorner) : OffMeshLinkData.None;

    /// <summary>The next link along the path ahead (not valid when there is none).</summary>
    public OffMeshLinkData NextOffMeshLinkData
    {
        get
        {
            if (!m_hasPath)
                return OffMeshLinkData.None;
            var from = m_link.Active ? m_link.StartCorner + 1 : Math.Max(0, m_next - 1);
            for (var i = from; i < m_path.Corners.Count - 1; i++)
                if (m_path.LinkFrom(i) is not null)
                    return LinkData(i);
            return OffMeshLinkData.None;
        }
    }

    private OffMeshLinkData LinkData(int corner) => new(true, m_path.Corners[corner], m_path.Corners[corner + 1], m_path.LinkFrom(corner));

    /// <summary>
    /// Sets the destination and finds the path to it at once. False, with nothing changed, while the
    /// agent is disabled or off the mesh, or when no path can start.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            return false;
        if (!m_onMesh && !PlaceOnMesh())
            return false;
        Destination = target;
        if (m_link.Active)
        {
            // the new path starts where the link ends
            m_pending = true;
            m_pendingDestination = target;
            return true;
        }
        return Repath(target);
    }

    private bool Repath(Vector3 target)
    {
        m_pending = false;
        var world = NavigationWorld.Of(Engine);
        if (m_mesh is null || !world.Meshes.Contains(m_mesh))
        {
            m_onMesh = false;
            if (!PlaceOnMesh())
                return false;
        }
        if (!m_mesh!.CalculatePath(m_position, target, m_path, world.Links))
        {
            ResetPath();
            return false;
        }
        m_hasPath = true;
        m_next = 1;
        Destination = m_path.Corners[^1];
        if (m_path.Corners.Count <= 1 || RemainingDistance <= 0f)
            Arrive();
        return true;
    }

    /// <summary>Drops the path; the agent stands.</summary>
    public void ResetPath()
    {
        m_path.Clear();
        m_hasPath = false;
        m_pending = false;
        m_link = default;
        m_next = 0;
        m_speedNow = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Halts the agent, keeping its path.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Lets a halted agent go on along its path.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/>, dropping its path; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled)
            return false;
        ResetPath();
        if (!Snap(position - Vector3.UnitY * BaseOffset))
            return false;
        WriteTransform();
        return true;
    }

    /// <summary>Ends the link the agent is on: it stands at the link's far end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!m_link.Active)
            return;
        var end = m_path.Corners[m_link.StartCorner + 1];
        var next = m_link.StartCorner + 2;
        m_link = default;
        m_position = end;
        WriteTransform();
        if (m_pending)
        {
            Repath(m_pendingDestination);
            return;
        }
        m_next = next;
        if (m_next >= m_path.Corners.Count)
            Arrive();
    }

    protected override void OnEnable()
    {
        m_warnedOffMesh = false;
        m_onMesh = false;
        PlaceOnMesh();
    }

    protected override void OnDisable()
    {
        ResetPath();
        m_onMesh = false;
    }

    private bool PlaceOnMesh()
    {
        var at = Transform.Position - Vector3.UnitY * BaseOffset;
        if (Snap(at))
        {
            WriteTransform();
            return true;
        }
        if (!m_warnedOffMesh)
        {
            m_warnedOffMesh = true;
            Log.Warning($"Agent {Name} is not close enough to a navigation mesh");
        }
        return false;
    }

    private bool Snap(Vector3 at)
    {
        var world = NavigationWorld.Of(Engine);
        var mesh = world.MeshAt(at, MathF.Max(Height, 2f), out var hit);
        if (mesh is null)
        {
            m_onMesh = false;
            return false;
        }
        m_mesh = mesh;
        m_position = hit.Position;
        m_onMesh = true;
        return true;
    }

    private void WriteTransform()
    {
        m_written = m_position + Vector3.UnitY * BaseOffset;
        if (UpdatePosition)
            Transform.Position = m_written;
    }

    private void Arrive()
    {
        if (m_path.Corners.Count > 0)
            m_position = m_path.Corners[^1];
        m_hasPath = false;
        m_link = default;
        m_next = m_path.Corners.Count;
        m_speedNow = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        WriteTransform();
    }
}
