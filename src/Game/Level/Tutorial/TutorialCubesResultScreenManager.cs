/*
 * Re-evaluates the cube counter's visibility after every scene load, for as long as the component
 * is enabled.
 */
using Platform.Core;
using Platform.Scenes;

namespace Game.Level;

/// <summary>Shows a result screen's cube counter after levels and hides it after the tutorial.</summary>
public sealed class TutorialCubesResultScreenManager : Behaviour
{
    public SceneObject? cubesUIForResultcreen;

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnLoaded;

    private void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        if (cubesUIForResultcreen is null)
            return;
        var name = Engine.Scenes.ActiveScene?.Name ?? string.Empty;
        // The name tested is the active scene's, not the loaded one's, and case matters: "Level3"
        // shows the counter, "tutorial_Level" hides it, and so does a name with neither word.
        cubesUIForResultcreen.SetActive(!name.Contains("tutorial", StringComparison.Ordinal) && name.Contains("Level", StringComparison.Ordinal));
    }
}
