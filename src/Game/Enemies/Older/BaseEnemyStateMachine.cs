/*
 * Keeps the working values a derived state machine carries from one frame to the next: sight and
 * destination results, rotation limits, the roam target and three separate timers, so that one
 * wait does not reset another.
 */
using System.Numerics;
using Game.Core.Utilities;
using Timer = Game.Core.Utilities.Timer;

namespace Game.Enemies.Older;

/// <summary>What the ground enemy's state handlers share between frames.</summary>
public abstract class BaseEnemyStateMachine : Platform.Core.Behaviour
{
    public bool onSight;
    public bool validDestination;
    public float angle;
    public float targetMagnitud;
    public float minRotation = 10f;
    public float minRotationTolerance = 5f;
    public Vector3 roamTarget;
    public Vector3 targetDelta;
    public Timer timer = new();
    public Timer attackTimer = new();
    public Timer attakMoveTimer = new();
    public bool _enter;
    public Enemy? enemy;
}
