using Game.Player.PowerUps;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>The effects test level's start-of-level power-up offer, drawn until it is over.</summary>
public sealed class PlayerEffectsOffer : GuiBehaviour
{
    private bool m_over;

    /// <summary>Whether the offer is still waiting for the player's answer.</summary>
    public bool IsOpen => IsActiveAndEnabled && !m_over;

    protected override void OnStart() => PowerUp.WaitedForPlay();

    protected override void OnGui(Gui gui)
    {
        if (!m_over)
            m_over = PowerUp.OfferStartPowerUp(gui);
    }
}
