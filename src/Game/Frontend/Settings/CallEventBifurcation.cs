using Platform.Core;
using Platform.Popups;
using Platform.Storage;

namespace Game.Frontend.Settings;

/// <summary>A button that sends one of two game events, chosen by whether a settings key is 1.</summary>
public sealed class CallEventBifurcation : Behaviour
{
    public string m_conditional = string.Empty;
    public string m_eventTrue = string.Empty;
    public string m_eventFalse = string.Empty;

    public void OnClick()
    {
        var settings = SettingsStore.Shared;
        var yes = settings.HasKey(m_conditional) && settings.GetInt(m_conditional, 0) == 1;
        GameEvents.Of(Engine).Send(yes ? m_eventTrue : m_eventFalse);
    }
}
