using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Game.Player.Input;

namespace Game.Player.Body;

/// <summary>
/// Lifts the player while jump is held in the air after a jump press there, burning fuel that refills
/// after a delay, faster on the ground than in the air. Locked until a jetpack pickup (or the level) unlocks it.
/// </summary>
public sealed class Jetpack : Behaviour
{
    public AudioSource? audioSource;
    public List<ParticleSystem> jetpackVfx = new();
    public bool isJetpackUnlockedAtStart;
    public float jetpackAcceleration = 7f;
    public float jetpackDownwardVelocityCancelingFactor = 1f;
    public float consumeDuration = 1.5f;
    public float refillDurationGrounded = 2f;
    public float refillDurationInTheAir = 5f;
    public float refillDelay = 1f;
    public AudioClip? jetpackSFX;

    /// <summary>Raised with true when the jetpack is unlocked.</summary>
    public event Action<bool>? onUnlockJetpack;

    private PlayerCharacterController? m_PlayerCharacterController;
    private PlayerInputHandler? m_InputHandler;
    private bool m_CanUseJetpack;
    private double m_LastTimeOfUse;

    /// <summary>Fuel, 0 to 1.</summary>
    public float currentFillRatio { get; private set; } = 1f;

    public bool isJetpackUnlocked { get; private set; }

    protected override void OnStart()
    {
        isJetpackUnlocked = isJetpackUnlockedAtStart;
        m_PlayerCharacterController = Get<PlayerCharacterController>();
        m_InputHandler = Get<PlayerInputHandler>();
        currentFillRatio = 1f;
        if (audioSource is not null)
        {
            audioSource.Clip = jetpackSFX;
            audioSource.Loop = true;
        }
    }

    public bool isPlayergrounded() => m_PlayerCharacterController?.isGrounded ?? false;

    /// <summary>Unlocks a locked jetpack; false when it already was.</summary>
    public bool TryUnlock()
    {
        if (isJetpackUnlocked)
            return false;
        onUnlockJetpack?.Invoke(true);
        isJetpackUnlocked = true;
        // refilling waits for the delay as after a use
        m_LastTimeOfUse = Time.Time;
        return true;
    }

    protected override void OnFrame()
    {
        if (m_PlayerCharacterController is not { } body || m_InputHandler is not { } input)
            return;
        var dt = Time.Delta;
        if (isPlayergrounded())
            m_CanUseJetpack = false;
        else if (!body.hasJumpedThisFrame && input.GetJumpInputDown())
            m_CanUseJetpack = true;

        if (!(m_CanUseJetpack && !isJetpackUnlocked))
        {
            if (m_CanUseJetpack && currentFillRatio > 0f && input.GetJumpInputHeld())
            {
                Use(body, dt);
                return;
            }
            if (isJetpackUnlocked && Time.Time - m_LastTimeOfUse >= refillDelay)
            {
                var refillRate = 1f / (isPlayergrounded() ? refillDurationGrounded : refillDurationInTheAir);
                currentFillRatio += dt * refillRate;
            }
        }
        SetEmission(false);
        currentFillRatio = Math.Clamp(currentFillRatio, 0f, 1f);
        if (audioSource is { IsPlaying: true })
            audioSource.Stop();
    }

    private void Use(PlayerCharacterController body, float dt)
    {
        m_LastTimeOfUse = Time.Time;
        // gravity is cancelled on top of the jetpack's own acceleration
        var acceleration = jetpackAcceleration + body.gravityDownForce;
        var vertical = body.characterVelocity.Y;
        if (vertical < 0f && dt > 0f)
            acceleration += -vertical / dt * jetpackDownwardVelocityCancelingFactor;
        body.characterVelocity += Vector3.UnitY * acceleration * dt;
        currentFillRatio -= dt / consumeDuration;
        SetEmission(true);
        if (audioSource is { IsPlaying: false })
            audioSource.Play();
    }

    private void SetEmission(bool on)
    {
        foreach (var vfx in jetpackVfx)
            if (vfx is not null)
                vfx.EmissionEnabled = on;
    }
}
