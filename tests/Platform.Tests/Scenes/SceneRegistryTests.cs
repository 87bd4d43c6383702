/*
 * Covers how scenes are registered and what is known about them once loaded. The first class
 * checks names and build indexes, the second the root objects of a scene and how additive scenes
 * join, unload and become active. Both constructors only register scenes. The tests load them
 * between frames and assert without stepping, because such a load completes within the call.
 */
using Platform.Core;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class ScenesAreKnownByNameAndBuildIndex : IDisposable
{
    private readonly SceneFixture m_f = new();

    public ScenesAreKnownByNameAndBuildIndex()
    {
        m_f.AddScene("Logo", "logo");
        m_f.AddScene("Loading", "loading");
        m_f.AddScene("Menu", "menu");
    }

    [Theory]
    [InlineData("Logo", 0)]
    [InlineData("Loading", 1)]
    [InlineData("Menu", 2)]
    public void TheBuildIndexIsTheOrderOfRegistration(string name, int index)
    {
        // Indexes count from 0 in the order of the constructor's calls, and the two lookups must
        // be each other's inverse.
        Assert.Equal(index, m_f.Scenes.BuildIndexOf(name));
        Assert.Equal(name, m_f.Scenes.NameAt(index));

        var op = m_f.Scenes.Load(index);

        Assert.True(op.Succeeded);
        Assert.Equal(name, m_f.Scenes.ActiveScene.Name);
        Assert.Equal(index, m_f.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ASecondBuilderOfTheSameNameIsRefused()
    {
        Assert.Throws<InvalidOperationException>(() => m_f.Scenes.Register("Menu", (_, _) => { }));
        // The refused call must leave the list unchanged, with "Menu" in it once.
        Assert.Equal(new[] { "Logo", "Loading", "Menu" }, m_f.Scenes.RegisteredNames);
    }

    public void Dispose() => m_f.Dispose();
}

public sealed class LoadedScenesListTheirRootObjects : IDisposable
{
    private readonly SceneFixture m_f = new();

    public LoadedScenesListTheirRootObjects()
    {
        m_f.Scenes.Register("World", (engine, _) =>
        {
            var ground = engine.CreateObject("ground");
            // A child of another object, so it is not listed as a root until it is detached.
            engine.CreateObject("rock").Transform.SetParent(ground.Transform, keepWorldPose: false);
            var hidden = engine.CreateObject("hidden");
            hidden.SetActive(false);
            engine.CreateObject("sky");
        });
        m_f.AddScene("Hud", "hud");
    }

    [Fact]
    public void RootObjectsAreTheTopOfEachTreeInOrderInactiveOnesIncluded()
    {
        var world = m_f.Scenes.Load("World").Scene!;

        Assert.Equal(new[] { "ground", "hidden", "sky" }, world.RootObjects.Select(o => o.Name));

        m_f.Engine.FindByName("sky")!.Destroy();
        m_f.Engine.FindByName("ground/rock")!.Transform.SetParent(null, keepWorldPose: true);

        // Both changes show without a frame: the destroyed "sky" is gone, and the detached "rock"
        // is now a root, listed last.
        Assert.Equal(new[] { "ground", "hidden", "rock" }, world.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void AnAdditiveSceneJoinsTheLoadedOnesAndUnloadsOnItsOwn()
    {
        var world = m_f.Scenes.Load("World").Scene!;
        var hud = m_f.Scenes.Load("Hud", LoadSceneMode.Additive).Scene!;

        Assert.Equal(new[] { "World", "Hud" }, m_f.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load does not make its scene the active one.
        Assert.Same(world, m_f.Scenes.ActiveScene);
        Assert.Equal(new[] { "hud" }, hud.RootObjects.Select(o => o.Name));

        Assert.True(m_f.Scenes.Unload(hud));

        Assert.False(hud.IsLoaded);
        Assert.Null(m_f.Engine.FindByName("hud"));
        Assert.NotNull(m_f.Engine.FindByName("ground"));
        Assert.Equal(new[] { "World" }, m_f.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void NewObjectsGoToTheActiveSceneAndOnlyALoadedSceneCanBeMadeActive()
    {
        var world = m_f.Scenes.Load("World").Scene!;
        var hud = m_f.Scenes.Load("Hud", LoadSceneMode.Additive).Scene!;

        Assert.True(m_f.Scenes.SetActiveScene(hud));
        var made = m_f.Engine.CreateObject("made");

        // New objects go to the scene that is active when they are made, here "Hud" and not the
        // first one loaded.
        Assert.Same(hud, made.Scene);
        m_f.Scenes.Unload(hud);
        // Unloading the active scene passes the role to the one still loaded.
        Assert.Same(world, m_f.Scenes.ActiveScene);
        // An unloaded scene is refused with false, not an exception, and the active scene stays
        // the same.
        Assert.False(m_f.Scenes.SetActiveScene(hud));
        Assert.Same(world, m_f.Scenes.ActiveScene);
    }

    public void Dispose() => m_f.Dispose();
}
