/*
 * Clicking only asks TouchControlSettings to flip the layout; the icons follow from the published
 * flag, so a flip made elsewhere updates them too.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Player.TouchControls;

/// <summary>Switches between the normal and the left-handed layout, showing the icon of the current one.</summary>
public sealed class LeftHandButton : Behaviour
{
    public Button? m_button;
    public SceneObject? m_left;
    public SceneObject? m_right;

    protected override void OnEnable() => Apply(TouchControlSettings.LeftHandler);

    protected override void OnStart()
    {
        Apply(TouchControlSettings.LeftHandler);
        m_button ??= Get<Button>();
        if (m_button is { } button)
        {
            // Kept in a local so that the delegate removed on disposal is the one that was added.
            Action click = TouchControlSettings.ChangeUI;
            button.OnClick.AddListener(click);
            Disposable.Create(() => button.OnClick.RemoveListener(click)).AddTo(this);
        }
        TouchControlSettings.ShouldFlipControls.Subscribe(Apply).AddTo(this);
    }

    private void Apply(bool leftHanded)
    {
        // m_left is the icon for the normal layout, so it shows when the flag is false.
        m_left?.SetActive(!leftHanded);
        m_right?.SetActive(leftHanded);
    }
}
