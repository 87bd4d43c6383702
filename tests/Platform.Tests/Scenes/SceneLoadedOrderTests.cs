/*
 * Pins the order of events in a scene load: old objects are disabled and destroyed, the new ones
 * are all created, then all enabled, then SceneLoaded is raised, and only afterwards do they start
 * and run frames. The constructor loads "Old", writes SceneLoaded into the same journal as the
 * objects' handlers and clears it, so the order can be read from one list. The main test repeats
 * this for three ways of loading in both modes.
 */
using Platform.Core;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TheSceneLoadedEventComesBetweenEnablingAndStart : IDisposable
{
    private readonly SceneFixture m_f = new();

    public TheSceneLoadedEventComesBetweenEnablingAndStart()
    {
        m_f.AddScene("Old", "old");
        m_f.AddScene("New", "a", "b");
        m_f.Scenes.Load("Old");
        m_f.Host.Step();
        m_f.Scenes.SceneLoaded += (scene, mode) => m_f.Lines.Add($"loaded {scene.Name} {mode}");
        m_f.Lines.Clear();
    }

    public static TheoryData<string, LoadSceneMode> Ways => new()
    {
        { "between frames", LoadSceneMode.Single },
        { "between frames", LoadSceneMode.Additive },
        { "from a frame handler", LoadSceneMode.Single },
        { "from a frame handler", LoadSceneMode.Additive },
        { "asynchronously", LoadSceneMode.Single },
        { "asynchronously", LoadSceneMode.Additive },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void EveryNewObjectIsCreatedAndEnabledBeforeTheEventAndStartsAfterIt(string way, LoadSceneMode mode)
    {
        SceneLoadOperation? op = null;
        switch (way)
        {
            case "between frames":
                op = m_f.Scenes.Load("New", mode);
                break;
            case "from a frame handler":
                m_f.Engine.CreateObject("loader").Add(new LoadFromFrame(() => op = m_f.Scenes.Load("New", mode)));
                break;
            case "asynchronously":
                op = m_f.Scenes.LoadAsync("New", mode);
                break;
        }

        // The pattern is false while op is null, which it is until the loader object has had its
        // first frame.
        m_f.Host.RunUntil(() => op is { IsDone: true }, 5);
        // One more frame, so that the start and frame lines are in the journal even if the load
        // ended without them.
        m_f.Host.Step();

        // The old object's lines depend on the mode: more frames when additive, disable and
        // destroy when single. They are left out to let one expectation fit both.
        var lines = m_f.Lines.Where(l => !l.StartsWith("old:", StringComparison.Ordinal)).ToList();
        var loaded = lines.IndexOf($"loaded New {mode}");
        Assert.True(loaded >= 0, string.Join(", ", lines));
        // This compares everything before the event, so a start line that came too early would
        // fail it as well.
        Assert.Equal(new[] { "a:create", "b:create", "a:enable", "b:enable" }, lines.Take(loaded));
        Assert.Equal(new[] { "a:start", "b:start", "a:frame", "b:frame" }, lines.Skip(loaded + 1).Take(4));
    }

    [Fact]
    public void ASingleLoadEndsTheOldSceneBeforeTheNewOneIsCreated()
    {
        m_f.Scenes.Load("New");

        // No frame is stepped: a load called between frames ends the old scene and creates the new
        // one within the call.
        Assert.Equal(new[] { "old:disable", "old:destroyed", "a:create" }, m_f.Lines.Take(3));
    }

    [Fact]
    public void ObjectsMadeWhileTheNewSceneIsCreatedBelongToIt()
    {
        m_f.Scenes.Register("Spawning", (engine, _) => engine.CreateObject("spawner").Add<SpawnOnCreate>());

        // Loaded additively, so "Old" stays the active scene, and the spawned object must still
        // join the scene being created.
        var scene = m_f.Scenes.Load("Spawning", LoadSceneMode.Additive).Scene!;
        var spawned = m_f.Engine.FindByName("spawned");
        Assert.NotNull(spawned);
        Assert.Same(scene, spawned.Scene);

        m_f.Scenes.Unload(scene);
        // Unloading the scene takes along the object that its builder did not make itself.
        Assert.False(spawned.IsAlive());
        Assert.NotNull(m_f.Engine.FindByName("old"));
    }

    [Fact]
    public void ALoadAskedForByASceneLoadedHandlerFollowsOnceTheFirstIsComplete()
    {
        m_f.AddScene("After", "after");
        SceneLoadOperation? chained = null;
        // This handler comes before the recording one, so it asks for "After" while "New" still
        // has a listener to reach. Run at once, the second load would be heard first; the order
        // "New", "After" shows that it waits.
        m_f.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "New")
                chained = m_f.Scenes.Load("After");
        };
        var heardLater = new List<string>();
        m_f.Scenes.SceneLoaded += (scene, _) => heardLater.Add(scene.Name);

        var first = m_f.Scenes.Load("New");

        Assert.True(first.Succeeded);
        Assert.Equal("New", first.Scene!.Name);
        // The chained load is also complete by the time the outer Load call returns.
        Assert.True(chained!.Succeeded);
        Assert.Equal("After", m_f.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "New", "After" }, heardLater);
    }

    public void Dispose() => m_f.Dispose();

    private sealed class LoadFromFrame(Action load) : Behaviour
    {
        private bool m_done;

        protected override void OnFrame()
        {
            if (m_done)
                return;
            m_done = true;
            load();
        }
    }

    private sealed class SpawnOnCreate : Behaviour
    {
        protected override void OnCreate() => Engine.CreateObject("spawned");
    }
}
