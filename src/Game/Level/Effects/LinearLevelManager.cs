using Game.Core.Lookup;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>The manager of a scripted level: it registers with the locator; its stages are scene data it does not run.</summary>
public sealed class LinearLevelManager : Behaviour
{
    public SceneObject?[] stages = [];
    public SceneObject?[] hints = [];

    protected override void OnCreate() => Locator.Add(this);
}
