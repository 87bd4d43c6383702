/*
 * Shows one of two sprites for the player's crouch state: it finds the player at start, draws the
 * current state, then redraws on each onStanceChanged until its destruction unsubscribes it.
 */
using Game.Player.Body;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Hazards;

/// <summary>The HUD's stance icon: crouching or standing, following the player's body.</summary>
public sealed class StanceHUD : Behaviour
{
    public Image? stanceImage;
    public Sprite? standingSprite;
    public Sprite? crouchingSprite;

    private PlayerCharacterController? m_player;

    protected override void OnStart()
    {
        m_player = Engine.Find<PlayerCharacterController>();
        if (m_player is null)
            return;
        m_player.onStanceChanged += OnStanceChanged;
        // Called directly once, so the icon matches the present stance without waiting for the
        // first event.
        OnStanceChanged(m_player.isCrouching);
    }

    protected override void OnDestroyed()
    {
        if (m_player is not null)
            m_player.onStanceChanged -= OnStanceChanged;
    }

    private void OnStanceChanged(bool crouched)
    {
        if (stanceImage is not null)
            stanceImage.Sprite = crouched ? crouchingSprite : standingSprite;
    }
}
