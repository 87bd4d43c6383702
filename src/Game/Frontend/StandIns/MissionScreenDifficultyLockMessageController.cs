/*
 * Plays the whole message from a coroutine started each time the object is enabled, so activating
 * the object is all a caller does.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Core;
using Platform.Tweens;
using Platform.UI;

namespace Game.Frontend.StandIns;

/// <summary>A locked difficulty's message: slides in, stays a moment, gives the button back and goes.</summary>
public sealed class MissionScreenDifficultyLockMessageController : Behaviour
{
    public Button? button;
    public Vector3 startPosition;
    public Vector3 finalPosition;
    public float showSeconds = 1.5f;

    protected override void OnEnable() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        Transform.LocalPosition = startPosition;
        Tween.MoveLocal(Transform, finalPosition, 0.5f).SetRealTime();
        // Covers the half-second slide plus showSeconds, 2 seconds by default, in real time like
        // the tween.
        yield return Wait.RealSeconds(0.5f + showSeconds);
        if (button is not null)
            button.Interactable = true;
        // Switched off last, so the next activation triggers OnEnable again.
        Owner.SetActive(false);
    }
}
