using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Devtools.Bot;

/// <summary>
/// Beside the play-test bot: measures the path to every enemy and pickup the bot lists, picks the nearest
/// of each kind, starts the path to the chosen one and hands it to the bot as its target.
/// </summary>
public sealed partial class MultiTargetSeeker : Behaviour
{
    public Transform?[] enemyTargets = [];
    public Transform?[] weaponTargets = [];
    public Transform?[] healthTargets = [];
    public Transform?[] ammoTargets = [];
    public Transform?[] cubeTargets = [];
    public Vector3[] enemyPoints = [];
    public Vector3[] weaponPoints = [];
    public Vector3[] ammoPoints = [];
    public Vector3[] healthPoints = [];
    public Vector3[] cubePoints = [];
    public float[] enemyTargetsDistance = [];
    public float[] weaponTargetsDistance = [];
    public float[] ammoTargetsDistance = [];
    public float[] healthTargetsDistance = [];
    public float[] cubeTargetsDistance = [];

    public float[] targetsDistance = [];
    public int closestTarget;
    public int closestEnemyTarget;
    public int closestWeaponTarget;
    public int closestAmmoTarget;
    public int closestHealthTarget;
    public int closestCubeTarget;
    public Vector3[] endPoints = [];
    public Transform? currentTarget;
    public Vector3 currentTargetLastPosition;
    public AIPlayer.AIState seekMode;

    public bool canSeekAgain = true;
    public bool noTargetStatus;
    public float noTargetTime;
    public float noTargetMaxTime = 5f;
    public NavMeshPath? path;
    public int currentWaypoint;

    public float enemyStopDistance = 3f;
    public float weaponStopDistance;
    public float healthStopDistance;
    public float ammoStopDistance;
    public float cubeStopDistance;

    public NavMeshAgent? ai;
    public AIPlayer? aiPlayer;
    public Platform.Physics.CharacterController? characterController;
}
