using Platform.Core;
using Platform.Scenes;

namespace Game.Level.Pause;

/// <summary>Loads the score scene beside the level when the level starts.</summary>
public sealed class LoadLevelAdditive : Behaviour
{
    public const string ScoreScene = "UIPointSystem";

    protected override void OnStart() => Engine.Scenes.Load(ScoreScene, LoadSceneMode.Additive);
}
