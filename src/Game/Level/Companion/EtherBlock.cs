using System.Collections;
using Game.Services.Telemetry;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Companion;

/// <summary>
/// The floating block of the companion hand-over: it bobs up and down until it is tapped (or opens by itself
/// after <see cref="timeToWaitForRewards"/>), bursts into its particles and, 1.5 s later, brings up the reward
/// panel. Waits are in game time.
/// </summary>
public sealed class EtherBlock : Behaviour
{
    public const string ClosedEvent = "Transition_FirstPopUp_Closed";

    // from the burst to the reward panel
    private const float RewardsDelay = 1.5f;

    public SceneObject? etherParent;
    public SceneObject? etherParticles;
    public TransitionAnimationsManager2? transitionAnimations;
    public Animator? animator;
    public float timeToWaitForRewards = 6f;
    public bool goUp = true;
    public float maxY = 1f;
    public float minY = -1f;
    public float Yspeed = 1f;

    private bool m_floating;
    private bool m_opened;
    private float m_y;

    /// <summary>Whether the block has been opened (by a tap or by itself).</summary>
    public bool Opened => m_opened;

    protected override void OnStart() => AfterFalling();

    public void AfterFalling()
    {
        Log.Info("after falling");
        m_y = Transform.Position.Y;
        m_floating = true;
        StartCoroutine(nameof(AutomaticShowRewards));
    }

    public void AfterFalling2()
    {
        if (animator is not null)
            animator.Enabled = false;
    }

    public IEnumerator AutomaticShowRewards()
    {
        yield return Wait.Seconds(timeToWaitForRewards);
        if (!m_opened)
            Open();
    }

    protected override void OnFixedStep()
    {
        if (!m_floating)
            return;
        m_y += (goUp ? Yspeed : -Yspeed) * Time.Delta;
        if (goUp && m_y >= maxY)
            goUp = false;
        else if (!goUp && m_y <= minY)
            goUp = true;
        var at = Transform.Position;
        Transform.Position = at with { Y = m_y };
    }

    protected override void OnFrame()
    {
        if (m_opened || !Engine.Input.WasPressed(MouseButton.Left) || Camera.Main(Engine) is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(Engine.Input.MousePosition);
        if (PhysicsWorld.Of(Engine).RayCast(ray.Origin, ray.Direction, out var hit) && hit.Collider.Owner == Owner)
            Open();
    }

    /// <summary>Opens the block: the burst now, the reward panel <see cref="RewardsDelay"/> seconds later.</summary>
    public void Open()
    {
        if (m_opened)
            return;
        m_opened = true;
        StopCoroutine(nameof(AutomaticShowRewards));
        etherParticles?.SetActive(true);
        etherParent?.SetActive(false);
        StartCoroutine(ShowRewardsLater());
    }

    private IEnumerator ShowRewardsLater()
    {
        yield return Wait.Seconds(RewardsDelay);
        transitionAnimations?.ShowRewards();
        Analytics.CustomEvent(ClosedEvent);
        Owner.SetActive(false);
    }
}
