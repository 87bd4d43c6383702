using Platform.Core;

namespace Platform.UI.Controls;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/>, the one that is on cannot be turned off by itself.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles.Where(t => t.IsAlive()).ToArray();

    public Toggle? ActiveToggle() => m_toggles.FirstOrDefault(t => t.IsAlive() && t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
            m_toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in m_toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsAlive() && t.IsOn)
                t.SwitchOffForGroup();
    }
}
