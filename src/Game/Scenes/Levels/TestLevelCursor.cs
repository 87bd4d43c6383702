using Game.Player.Input;
using Platform.Core;
using Platform.Input;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Scenes.Levels;

/// <summary>
/// The cursor and mode keys of a test level. With keyboard and mouse the cursor is locked for mouse look,
/// freed while a popup or panel is open (so its buttons can be clicked) and locked again when it closes;
/// F1 frees it and a click outside the on-screen buttons takes it back. T switches between keyboard and
/// touch controls and reopens the level.
/// </summary>
public sealed class TestLevelCursor : Behaviour
{
    public const Key FreeCursorKey = Key.F1;
    public const Key SwitchModeKey = Key.T;

    /// <summary>Whether T switches the control mode (the test levels) or not (the game's levels).</summary>
    public bool allowModeSwitch = true;

    /// <summary>Whether a panel drawn outside the popup service (such as an offer) is showing.</summary>
    public Func<bool>? panelOpen;

    private bool m_freedForPanel;

    /// <summary>Whether the cursor is free because the player asked for it (F1).</summary>
    public bool FreedByPlayer { get; private set; }

    protected override void OnFrame()
    {
        if (allowModeSwitch && Input.WasPressed(SwitchModeKey))
        {
            PlayerControlMode.TouchMode = !PlayerControlMode.TouchMode;
            Input.CursorLocked = false;
            Engine.Scenes.Load(Engine.Scenes.ActiveScene.Name);
            return;
        }
        if (PlayerControlMode.TouchMode)
        {
            // touch play needs the pointer
            Input.CursorLocked = false;
            return;
        }
        var panel = PopupService.Of(Engine).AnyOpen || (panelOpen?.Invoke() ?? false);
        if (panel)
        {
            if (Input.CursorLocked)
            {
                Input.CursorLocked = false;
                m_freedForPanel = true;
            }
            return;
        }
        if (m_freedForPanel)
        {
            // the panel closed: back to play
            m_freedForPanel = false;
            if (!FreedByPlayer)
                Input.CursorLocked = true;
        }
        if (Input.WasPressed(FreeCursorKey))
        {
            Input.CursorLocked = false;
            FreedByPlayer = true;
        }
        else if (!Input.CursorLocked && Input.WasPressed(MouseButton.Left) && !OverButton())
        {
            Input.CursorLocked = true;
            FreedByPlayer = false;
        }
    }

    private bool OverButton() => EventSystem.Of(Engine).IsPointerOverUi(Input.MousePosition);
}
