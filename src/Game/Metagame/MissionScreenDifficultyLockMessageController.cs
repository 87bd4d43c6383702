/*
 * Runs a timed message as a chain in which each step starts the next. Enabling the object slides
 * the message in, OnCompleteOpen starts the wait, WaitToClose slides it out, and OnCompleteClose
 * re-enables the button and switches the object off. To show the note again, the object has to be
 * enabled again.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame;

/// <summary>A locked difficulty's note: slides in, stays 3 s, slides out, gives the button back and goes.</summary>
public sealed class MissionScreenDifficultyLockMessageController : Behaviour
{
    public SceneObject? messageObj;
    public Transform? startPos;
    public Transform? finalPos;
    public Button? button;

    protected override void OnEnable()
    {
        if (messageObj is null || startPos is null || finalPos is null)
            return;
        messageObj.Transform.Position = startPos.Position;
        Tween.Move(messageObj.Transform, finalPos.Position, 0.5f).OnComplete(OnCompleteOpen);
    }

    protected override void OnDisable()
    {
        // Puts the message back at its start even when the object is switched off halfway through.
        if (messageObj.IsAlive() && startPos is not null)
            messageObj.Transform.Position = startPos.Position;
    }

    public void OnCompleteOpen()
    {
        // The slide may end after the object was hidden or destroyed; the wait then must not
        // start.
        if (this.IsAlive() && Owner.ActiveInHierarchy)
            StartCoroutine(WaitToClose());
    }

    public IEnumerator WaitToClose()
    {
        yield return Wait.Seconds(3f);
        if (messageObj.IsAlive() && startPos is not null)
            Tween.Move(messageObj.Transform, startPos.Position, 0.5f).OnComplete(OnCompleteClose);
    }

    public void OnCompleteClose()
    {
        if (button.IsAlive())
            button.Interactable = true;
        if (this.IsAlive())
            Owner.SetActive(false);
    }
}
