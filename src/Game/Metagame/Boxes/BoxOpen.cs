using Platform.Animation;
using Platform.Core;
using Platform.Input;

namespace Game.Metagame.Boxes;

/// <summary>The closed box of an opening popup: a tap (or Space or Enter) starts its opening animation.</summary>
public sealed class BoxOpen : Behaviour
{
    /// <summary>Bound to the closed box, with the box's animation state machine.</summary>
    public void OpenBox(Animator animator) => animator.SetBool(BoxAnimations.OpenFlag, true);

    protected override void OnFrame()
    {
        // the key first: the animator is looked up only on the frame one is pressed
        if (!Engine.Input.WasPressed(Key.Space) && !Engine.Input.WasPressed(Key.Enter) && !Engine.Input.WasPressed(Key.KeypadEnter))
            return;
        if (Get<Animator>() is { } animator && !animator.GetBool(BoxAnimations.OpenFlag))
            OpenBox(animator);
    }
}
