using Game.Core.Utilities;
using Platform.Core;

namespace Game.Player;

/// <summary>Loads the scene named <see cref="ButtonLocation"/> when a finger goes down on its object.</summary>
public sealed class ButtonClick : Behaviour
{
    public string ButtonLocation = string.Empty;

    private TouchArea? m_area;

    protected override void OnEnable()
    {
        m_area = Get<TouchArea>();
        if (m_area is not null)
            m_area.PointerDown += OnPointerDown;
    }

    protected override void OnDisable()
    {
        if (m_area is not null)
            m_area.PointerDown -= OnPointerDown;
    }

    public void OnPointerDown(PointerData eventData)
    {
        _ = eventData;
        SceneManagement.Load(ButtonLocation);
    }
}
