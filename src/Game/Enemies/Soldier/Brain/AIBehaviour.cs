/*
 * Lists the kinds of behaviour that BaseScript.GetNewBehaviour turns into components; Custom has
 * no case there and yields null.
 */
namespace Game.Enemies.Soldier.Brain;

/// <summary>The behaviours a soldier's brain can make.</summary>
public enum AIBehaviour
{
    GoToMoveTarget = 0,
    Cover = 1,
    Search = 2,
    Dodging = 3,
    Patrolling = 4,
    Wander = 5,
    UseDynamicObject = 6,
    InvestigateSound = 7,
    Custom = 8,
    MoveToTransform = 9,
    RunFromGrenade = 10,
    Skirmish = 11,
    Parkour = 12,
    Stagger = 13,
    ThrowGrenade = 14,
}
