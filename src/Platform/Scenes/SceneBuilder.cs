using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Builds one scene by creating its objects. Objects created during <see cref="Build"/> belong to the
/// scene; their creation and enabling handlers run after the whole build, then the scene-loaded event, then
/// their start handlers on the next frame.
/// </summary>
public abstract class SceneBuilder
{
    /// <summary>The scene's name, as loads ask for it.</summary>
    public abstract string Name { get; }

    public abstract void Build(Engine engine, Scene scene);
}

/// <summary>A scene builder from a name and a delegate.</summary>
public sealed class DelegateSceneBuilder(string name, Action<Engine, Scene> build) : SceneBuilder
{
    public override string Name { get; } = name;

    public override void Build(Engine engine, Scene scene) => build(engine, scene);
}
