using System.Text.Json;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Game.Scenes.Sandbox;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Scenes.Levels;

/// <summary>
/// The controls every player test level shares: keyboard and mouse or the touch layout (the settings key
/// "TouchControls"), the key that switches between them and the cursor rule of <see cref="TestLevelCursor"/>.
/// </summary>
public static class TestLevelControls
{
    public const string TouchLayoutFile = "levels/test-level-touch.json";

    /// <summary>The touch layout of the shooting levels, placed around their own HUD.</summary>
    public static TouchLayoutData LoadTouchLayout()
    {
        try
        {
            if (Resources.ReadText(TouchLayoutFile) is { } text && JsonSerializer.Deserialize<TouchLayoutData>(text) is { } data)
                return data;
            Log.Error($"Touch layout {TouchLayoutFile} is missing; the player test level's layout stands in");
        }
        catch (JsonException e)
        {
            Log.Error($"Touch layout {TouchLayoutFile} could not be read: {e.Message}");
        }
        return PlayerTestScene.LoadData().touch;
    }

    /// <summary>What the controls are, for a level's caption; <paramref name="weaponKeys"/> names its number keys.</summary>
    public static string Describe(bool touch, string weaponKeys) => touch
        ? "Touch: drag the left half to move, the right half to look; tap the buttons\nT switches to keyboard and mouse"
        : "WASD move, mouse look, Space jump, Shift sprint, C crouch\n" +
          "left button fires, right button zooms, R reloads, " + weaponKeys + "\n" +
          "F1 frees the mouse (a click takes it back); T switches to touch controls";

    /// <summary>
    /// Reads the control mode, builds the touch layout when it is touch and the keys object; returns
    /// whether the level plays by touch.
    /// </summary>
    public static bool Build(Engine engine, Scene scene, TouchLayoutData? touchLayout = null, Func<bool>? panelOpen = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scene);
        TouchControlSettings.Initialization();
        var touch = PlayerControlMode.TouchMode;
        if (touch)
            TouchControlsLayout.Build(engine, touchLayout ?? LoadTouchLayout());
        engine.CreateObject("Test level keys").Add<TestLevelCursor>().panelOpen = panelOpen;
        // entering play publishes the saved layout and sensitivities once
        engine.Scenes.SceneLoaded += Publish;
        return touch;

        void Publish(Scene loaded, LoadSceneMode mode)
        {
            engine.Scenes.SceneLoaded -= Publish;
            if (ReferenceEquals(loaded, scene))
                TouchControlSettings.PublishAll();
        }
    }
}
