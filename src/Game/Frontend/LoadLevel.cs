using Platform.Core;

namespace Game.Frontend;

/// <summary>A button's load: the current level again in reload mode, else the named scene.</summary>
public sealed class LoadLevel : Behaviour
{
    public string SceneToLoad = string.Empty;
    public bool reloadMode;

    public void Load()
    {
        if (reloadMode)
            UIStateHolder.ReLoadLevelWithUi();
        else
            UIStateHolder.LoadLevelWithUi(SceneToLoad);
    }
}
