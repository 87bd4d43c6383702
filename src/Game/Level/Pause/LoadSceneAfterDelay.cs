using Game.Core.Utilities;
using Platform.Core;
using Platform.Storage;

namespace Game.Level.Pause;

/// <summary>Sets the frame rate and, when asked, goes on to the tutorial (while unfinished) or the next scene in build order.</summary>
public sealed class LoadSceneAfterDelay : Behaviour
{
    public bool goToTutorial;

    protected override void OnStart() => Engine.Time.TargetFrameRate = 60;

    public void GoToScene()
    {
        if (goToTutorial && SettingsStore.Shared.GetInt("tutorial", 0) < 3)
            SceneManagement.Load("Tutorial");
        else
            SceneManagement.Load(SceneManagement.Index + 1);
    }
}
