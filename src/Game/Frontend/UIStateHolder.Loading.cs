using System.Collections;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;

namespace Game.Frontend;

public static partial class UIStateHolder
{
    public const string ClearMemoryScene = "ClearMemory";
    public const string MenuScene = "Menu";

    /// <summary>Seconds between a load request and the "ClearMemory" scene (game time for loads, real time when leaving a level).</summary>
    public const float ClearMemoryDelay = 0.5f;

    /// <summary>Frames of the opening ramp of the progress stream, one percent each.</summary>
    public const int ProgressRampFrames = 25;

    private static StateUI s_requestBeforeLoad;

    /// <summary>Loads <paramref name="sceneName"/> through "ClearMemory" and asks for gameplay; dropped while a load runs.</summary>
    public static void LoadLevelWithUi(string sceneName)
    {
        if (m_isLoading)
            return;
        isTutorial = sceneName == "tutorial";
        m_sceneToLoad = sceneName ?? string.Empty;
        s_requestBeforeLoad = m_state;
        m_isLoading = true;
        PublishProgress(0f);
        SendGameEvent("ShowLoadingUI");
        PublishProgress(0f);
        StartLoadRoutine();
        m_state = StateUI.GamePlay;
    }

    /// <summary>Loads the last scene again; the loading state shows the loading view when the machine enters it.</summary>
    public static void ReLoadLevelWithUi()
    {
        if (m_isLoading)
            return;
        SetTimeScale(1f);
        s_requestBeforeLoad = m_state;
        m_isLoading = true;
        StartLoadRoutine();
        PublishProgress(0f);
        m_state = StateUI.GamePlay;
    }

    /// <summary>Asks for <paramref name="state"/> at once and replaces the scene by "ClearMemory" 0.5 s of real time later.</summary>
    public static void ClearMemory(StateUI state)
    {
        m_state = state;
        if (m_holder.IsAlive())
            m_holder!.StartCoroutine(ClearMemoryWithDelay());
        else
            Log.Error("ClearMemory: the UI holder is missing; the scene is not cleared");
    }

    /// <summary>Loads "ClearMemory" at once.</summary>
    public static void ClearMemory() => SceneManagement.Load(ClearMemoryScene);

    private static IEnumerator ClearMemoryWithDelay()
    {
        yield return Wait.RealSeconds(ClearMemoryDelay);
        SceneManagement.Load(ClearMemoryScene);
    }

    private static void StartLoadRoutine()
    {
        if (m_holder.IsAlive())
        {
            m_holder!.StartCoroutine(LoadScene());
            return;
        }
        Log.Error($"Scene '{m_sceneToLoad}' can't be loaded: the UI holder is missing");
        EndFailedLoad();
    }

    private static IEnumerator LoadScene()
    {
        yield return Wait.Seconds(ClearMemoryDelay);
        SceneManagement.Load(ClearMemoryScene);
        PublishProgress(0f);
        yield return Wait.EndOfFrame;

        var load = SceneManagement.LoadAsync(m_sceneToLoad);
        if (load.Failed)
        {
            Log.Error($"Scene '{m_sceneToLoad}' couldn't be loaded: {load.Error}");
            EndFailedLoad();
            yield break;
        }
        load.AllowActivation = false;
        PublishProgress(0f);
        var c = 0;
        while (c < ProgressRampFrames)
        {
            c++;
            PublishProgress(c / 100f);
            yield return Wait.EndOfFrame;
        }
        while (load.Progress < 0.9f && !load.IsDone)
        {
            PublishProgress((c + 75f * load.Progress) / 100f);
            yield return Wait.EndOfFrame;
        }
        PublishProgress(1f);
        yield return Wait.EndOfFrame;
        m_isLoading = false;
        load.Completed += op =>
        {
            if (!op.Failed)
                return;
            Log.Error($"Scene '{op.SceneName}' couldn't be loaded: {op.Error}");
            EndFailedLoad();
        };
        load.AllowActivation = true;
    }

    // the scene is missing: the player is not left waiting in the loading state for ever
    private static void EndFailedLoad()
    {
        m_isLoading = false;
        m_state = s_requestBeforeLoad;
        if (s_engine is { } engine && engine.Scenes.IsRegistered(MenuScene))
            SceneManagement.Load(MenuScene);
    }
}
