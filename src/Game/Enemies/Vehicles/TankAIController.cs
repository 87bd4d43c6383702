using System.Numerics;
using Game.Level;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Carries out the tank's state each frame: patrol, drive and aim, aim and fire, search, and at its death
/// the bursts of cubes; it also keeps the engine sound on.
/// </summary>
public sealed class TankAIController : Behaviour
{
    public TankStateController? _tankStateController;
    public TankIdle? _tankIdle;
    public AttackController? _attackController;
    public TankMovement? _tankMovement;
    public SceneObject? player;

    /// <summary>0 engine idling, 1 shot, 2 turret turning, 3 driving.</summary>
    public AudioClip?[] audioFX = new AudioClip?[4];
    public AudioSource? idleSound;
    public CubePickupManager? CubeManager;
    public MeshRenderer? meshRenderer;

    /// <summary>How many bursts of cubes a death yields at most, whatever the frame rate.</summary>
    public int deathBursts = 3;

    private int m_bursts;

    protected override void OnStart()
    {
        _tankStateController = Get<TankStateController>();
        _tankIdle = Get<TankIdle>();
        _attackController = Get<AttackController>();
        _tankMovement = Get<TankMovement>();
        idleSound = Get<AudioSource>();
        if (idleSound is not null)
        {
            idleSound.Clip = Clip(0);
            idleSound.Loop = true;
            if (idleSound.Clip is not null)
                idleSound.Play();
        }
        player = _tankStateController?.player;
        if (Transform.ChildCount > 0)
            meshRenderer = Transform.GetChild(0).Owner.Get<MeshRenderer>();
    }

    protected override void OnFrame() => ActionsController();

    public AudioClip? Clip(int index) => index < audioFX.Length ? audioFX[index] : null;

    public void ActionsController()
    {
        if (!player.IsAlive())
            player = Engine.FindWithTag("Player");
        var states = _tankStateController;
        if (states is null)
            return;
        switch (states.myAIState)
        {
            case TankStateController.AIStates._Initialized:
                states.myAIState = TankStateController.AIStates._Idle;
                break;
            case TankStateController.AIStates._Idle:
                _tankIdle?.ChooseWayPoint();
                _tankIdle?.IsNotAiming();
                _attackController?.StopTurretSound();
                _attackController?.SetLostFalse();
                break;
            case TankStateController.AIStates._Attacking when player.IsAlive():
                _attackController?.IsAiming(player!);
                _tankMovement?.IsMoving(player!);
                _attackController?.SetLostFalse();
                break;
            case TankStateController.AIStates._Firing when player.IsAlive():
                _attackController?.IsAiming(player!);
                _attackController?.FireProjectile(player!);
                SetNotMovingSound();
                break;
            case TankStateController.AIStates._Searching:
                _tankIdle?.IsAISearching();
                if (states._agent is not null)
                    states._agent.StoppingDistance = 0f;
                break;
            case TankStateController.AIStates._Death:
                // one burst per frame until the wreck goes, capped so a fast frame rate does not flood the level
                if (m_bursts < deathBursts && CubeManager.IsAlive())
                {
                    m_bursts++;
                    CubeManager!.SpawnBlocks(Transform.Position + Vector3.UnitY, meshRenderer.IsAlive() ? meshRenderer!.SharedMaterial : null);
                }
                break;
        }
    }

    public void SetNotMovingSound() => EngineSound(0);

    /// <summary>Puts engine clip <paramref name="index"/> on and keeps it playing.</summary>
    public void EngineSound(int index)
    {
        if (!idleSound.IsAlive())
            return;
        var clip = Clip(index);
        if (!ReferenceEquals(idleSound!.Clip, clip))
            idleSound.Clip = clip;
        if (!idleSound.IsPlaying && clip is not null)
            idleSound.Play();
    }
}
