using System.Numerics;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Soldier.Navigation;
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>
/// Base of a soldier's behaviours: each AI cycle it says where the soldier should go
/// (<see cref="targetVector"/>); the brain sends that point to the navigation agent when it changes.
/// </summary>
public abstract class CustomAIBehaviour : Behaviour
{
    public BaseScript? baseScript;
    public GunScript? gunScript;
    public SoundScript? soundScript;
    public RotateToAimGunScript? rotateToAimGunScript;
    public AnimationScript? animationScript;
    public CoverFinderScript? coverFinderScript;
    public Transform? myTransform;
    public NavmeshInterface? navI;
    public int layerMask = 1;
    public BehaviourLevel behaveLevel = BehaviourLevel.None;

    private Vector3 m_targetVector;

    /// <summary>Where the soldier should go. Reads as unset until a behaviour first sets it.</summary>
    public Vector3 targetVector
    {
        get => m_targetVector;
        set
        {
            m_targetVector = value;
            hasTargetVector = true;
        }
    }

    /// <summary>
    /// Whether <see cref="targetVector"/> was ever set: a behaviour that never chose a point must not send
    /// the soldier to the world's origin.
    /// </summary>
    public bool hasTargetVector { get; private set; }

    private bool m_applied;

    public virtual void Initiate()
    {
        baseScript = Get<BaseScript>();
        if (baseScript is null)
            return;
        gunScript = baseScript.gunScript;
        soundScript = baseScript.audioScript;
        rotateToAimGunScript = baseScript.headLookScript;
        animationScript = baseScript.animationScript;
        coverFinderScript = baseScript.coverFinderScript;
        myTransform = baseScript.myTransform ?? Transform;
        navI = baseScript.navI;
        layerMask = ControllerScript.currentController?.layerMask ?? layerMask;
    }

    public virtual void AICycle()
    {
    }

    public virtual void EachFrame()
    {
    }

    public virtual void OnEndBehaviour()
    {
    }

    protected override void OnEnable()
    {
        if (!m_applied)
        {
            m_applied = true;
            ApplyBehaviour();
        }
    }

    public void ApplyBehaviour()
    {
        switch (behaveLevel)
        {
            case BehaviourLevel.Combat:
                Initiate();
                baseScript?.SetCombatBehaviour(this);
                break;
            case BehaviourLevel.Idle:
                Initiate();
                baseScript?.SetIdleBehaviour(this);
                break;
        }
    }

    public void KillBehaviour()
    {
        OnEndBehaviour();
        Destroy();
    }

    /// <summary>The brain's current target position, when it has one.</summary>
    protected bool TryTarget(out Vector3 position)
    {
        if (baseScript?.targetTransform is { } t && t.IsAlive())
        {
            position = t.Position;
            return true;
        }
        position = default;
        return false;
    }

    protected Vector3 MyPosition => (myTransform ?? Transform).Position;
}
