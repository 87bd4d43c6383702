/*
 * Polls each frame and turns the Joystick object back on whenever it is off and the scene name
 * holds "Level" but not "LevelSelect", matched case-sensitively.
 */
using Game.Core.Utilities;
using Platform.Core;

namespace Game.Player.TouchControls;

/// <summary>Keeps the stick object switched on in level scenes.</summary>
public sealed class JoystickChecker : Behaviour
{
    public SceneObject? Joystick;

    protected override void OnFrame()
    {
        if (Joystick is null || Joystick.ActiveSelf)
            return;
        var name = SceneManagement.Name;
        if (name.Contains("Level", StringComparison.Ordinal) && !name.Contains("LevelSelect", StringComparison.Ordinal))
            Joystick.SetActive(true);
    }
}
