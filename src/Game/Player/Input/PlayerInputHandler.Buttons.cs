/*
 * Turns button presses into flags that the class's getters, such as GetFireInputHeld, read. Fire
 * and jump also set a latch, which OnAfterFrame clears. A sprint runs through two coroutines in
 * turn, SprintWait and then SprintCoolDown, with sprintActive and canSprint as its state. A fire
 * press cuts a sprint short through ResetSprintAnim, and zoom is a toggle with a wait of its own.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.Input;

// The touch buttons' operations: flags, the timed sprint and the zoom toggle.
public sealed partial class PlayerInputHandler
{
    private bool sprintActive;
    private bool canSprint;
    private Coroutine? m_sprintWait;
    private Coroutine? m_sprintCoolDown;
    private Coroutine? m_zoomWait;

    public bool SprintActive => sprintActive;
    public bool CanSprint { get => canSprint; set => canSprint = value; }

    /// <summary>The fire button pressed (pointer data from the button itself).</summary>
    public void OnFireButtonDown(PointerEventData eventData)
    {
        _ = eventData;
        PressFire();
    }

    /// <summary>Fire pressed by the look area, the touchpad or the play-test bot.</summary>
    public void OnFireButtonDown()
    {
        Log.Info("Firing from AI");
        PressFire();
    }

    public void OnFireButtonUp(PointerEventData eventData)
    {
        _ = eventData;
        ReleaseFire();
    }

    public void OnFireButtonUp()
    {
        Log.Info("Stop firing from AI");
        ReleaseFire();
    }

    private void PressFire()
    {
        onFireButton = true;
        m_firePressLatched = true;
        ResetSprintAnim();
    }

    /// <summary>
    /// Leaves m_firePressLatched set, so a tap shorter than a frame still reads as held until
    /// OnAfterFrame.
    /// </summary>
    private void ReleaseFire()
    {
        onFireButton = false;
        m_playerWeaponsManager?.StopPersistentFire();
    }

    public void OnJumpButtonDown()
    {
        onJumpButton = true;
        m_jumpPressLatched = true;
    }

    public void OnJumpButtonUp() => onJumpButton = false;

    /// <summary>
    /// This class raises the flag but does not lower it; it stays true until outside code clears
    /// it.
    /// </summary>
    public void OnReloadButtonDown() => onReloadButton = true;

    public void OnSprintButtonUp() => onSprintButton = false;

    public void OnSprintButtonDown()
    {
        // canSprint is false while a sprint runs and while it cools down, so a press in either
        // state cancels the timers and makes sprinting ready again; the press after that starts a
        // new one.
        if (!canSprint)
        {
            onSprintButton = false;
            EndSprint();
            return;
        }
        var wasOn = onSprintButton;
        onSprintButton = !onSprintButton;
        if (!wasOn && !sprintActive)
        {
            sprintActive = true;
            canSprint = false;
            m_sprintWait = StartCoroutine(SprintWait());
        }
        else if (wasOn && sprintActive)
            EndSprint();
    }

    private void EndSprint()
    {
        sprintActive = false;
        canSprint = true;
        StopSprintWaits();
        m_playerWeaponsManager?.ResetSprintAnimation();
    }

    private void StopSprintWaits()
    {
        StopCoroutine(m_sprintWait);
        StopCoroutine(m_sprintCoolDown);
        m_sprintWait = null;
        m_sprintCoolDown = null;
    }

    /// <summary>
    /// With the default limits of 5 and 5, a sprint begun at second 0 ends at 5 and canSprint
    /// returns at 10, unless a press cancels the waits.
    /// </summary>
    private IEnumerator SprintWait()
    {
        Log.Info("Running Sprint time...");
        yield return Wait.Seconds(sprintTimeLimit);
        Log.Info("Running Sprint time finished");
        onSprintButton = false;
        sprintActive = false;
        m_sprintWait = null;
        m_sprintCoolDown = StartCoroutine(SprintCoolDown());
    }

    private IEnumerator SprintCoolDown()
    {
        yield return Wait.Seconds(sprintTimeAgain);
        canSprint = true;
        m_sprintCoolDown = null;
    }

    /// <summary>A fire press ends a running sprint at once, without a cool-down.</summary>
    public void ResetSprintAnim()
    {
        // During a cool-down the flag is already off, so firing then leaves the cool-down running.
        if (!onSprintButton)
            return;
        onSprintButton = false;
        sprintActive = false;
        canSprint = true;
        StopSprintWaits();
        m_playerWeaponsManager?.SprintingOff();
    }

    public void OnZoomButtonDown()
    {
        if (!canZoomTime)
            return;
        m_zoomWait = StartCoroutine(ZoomWait());
        // With no manager, or a weapon that cannot zoom, the press turns zoom off, yet it still
        // starts the one-second wait.
        onZoomButton = m_playerWeaponsManager is { ActiveWeaponCanZoom: true } && !onZoomButton;
        Log.Info($"Zoom button {onZoomButton}");
    }

    private IEnumerator ZoomWait()
    {
        canZoomTime = false;
        yield return Wait.Seconds(1f);
        canZoomTime = true;
        m_zoomWait = null;
    }
}
