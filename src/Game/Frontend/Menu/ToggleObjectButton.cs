/*
 * Switches objectToToggle on or off for its callers, and checks each frame whether Cancel should
 * hide it.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Frontend.Menu;

/// <summary>Shows or hides an object; Cancel hides it again.</summary>
public sealed class ToggleObjectButton : Behaviour
{
    public SceneObject? objectToToggle;
    public bool resetSelectionAfterClick;

    public void SetObjectActive(bool active)
    {
        objectToToggle?.SetActive(active);
        if (resetSelectionAfterClick)
            EventSystem.Of(Engine).ClearSelection();
    }

    protected override void OnFrame()
    {
        // ActiveInHierarchy is tested, so Cancel does nothing while a parent already hides the
        // object.
        if (objectToToggle is { ActiveInHierarchy: true } && Engine.Input.GetButtonDown("Cancel"))
            SetObjectActive(false);
    }
}
