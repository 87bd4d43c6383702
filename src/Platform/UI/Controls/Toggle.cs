using Platform.Core;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>An on/off control: a click flips it, its graphic (a check mark) shows while on, and its listeners hear each change.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Only one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            m_group?.Register(this);
            if (m_isOn)
                m_group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without telling the listeners (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    internal void SwitchOffForGroup() => Set(false, notify: true, byGroup: true);

    private void Set(bool value, bool notify, bool byGroup = false)
    {
        if (m_isOn == value)
        {
            ShowGraphic();
            return;
        }
        if (!value && !byGroup && m_group.IsAlive() && !m_group.AllowSwitchOff)
            return; // the toggle that is on in a group that must keep one on stays on
        m_isOn = value;
        ShowGraphic();
        if (value)
            m_group?.NotifyOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic.IsAlive())
            Graphic.Enabled = m_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroyed() => m_group?.Unregister(this);

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
