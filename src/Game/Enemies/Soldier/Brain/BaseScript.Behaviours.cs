/*
 * Chooses which behaviour component runs a soldier. Three standing behaviours (tactical, combat,
 * idle) are kept in fields, and SetBehaviour makes the fitting one current; an override can take
 * its place for a time. While a locked override holds, canOverrideBehaviour is false: the setters
 * then only store their value, and it counts at the next SetBehaviour. GetNewBehaviour creates the
 * components, and GetDefaultBehaviours uses it to fill the combat and idle fields from the
 * soldier's settings.
 */
using Platform.Core;
using Platform.Logging;

namespace Game.Enemies.Soldier.Brain;

public sealed partial class BaseScript
{
    public void SetIdleBehaviour(CustomAIBehaviour? behaviour)
    {
        idleBehaviour = behaviour;
        if (canOverrideBehaviour)
            SetBehaviour();
    }

    public void SetCombatBehaviour(CustomAIBehaviour? behaviour)
    {
        combatBehaviour = behaviour;
        if (canOverrideBehaviour)
            SetBehaviour();
    }

    public void SetTacticalBehaviour(CustomAIBehaviour? behaviour)
    {
        tacticalBehaviour = behaviour;
        // A tactical order puts the soldier into engagement even when the lock keeps the behaviour
        // itself from changing yet.
        if (!engaging)
            StartEngage();
        if (canOverrideBehaviour)
            SetBehaviour();
    }

    /// <summary>Makes the standing behaviour current: tactical, else combat while engaging, else idle.</summary>
    public void SetBehaviour()
    {
        SetProperSpeed();
        currentBehaviour.OrNull()?.OnEndBehaviour();
        // With no tactical behaviour and engaging false, a stored combat behaviour is passed over
        // and idle wins. While engaging without a combat behaviour, idle is also the fallback.
        var next = tacticalBehaviour.OrNull() ?? (engaging ? combatBehaviour.OrNull() : null) ?? idleBehaviour.OrNull();
        if (next is null)
            return;
        // Cleared before the standing behaviour takes over, so KillOverrideBehaviour won't kill
        // it.
        usingOverrideBehaviour = false;
        SetCurrentBehaviour(next);
    }

    public void SetCurrentBehaviour(CustomAIBehaviour behaviour)
    {
        if (canOverrideBehaviour)
            currentBehaviour.OrNull()?.OnEndBehaviour();
        currentBehaviour = behaviour;
    }

    /// <summary>Puts <paramref name="behaviour"/> in charge; a locked one can't be replaced until it ends.</summary>
    public void SetOverrideBehaviour(CustomAIBehaviour? behaviour, bool locked)
    {
        // A held lock refuses any new override, locked or not; the caller gets no sign of it.
        if (!canOverrideBehaviour || behaviour is null)
            return;
        usingOverrideBehaviour = true;
        currentBehaviour.OrNull()?.OnEndBehaviour();
        // An unlocked override leaves this true, so the next setter or override can replace it.
        canOverrideBehaviour = !locked;
        currentBehaviour = behaviour;
    }

    public void KillOverrideBehaviour()
    {
        if (usingOverrideBehaviour && currentBehaviour.IsAlive())
            currentBehaviour.KillBehaviour();
    }

    /// <summary>
    /// True only for a locked override; an unlocked one sets usingOverrideBehaviour but leaves this
    /// false.
    /// </summary>
    public bool hasOverrideBehaviour() => !canOverrideBehaviour;

    /// <summary>
    /// Each call adds a new component to the soldier and initiates it before returning; it doesn't
    /// make it current. Custom, or a number outside the enum, is logged as its number and gives
    /// null, so callers must expect null.
    /// </summary>
    public CustomAIBehaviour? GetNewBehaviour(AIBehaviour kind)
    {
        CustomAIBehaviour? behaviour = kind switch
        {
            AIBehaviour.GoToMoveTarget => Owner.Add<ChargeTarget>(),
            AIBehaviour.Cover => Owner.Add<Cover>(),
            AIBehaviour.Search => Owner.Add<Search>(),
            AIBehaviour.Dodging => Owner.Add<Dodge>(),
            AIBehaviour.Patrolling => Owner.Add<Patrol>(),
            AIBehaviour.Wander => Owner.Add<Wander>(),
            AIBehaviour.UseDynamicObject => Owner.Add<DynamicObject>(),
            AIBehaviour.InvestigateSound => Owner.Add<InvestigateSound>(),
            AIBehaviour.MoveToTransform => Owner.Add<MoveToTransform>(),
            AIBehaviour.RunFromGrenade => Owner.Add<RunAwayFromGrenade>(),
            AIBehaviour.Skirmish => Owner.Add<Skirmish>(),
            AIBehaviour.Parkour => Owner.Add<Parkour>(),
            AIBehaviour.Stagger => Owner.Add<Stagger>(),
            AIBehaviour.ThrowGrenade => Owner.Add<ThrowGrenade>(),
            _ => null,
        };
        if (behaviour is null)
        {
            Log.Info(((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        behaviour.Initiate();
        return behaviour;
    }

    /// <summary>
    /// A Custom type gives null, which leaves the combat field empty and lets SetBehaviour fall
    /// back to idle.
    /// </summary>
    public CustomAIBehaviour? GetCombatBehaviour() => myAIType switch
    {
        AIType.Berserker => GetNewBehaviour(AIBehaviour.GoToMoveTarget),
        AIType.Tactical => GetNewBehaviour(AIBehaviour.Cover),
        AIType.Skirmish => GetNewBehaviour(AIBehaviour.Skirmish),
        _ => null,
    };

    public CustomAIBehaviour? GetIdleBehaviour() => myIdleBehaviour switch
    {
        IdleBehaviour.Search => GetNewBehaviour(AIBehaviour.Search),
        IdleBehaviour.Patrol => GetNewBehaviour(AIBehaviour.Patrolling),
        IdleBehaviour.Wander => GetNewBehaviour(AIBehaviour.Wander),
        IdleBehaviour.MoveToTransform => GetNewBehaviour(AIBehaviour.MoveToTransform),
        _ => null,
    };

    /// <summary>
    /// Only fills the fields; a later SetBehaviour is what makes one of them current.
    /// </summary>
    public void GetDefaultBehaviours()
    {
        combatBehaviour = GetCombatBehaviour();
        idleBehaviour = GetIdleBehaviour();
    }
}
