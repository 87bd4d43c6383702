/*
 * Turns a click on a level card into a chosen level in two stages. SetLevelSelected gives the
 * manager the difficulty and lock state and requests the level's remote configuration. When the
 * result arrives and passes the filter set up in OnCreate, the manager's SetLevel moves the screen
 * to the level. OnStart makes a similar request for the card whose level the manager already
 * holds. The remote attributes are shared between cards, so they are written before the request.
 */
using System.Collections;
using Game.Config;
using Game.Core.Stars;
using Platform.Coroutines;
using Platform.Core;
using R3;

namespace Game.Frontend.LevelSelection;

/// <summary>A level card's behaviour: a click chooses its level once the level's configuration is loaded.</summary>
public sealed class LevelSelected : Behaviour
{
    public int level;
    public bool isLocked = true;
    public LevelPreviewController? lpcd;

    private IDisposable? m_fetches;

    public bool GetState => isLocked;

    public void UnlockLevel() => isLocked = false;

    public void SetLevel(int level) => this.level = level;

    private static NewLevelSelectManager? Manager => NewLevelSelectManager.instance;

    /// <summary>
    /// Without a star system level 1 counts as open at Normal (0) and other levels as locked (-1).
    /// </summary>
    private static int HighestDifficulty(int level) => StarSystem.GetSystem?.GetHighestDif(level) ?? (level == 1 ? 0 : -1);

    protected override void OnCreate()
    {
        lpcd = Owner.Get<LevelPreviewController>();
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            m_fetches = config.FetchDoneObservable
                .Where(x => x == level && Manager is { } m && RemoteConfigManager.instance?.attributes.difficulty == m.selectedDifficulty
                    && UIStateHolder.m_state == StateUI.LevelSelect)
                .Subscribe(_ => Manager?.SetLevel(level, HighestDifficulty(level) < 0, lpcd));
    }

    protected override void OnDestroyed() => m_fetches?.Dispose();

    protected override void OnStart()
    {
        if (Manager is not { } manager || manager.level != level)
            return;
        var h = HighestDifficulty(level);
        manager.SetDificulty(h);
        var config = RemoteConfigManager.instance;
        if (config is not null)
            config.attributes.difficulty = h;
        manager.SelectButtonDifficulty(h);
        if (lpcd is not null && config is not null)
        {
            config.attributes.level = level;
            config.GetRemoteConfigData(level);
        }
    }

    public void OnClickButton() => SetLevelSelected();

    public void SetLevelSelected()
    {
        if (Manager is not { } manager)
            return;
        var highest = HighestDifficulty(level);
        // A locked level gives -1: the buttons and the configuration get 0 instead, and the lock
        // travels separately in isLevelLocked.
        var pos = highest < 0 ? 0 : highest;
        manager.SetDificulty(pos);
        var config = RemoteConfigManager.instance;
        if (lpcd is not null && config is not null)
        {
            config.attributes.level = level;
            config.attributes.difficulty = pos;
        }
        // Must come before SelectButtonDifficulty, which lights no marker while this is true.
        manager.isLevelLocked = highest < 0;
        manager.SelectButtonDifficulty(pos);
        config?.GetRemoteConfigData(level);
        lpcd = Owner.Get<LevelPreviewController>();
    }

    /// <summary>The older pager's call; it changes nothing.</summary>
    public void SetLevelSelected(int levelToZoom)
    {
    }

    public void SetLevelData(int level, bool isLocked, LevelPreviewController lpc) => StartCoroutine(SetLevelLater(level, isLocked, lpc));

    private IEnumerator SetLevelLater(int level, bool isLocked, LevelPreviewController lpc)
    {
        yield return Wait.Seconds(0.7f);
        // The manager is looked up after the wait, so one destroyed meanwhile is skipped.
        Manager?.SetLevel(level, isLocked, lpc);
    }
}
