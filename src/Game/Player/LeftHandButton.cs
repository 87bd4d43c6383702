using Platform.Core;
using R3;

namespace Game.Player;

/// <summary>Switches between the normal and the left-handed layout, showing the icon of the current one.</summary>
public sealed class LeftHandButton : Behaviour
{
    public TouchArea? m_button;
    public SceneObject? m_left;
    public SceneObject? m_right;

    protected override void OnEnable() => Apply(TouchControlSettings.LeftHandler);

    protected override void OnStart()
    {
        Apply(TouchControlSettings.LeftHandler);
        m_button ??= Get<TouchArea>();
        if (m_button is not null)
        {
            var button = m_button;
            Action<PointerData> click = data =>
            {
                // a click is a release over the button that was pressed
                if (button.Contains(data.position))
                    TouchControlSettings.ChangeUI();
            };
            button.PointerUp += click;
            Disposable.Create(() => button.PointerUp -= click).AddTo(this);
        }
        TouchControlSettings.ShouldFlipControls.Subscribe(Apply).AddTo(this);
    }

    private void Apply(bool leftHanded)
    {
        m_left?.SetActive(!leftHanded);
        m_right?.SetActive(leftHanded);
    }
}
