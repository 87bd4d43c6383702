/*
 * Shows m_left for the right-handed layout and m_right for the left-handed one. Clicks only call
 * UIStateHolder.ChangeUI; the faces are redrawn by Apply, on enabling, on start and whenever
 * GamePlay.ShouldFlipControls emits.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Frontend.Settings;

/// <summary>The left-handed layout switch: one face per layout; a click on either flips it.</summary>
public sealed class ToogleButtons : Behaviour
{
    public Button? m_button;
    public Button? m_left;
    public Button? m_right;

    private IDisposable? m_flips;

    protected override void OnEnable() => Apply(UIStateHolder.LeftHandler);

    protected override void OnStart()
    {
        Apply(UIStateHolder.LeftHandler);
        m_left?.OnClick.AddListener(UIStateHolder.ChangeUI);
        m_right?.OnClick.AddListener(UIStateHolder.ChangeUI);
        m_flips = GamePlay.ShouldFlipControls.Subscribe(Apply);
    }

    /// <summary>
    /// Without this the subscription would go on calling Apply after the component is destroyed.
    /// </summary>
    protected override void OnDestroyed() => m_flips?.Dispose();

    private void Apply(bool leftHanded)
    {
        m_left?.Owner.SetActive(!leftHanded);
        m_right?.Owner.SetActive(leftHanded);
    }
}
