using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.PowerUps;

/// <summary>A power-up icon: in colour while the bonus is held, grey otherwise.</summary>
public sealed class PowerUpSwapScript : Behaviour
{
    public PowerUp.Type m_Type;
    public Sprite? m_Colour;
    public Sprite? m_Grey;

    protected override void OnEnable()
    {
        if (m_Type is < PowerUp.Type.bullet or > PowerUp.Type.speed || Get<Image>() is not { } image)
            return;
        image.Sprite = PowerUp.Held(m_Type) == 1 ? m_Colour : m_Grey;
    }
}
