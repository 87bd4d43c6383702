using System.Collections;
using Game.Config;
using Game.Core;
using Game.Core.Utilities;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;
using R3;

namespace Game.Frontend.StartUp;

/// <summary>
/// The loading scene's manager: holds game time at 0, follows the remote-configuration load with the
/// loading bar, then opens the menu, or for a first-time player the menu at once and the tutorial scene
/// behind the start panel. It survives into the menu until it is released.
/// </summary>
public sealed class LogoLoadManager : Behaviour
{
    public const string TutorialScene = "tutorial";

    static LogoLoadManager() => StaticReset.Register(() =>
    {
        instance = null;
        m_UpdateVal.Dispose();
        m_UpdateVal = new Subject<float>();
    });

    public static LogoLoadManager? instance;

    private static Subject<float> m_UpdateVal = new();

    /// <summary>Loading progress 0 to 1.</summary>
    public static Observable<float> ProgressUpdate => m_UpdateVal;

    public bool goToTutorial = true;
    public SceneLoadOperation? m_LoadData;
    public float progress;

    /// <summary>Released: until then game time is put back to 0 every frame.</summary>
    public bool a;

    /// <summary>The start panel's canvas, kept across the menu's load; it goes with the manager.</summary>
    public SceneObject? startPanel;

    private IDisposable? m_progress;
    private bool m_heldTutorialMissing;

    private static bool FirstRun => SettingsStore.Shared.GetInt(UIStateHolder.TutorialKey, 0) < 3;

    protected override void OnStart()
    {
        Engine.Time.Scale = 0f;
        StartCoroutine(LoadScene());
        instance = this;
        Owner.KeepAcrossScenes();
        m_progress = RemoteSettingsPlus.LoadingProgress.Subscribe(v => progress = v);
    }

    protected override void OnFrame()
    {
        if (!a)
            Engine.Time.Scale = 0f;
    }

    protected override void OnDestroyed()
    {
        m_progress?.Dispose();
        if (startPanel.IsAlive())
            startPanel!.Destroy();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The start panel's tap: time runs, the held scene may appear, and the manager goes 0.5 s later.</summary>
    public static void ShowLevel()
    {
        if (instance is not { } manager || !manager.IsAlive())
            return;
        manager.Engine.Time.Scale = 1f;
        if (manager.m_LoadData is { } load)
            load.AllowActivation = true;
        else if (manager.m_heldTutorialMissing)
        {
            // no tutorial scene to let in: ask for it the usual way, whose failed load comes back to the menu
            UIStateHolder.LoadLevelWithUi(TutorialScene);
        }
        manager.a = true;
        manager.StartDestroy();
    }

    public void GoToScene()
    {
        if (goToTutorial && FirstRun)
            SceneManagement.Load(UIStateHolder.MenuScene);
        else
            SceneManagement.Load(SceneManagement.Index + 1);
    }

    public void StartDestroy() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(0.5f);
        Owner.Destroy();
    }

    private static void Publish(float value) => m_UpdateVal.OnNext(value);

    private IEnumerator LoadScene()
    {
        yield return Wait.RealSeconds(5f);
        yield return Wait.NextFrame;
        Publish(0f);
        var c = 0;
        while (c < 25)
        {
            c++;
            Publish(c / 100f);
            yield return Wait.EndOfFrame;
        }
        Publish((c + 50f * progress) / 100f);
        while (progress < 1f)
        {
            Publish((c + 50f * progress) / 100f);
            yield return Wait.EndOfFrame;
        }
        // the bar shows 75 % once the last fetch has answered, however long the load took
        Publish((c + 50f * progress) / 100f);
        yield return Wait.RealSeconds(1.5f);

        if (goToTutorial && FirstRun)
        {
            Engine.Time.Scale = 1f;
            SceneManagement.Load(UIStateHolder.MenuScene);
            yield return Wait.RealSeconds(1.5f);
            m_LoadData = HeldLoad(TutorialScene);
            m_heldTutorialMissing = m_LoadData is null;
            while (m_LoadData is { Failed: false } && !Ready(m_LoadData))
            {
                Publish((c + 25f * m_LoadData.Progress + 50f * progress) / 100f);
                yield return Wait.EndOfFrame;
            }
            yield return Wait.RealSeconds(1f);
            Publish(1f);
            yield break;
        }

        Publish(1f);
        Engine.Time.Scale = 1f;
        m_LoadData = HeldLoad(UIStateHolder.MenuScene);
        while (m_LoadData is { Failed: false } && !Ready(m_LoadData))
            yield return Wait.EndOfFrame;
        yield return Wait.RealSeconds(0.75f);
        Engine.Time.Scale = 1f;
        if (m_LoadData is { } menu)
            menu.AllowActivation = true;
        a = true;
        yield return Wait.RealSeconds(0.75f);
        StartDestroy();
    }

    // a held load is ready at 0.9
    private static bool Ready(SceneLoadOperation load) => Math.Abs(load.Progress - 0.9f) <= 0.05f || load.IsDone;

    private SceneLoadOperation? HeldLoad(string scene)
    {
        var load = SceneManagement.LoadAsync(scene);
        if (load.Failed)
        {
            // a missing scene must not leave the player frozen on the loading screen for ever
            Log.Error($"Scene '{scene}' couldn't be loaded: {load.Error}");
            return null;
        }
        load.AllowActivation = false;
        return load;
    }
}
