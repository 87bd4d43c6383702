using Platform.Input;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Platform.UI.Controls;

/// <summary>
/// A one-line text entry: a click selects it, then typed characters are added and Backspace removes the last
/// one; Enter or a click elsewhere ends the entry. <see cref="TextComponent"/> shows the text (with a caret
/// while typing) or, while empty, <see cref="Placeholder"/>.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    private string m_value = string.Empty;
    private bool m_typing;

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty and not being typed in.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Characters beyond this are not taken.</summary>
    public int CharacterLimit { get; set; } = 254;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public string Value
    {
        get => m_value;
        set
        {
            var text = value ?? string.Empty;
            if (text.Length > CharacterLimit)
                text = text[..CharacterLimit];
            if (text == m_value)
                return;
            m_value = text;
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>The field takes the keyboard.</summary>
    public bool IsTyping => m_typing && IsActiveAndEnabled;

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        UiSystem.Of(Engine).Events.SetSelected(Owner);
        m_typing = true;
        Show();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        m_typing = false;
        Show();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_typing = false;
    }

    protected override void OnFrame()
    {
        if (!m_typing)
            return;
        if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.KeypadEnter) || Input.WasPressed(Key.Escape))
        {
            UiSystem.Of(Engine).Events.ClearSelection();
            m_typing = false;
            Show();
            return;
        }
        var text = m_value;
        if (Input.WasPressed(Key.Backspace) && text.Length > 0)
            text = text[..^1];
        foreach (var c in Input.Text)
            if (!char.IsControl(c))
                text += c;
        Value = text;
        Show();
    }

    private void Show()
    {
        if (TextComponent is not null)
            TextComponent.Value = m_value + (m_typing ? "|" : string.Empty);
        Placeholder?.Owner.SetActive(m_value.Length == 0 && !m_typing);
    }

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
