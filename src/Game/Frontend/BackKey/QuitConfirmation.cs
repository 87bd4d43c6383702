using Platform.Core;

namespace Game.Frontend.BackKey;

/// <summary>A back-key question: while it shows the cursor is free (and a level's player stops taking input).</summary>
public sealed class QuitConfirmation : Behaviour
{
    private bool m_wasLocked;

    protected override void OnEnable()
    {
        m_wasLocked = Engine.Input.CursorLocked;
        Engine.Input.CursorLocked = false;
    }

    protected override void OnDisable()
    {
        if (m_wasLocked)
            Engine.Input.CursorLocked = true;
    }
}
