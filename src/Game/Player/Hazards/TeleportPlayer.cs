/*
 * When the key is pressed and the developer setting allows it, copies this object's own position
 * and rotation onto the player, so wherever the object is placed is the destination.
 */
using Game.Core.Settings;
using Platform.Core;
using Platform.Input;
using Game.Player.Body;

namespace Game.Player.Hazards;

/// <summary>Developer key: moves the player here and heals it fully. Works only with the developer keys on.</summary>
public sealed class TeleportPlayer : Behaviour
{
    /// <summary>
    /// Heal clamps to maxHealth, so this fills any maximum up to 999.
    /// </summary>
    public const float HealAmount = 999f;

    public Key activateKey = Key.F12;
    public PlayerCharacterController? m_PlayerCharacterController;

    protected override void OnCreate() => m_PlayerCharacterController = Engine.Find<PlayerCharacterController>();

    protected override void OnFrame()
    {
        if (!Input.WasPressed(activateKey) || !GameSettings.DeveloperKeysOn)
            return;
        // The player found at creation may be missing or destroyed by now.
        if (!m_PlayerCharacterController.IsAlive())
            m_PlayerCharacterController = Engine.Find<PlayerCharacterController>();
        if (m_PlayerCharacterController is not { } player)
            return;
        player.Transform.Position = Transform.Position;
        player.Transform.Rotation = Transform.Rotation;
        player.Get<Health>()?.Heal(HealAmount);
    }
}
