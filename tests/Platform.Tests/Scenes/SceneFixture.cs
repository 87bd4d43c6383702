using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Scenes;

/// <summary>Writes each handler it gets, tagged with its object's name, into a shared journal.</summary>
internal sealed class Journal : Behaviour
{
    public List<string> Lines { get; set; } = new();

    protected override void OnCreate() => Lines.Add($"{Name}:create");
    protected override void OnEnable() => Lines.Add($"{Name}:enable");
    protected override void OnStart() => Lines.Add($"{Name}:start");
    protected override void OnFrame() => Lines.Add($"{Name}:frame");
    protected override void OnDisable() => Lines.Add($"{Name}:disable");
    protected override void OnDestroyed() => Lines.Add($"{Name}:destroyed");
}

/// <summary>A headless host with a shared journal and helpers to register small scenes.</summary>
internal sealed class SceneFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public List<string> Lines { get; } = new();
    public Engine Engine => Host.Engine;
    public Platform.Scenes.SceneManager Scenes => Host.Engine.Scenes;

    /// <summary>Registers a scene whose builder makes one journalled object per name.</summary>
    public void AddScene(string scene, params string[] objects) =>
        Scenes.Register(scene, (engine, _) =>
        {
            foreach (var name in objects)
                Journalled(name);
        });

    public SceneObject Journalled(string name)
    {
        var obj = Engine.CreateObject(name);
        obj.Add(new Journal { Lines = Lines });
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
