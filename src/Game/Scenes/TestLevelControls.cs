using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Platform.Core;
using Platform.Scenes;

namespace Game.Scenes;

/// <summary>
/// The controls every player test level shares: keyboard and mouse or the touch layout (the settings key
/// "TouchControls"), the key that switches between them and the cursor rule of <see cref="TestLevelCursor"/>.
/// </summary>
public static class TestLevelControls
{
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
            TouchControlsLayout.Build(engine, touchLayout ?? PlayerTestScene.LoadData().touch);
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
