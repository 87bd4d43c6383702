using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Game.Player.TouchControls;
using Game.Player.Body;
using Game.Player.Input;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The player test level's read-out: health, stance, ground and sprint state, the last hurt. It also stands
/// in for the revive offer (health that runs out comes back after a short delay) and lets the tester switch
/// between keyboard and touch controls (T) and free the mouse (F1; a click takes it back), through the level keys.
/// </summary>
public sealed class PlayerTestHud : Behaviour
{
    public float reviveDelay = 1.5f;

    private ScreenText? m_text;
    private PlayerCharacterController? m_player;
    private PlayerInputHandler? m_input;
    private PlayerTestWeapons? m_weapons;
    private Health? m_health;
    private string m_lastHurt = "-";
    private string m_lastSound = "-";
    private bool m_reviving;

    protected override void OnStart()
    {
        m_text = Get<ScreenText>();
        m_player = Engine.Find<PlayerCharacterController>();
        m_input = m_player?.Get<PlayerInputHandler>();
        m_weapons = m_player?.Get<PlayerTestWeapons>();
        m_health = m_player?.Get<Health>();
        if (m_health is not null)
        {
            m_health.onDamaged += (amount, source) => m_lastHurt = $"{amount:0.#} from {(source as SceneObject)?.Name ?? "a fall or the pit"}";
            m_health.onDying += () =>
            {
                m_reviving = true;
                CallLater(Revive, reviveDelay);
            };
        }
        if (m_player is not null)
            m_player.SoundRequested += s => m_lastSound = s;
    }

    private void Revive()
    {
        m_reviving = false;
        m_health?.Rebirth();
    }

    protected override void OnFrame()
    {
        if (m_text is null || m_player is null)
            return;
        var touch = m_player.mobileControls;
        var controls = touch
            ? TouchControlSettings.LeftHandler
                ? "drag the right half to move, the left half to look; tap the buttons"
                : "drag the left half to move, the right half to look; tap the buttons"
            : Input.CursorLocked
                ? "WASD move, mouse look, Space jump, Shift sprint, C crouch, left/right button fire/zoom, F1 frees the mouse"
                : "click to take the mouse";
        var health = m_health is null ? "-" : $"{m_health.currentHealth:0}/{m_health.maxHealth:0}{(m_health.invincible ? " (invincible)" : "")}";
        var sprint = touch ? (m_input?.onSprintButton ?? false) : (m_input?.GetSprintInputHeld() ?? false);
        m_text.Text =
            $"Player test ({(touch ? "touch" : "keyboard and mouse")}; T switches)\n{controls}\n" +
            $"health {health}{(m_reviving ? "  - down! reviving..." : "")}   last hurt {m_lastHurt}   sound {m_lastSound}\n" +
            $"{(m_player.isGrounded ? "grounded" : "in the air")}  {(m_player.isCrouching ? "crouched" : "standing")}  " +
            $"{(sprint ? "sprinting" : "")}  {(m_weapons?.isAiming ?? false ? "zoomed" : "")}  {(m_weapons?.Firing ?? false ? "FIRING" : "")}  shots {m_weapons?.Shots ?? 0}  reloads {m_weapons?.Reloads ?? 0}";
    }
}
