/*
 * Flies the bombing run between StartAttack and StopAttack, which the states controller calls.
 * Each frame the agent moves on to the next point when near its current one, then the auxiliary
 * parent is put on the player and carries the points along; the StartShooting coroutine drops the
 * bombs beside this. After take-off and after each run the points are children of the helicopter,
 * so a new run begins with the course lying around it.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Navigation;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's bombing run: a figure-eight course that keeps its shape but moves with the player, flown
/// point after point while a pair of bombs drops every <see cref="rateToDropBombs"/> seconds.
/// </summary>
public sealed class HelicopterSecondaryAttack : Behaviour
{
    public Transform[] eightMovementPoints = [];
    public Transform? auxiliarParentTransform;
    public Transform[] bombInstantiators = [];
    public float rateToDropBombs = 3f;
    public Transform? playerTransform;
    public NavMeshAgent? agent;
    public BulletPooling? bulletPooling;
    public HelicopterSoundManager? helicopterSoundManager;
    public int pointsCounter;
    public bool startSecondaryAttack;

    protected override void OnStart()
    {
        playerTransform = Get<HelicopterChase>()?.playerTransform;
        agent = Get<NavMeshAgent>();
        bulletPooling = Get<BulletPooling>();
        helicopterSoundManager = Get<HelicopterSoundManager>();
    }

    protected override void OnFrame()
    {
        if (!startSecondaryAttack)
            return;
        MoveThroughPoints();
        SetPointsToPlayer();
    }

    public void StartedToFly() => SetPointsAsChildren();

    public void StartAttack()
    {
        // The parent moves to the player before it takes the points. They keep their world pose,
        // so a point at x 10 with the player at x 30 stays at 10 and then trails him by 20; in the
        // other order this move would shift the course.
        SetPointsToPlayer();
        RemovePoints();
        SetNextWaypoint();
        startSecondaryAttack = true;
        agent?.Resume();
        StartCoroutine(nameof(StartShooting));
    }

    public void StopAttack()
    {
        startSecondaryAttack = false;
        agent?.Stop();
        SetPointsAsChildren();
        StopCoroutine(nameof(StartShooting));
    }

    public void MoveThroughPoints()
    {
        // The destination is set only on moving on, so the agent heads for where a point lay when
        // chosen, not where the player has since carried it.
        if (agent is null || eightMovementPoints.Length == 0 || agent.RemainingDistance > 5f)
            return;
        pointsCounter = pointsCounter >= eightMovementPoints.Length - 1 ? 0 : pointsCounter + 1;
        SetNextWaypoint();
    }

    public void SetPointsToPlayer()
    {
        if (auxiliarParentTransform.IsAlive() && playerTransform.IsAlive())
            auxiliarParentTransform!.Position = playerTransform!.Position;
    }

    public void SetNextWaypoint()
    {
        if (agent is null || eightMovementPoints.Length == 0)
            return;
        var point = eightMovementPoints[Math.Clamp(pointsCounter, 0, eightMovementPoints.Length - 1)];
        if (point.IsAlive())
            agent.SetDestination(point.Position);
    }

    public void DropBombs()
    {
        // At most two bombs fall, one per instantiator; with a single instantiator only one does.
        for (var i = 0; i < 2 && i < bombInstantiators.Length; i++)
        {
            if (bulletPooling?.GetBomb() is not { } bomb || !bombInstantiators[i].IsAlive())
                continue;
            // The pose comes first because HelicopterBullet.OnEnable fixes the velocity from
            // Transform.Forward.
            bomb.Transform.SetPositionAndRotation(bombInstantiators[i].Position, bombInstantiators[i].Rotation);
            bomb.SetActive(true);
        }
    }

    /// <summary>The course rides with the helicopter.</summary>
    public void SetPointsAsChildren()
    {
        foreach (var point in eightMovementPoints)
            if (point.IsAlive())
                point.SetParent(Transform, keepWorldPose: true);
    }

    /// <summary>The course goes under the auxiliary parent, which follows the player.</summary>
    public void RemovePoints()
    {
        foreach (var point in eightMovementPoints)
            if (point.IsAlive())
                point.SetParent(auxiliarParentTransform, keepWorldPose: true);
    }

    private IEnumerator StartShooting()
    {
        while (true)
        {
            // The first drop comes at once: a run of 10 s at a rate of 3 s drops at 0, 3, 6 and 9
            // s.
            DropBombs();
            helicopterSoundManager?.PlayDroppingBombSound();
            yield return Wait.Seconds(rateToDropBombs);
            helicopterSoundManager?.StopFxSound();
        }
    }
}
