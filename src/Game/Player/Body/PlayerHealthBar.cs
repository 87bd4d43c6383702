/*
 * Finds the player's Health once at start, then sets the fill each frame to current over maximum
 * health, so 25 of 100 gives 0.25; a maximum of zero leaves the fill unchanged.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Body;

/// <summary>The health fill bar of the level HUD.</summary>
public sealed class PlayerHealthBar : Behaviour
{
    public Image? healthFillImage;
    private Health? m_PlayerHealth;

    protected override void OnStart() => m_PlayerHealth = Engine.Find<PlayerCharacterController>()?.Get<Health>();

    protected override void OnFrame()
    {
        if (healthFillImage is not null && m_PlayerHealth.IsAlive() && m_PlayerHealth.maxHealth > 0f)
            healthFillImage.FillAmount = m_PlayerHealth.currentHealth / m_PlayerHealth.maxHealth;
    }
}
