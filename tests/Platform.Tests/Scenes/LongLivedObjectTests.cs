/*
 * Checks that an object marked with KeepAcrossScenes outlives loads that replace the scene,
 * together with its whole tree and its running coroutines. "Boot" builds a manager that marks
 * itself, a child below it and unmarked scenery for contrast. The tests load "Menu" and "Level"
 * over it and look objects up by name or by parent/child path. Loader sits on the manager and
 * starts such loads from its own coroutine.
 */
using System.Collections;
using Platform.Coroutines;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LongLivedObjectsSurviveSceneChanges : IDisposable
{
    private readonly SceneFixture m_f = new();

    public LongLivedObjectsSurviveSceneChanges()
    {
        m_f.Scenes.Register("Boot", (engine, _) =>
        {
            var manager = m_f.Journalled("manager");
            // The manager is marked from its own OnCreate; the child below gets no mark and has to
            // survive through its parent.
            manager.Add<KeepOnCreate>();
            var child = engine.CreateObject("manager child");
            child.Transform.SetParent(manager.Transform, keepWorldPose: false);
            m_f.Journalled("scenery");
        });
        m_f.AddScene("Menu", "menu");
        m_f.AddScene("Level", "level");
    }

    [Fact]
    public void ALongLivedObjectAndItsChildrenOutliveSingleLoadsWhileTheRestGoes()
    {
        m_f.Scenes.Load("Boot");
        m_f.Host.Step();
        var manager = m_f.Engine.FindByName("manager")!;

        m_f.Scenes.Load("Menu");
        m_f.Host.Step();
        m_f.Scenes.Load("Level");
        // Cleared after the last load is asked for, so a "manager:frame" line found below proves
        // that the manager still runs frames afterwards.
        m_f.Lines.Clear();
        m_f.Host.Step();

        Assert.True(manager.IsAlive());
        // The path is found only if the child is still attached to the manager.
        Assert.NotNull(m_f.Engine.FindByName("manager/manager child"));
        Assert.Null(m_f.Engine.FindByName("scenery"));
        Assert.Null(m_f.Engine.FindByName("menu"));
        // Marking moves the object into the Persistent scene, which LoadedScenes does not list.
        Assert.Same(m_f.Scenes.Persistent, manager.Scene);
        Assert.Contains("manager:frame", m_f.Lines);
        Assert.DoesNotContain(m_f.Scenes.Persistent, m_f.Scenes.LoadedScenes);
        Assert.Equal(new[] { "Level" }, m_f.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void MarkingAChildKeepsItsWholeTree()
    {
        m_f.Scenes.Register("Nested", (engine, _) =>
        {
            var root = engine.CreateObject("root");
            var leaf = engine.CreateObject("leaf");
            leaf.Transform.SetParent(root.Transform, keepWorldPose: false);
            // Only the leaf is marked, but it hangs from the root, so the root has to be kept too.
            leaf.KeepAcrossScenes();
        });
        m_f.Scenes.Load("Nested");

        m_f.Scenes.Load("Menu");

        Assert.NotNull(m_f.Engine.FindByName("root/leaf"));
    }

    [Fact]
    public void ACoroutineOnALongLivedObjectCarriesOnThroughTheLoadsItStarts()
    {
        m_f.Scenes.Load("Boot");
        // Loader's first load replaces the scene that built the manager, so the steps after it can
        // be recorded only if the coroutine survives.
        var loader = m_f.Engine.FindByName("manager")!.Add<Loader>();
        m_f.Host.RunUntil(() => loader.Steps.Contains("level shown"), 10);

        Assert.Equal(new[] { "menu shown", "level ready", "level shown" }, loader.Steps);
        Assert.Equal("Level", m_f.Scenes.ActiveScene.Name);
    }

    public void Dispose() => m_f.Dispose();

    private sealed class KeepOnCreate : Behaviour
    {
        protected override void OnCreate() => Owner.KeepAcrossScenes();
    }

    /// <summary>Loads one scene at once, then another in the background with activation held, as a loading screen does.</summary>
    private sealed class Loader : Behaviour
    {
        public List<string> Steps { get; } = new();

        protected override void OnStart() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            Engine.Scenes.Load("Menu");
            // The load is asked for while a frame is running, so a frame is let pass before its
            // objects are looked for.
            yield return null;
            Steps.Add(Engine.FindByName("menu") is not null ? "menu shown" : "menu missing");
            var op = Engine.Scenes.LoadAsync("Level");
            op.AllowActivation = false;
            // A held load does not go past 0.9, so waiting for 1 here would never end.
            while (op.Progress < 0.9f)
                yield return Wait.EndOfFrame;
            Steps.Add("level ready");
            op.AllowActivation = true;
            yield return op;
            Steps.Add(Engine.FindByName("level") is not null ? "level shown" : "level missing");
        }
    }
}
