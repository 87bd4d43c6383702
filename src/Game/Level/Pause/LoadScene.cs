using Game.Core.Utilities;
using Platform.Core;

namespace Game.Level.Pause;

/// <summary>A button's scene load: the scene named in <see cref="LevelToLoad"/>, or its object's name.</summary>
public sealed class LoadScene : Behaviour
{
    public string LevelToLoad = string.Empty;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(LevelToLoad))
            LevelToLoad = Owner.Name;
    }

    public void OnClick() => SceneManagement.Load(LevelToLoad);
}
