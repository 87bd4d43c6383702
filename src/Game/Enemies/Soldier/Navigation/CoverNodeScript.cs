/*
 * Holds a hiding point and a firing point and tests them against a target with line casts. The
 * first enable runs SetPositions before AutoSetCoverDirection, which needs both cached points.
 * Cover finders then read those points and call ValidCoverCheck, while isActive and occupied take
 * the node out of the choice. A node that moves afterwards keeps its old points until SetPositions
 * is called again.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>A place in the level to hide behind, with the point a soldier leans out to fire from.</summary>
public sealed class CoverNodeScript : Behaviour
{
    public Vector3 SightNodeOffSet = new(0f, 1f, 0f);
    public Vector3 myPosition;
    public Vector3 sightNodePosition;
    public float nodeRadiusVisualization = 0.1f;
    public bool alwaysDisplay = true;
    public int layerMask = 1;
    public bool isActive = true;
    public bool occupied;
    public bool isAdvancedCover = true;
    public float angleForAdvancedCover = 100f;
    public Vector3 advancedCoverDirection = Vector3.UnitZ;
    public bool shouldAutoChooseDirection = true;
    public float closestDistSoFar;
    public int faceDir;

    private bool m_setUp;

    protected override void OnEnable()
    {
        if (m_setUp)
            return;
        m_setUp = true;
        SetPositions();
        if (shouldAutoChooseDirection)
            AutoSetCoverDirection();
    }

    public void SetPositions()
    {
        myPosition = Transform.Position;
        // The offset is read in the node's own axes, with X along forward and Z along right: (2,
        // 1, 0) is two units ahead and one up.
        sightNodePosition = myPosition + Transform.Forward * SightNodeOffSet.X + Transform.Up * SightNodeOffSet.Y + Transform.Right * SightNodeOffSet.Z;
    }

    public void AutoSetCoverDirection()
    {
        // This is a squared distance, so walls about 1000 units away or more do not count. If no
        // ray hits nearer, the direction stays world +Z; on a tie the axis tested first wins.
        closestDistSoFar = 999999f;
        advancedCoverDirection = Vector3.UnitZ;
        var physics = PhysicsWorld.Of(Engine);
        foreach (var axis in new[] { Transform.Right, -Transform.Right, -Transform.Forward, Transform.Forward })
            CompareDists(physics, axis);
        FindFaceDir();
    }

    public void CompareDists(PhysicsWorld physics, Vector3 axis)
    {
        if (physics.RayCast(myPosition, axis, out var hit, float.PositiveInfinity, layerMask) && hit.Distance * hit.Distance < closestDistSoFar)
        {
            closestDistSoFar = hit.Distance * hit.Distance;
            advancedCoverDirection = axis;
        }
    }

    public void FindFaceDir()
    {
        var offset = sightNodePosition - myPosition;
        offset.Y = 0f;
        var side = Vector3.Transform(advancedCoverDirection, Rotations.AngleAxis(90f, Vector3.UnitY));
        // Signed sideways offset of the firing point, rounded to whole units: 0.4 gives 0, 0.6
        // gives 1, 2 gives 2. Zero means no clear side.
        faceDir = (int)MathF.Round(Vector3.Dot(offset, side));
    }

    private bool Blocked(Vector3 from, Vector3 to) => PhysicsWorld.Of(Engine).LineCast(from, to, out _, layerMask);

    /// <summary>Valid when active, hidden from the target at its hiding point and in sight of it at its firing point.</summary>
    public bool ValidCoverCheck(Vector3 target) => isActive && Blocked(myPosition, target) && !Blocked(sightNodePosition, target);

    public bool CheckForSafety(Vector3 target)
    {
        // With the default 100, the node is refused when the line from target to firing point lies
        // within 50 degrees of the cover direction. Unlike ValidCoverCheck, this ignores isActive
        // and the view from the firing point.
        if (isAdvancedCover && Vectors.Angle(advancedCoverDirection, sightNodePosition - target) <= angleForAdvancedCover * 0.5f)
            return false;
        return Blocked(myPosition, target);
    }

    public void ActivateNode(float t) => StartCoroutine(Activate(t));

    /// <summary>
    /// A DeActivateNode call during the wait does not cancel it; the node still turns active when
    /// the time is up.
    /// </summary>
    private IEnumerator Activate(float t)
    {
        yield return Wait.Seconds(t);
        isActive = true;
    }

    public void DeActivateNode() => isActive = false;

    public bool isOccupied() => occupied;

    public void setOccupied(bool value) => occupied = value;

    public Vector3 GetPosition() => myPosition;

    public Vector3 GetSightNodePosition() => sightNodePosition;
}
