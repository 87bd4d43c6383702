using Game.Frontend.Menu;
using Game.Metagame;
using Platform.Logging;
using Platform.Storage;
using R3;
using Game.Metagame.Rewards;

namespace Game.Frontend.StartUp;

/// <summary>
/// The first-time player's start panel, shown when loading is over; its button lets the tutorial in. A daily
/// reward the first menu shows is collected first: the panel waits until that popup has closed, so it never
/// covers the popup's Collect button.
/// </summary>
public sealed class UILogoScreen : UIView
{
    public const string ShownLog = "Start panel shown";

    private IDisposable? m_subscription;
    private bool m_pending;

    protected override void OnStart() => m_subscription = LogoLoadManager.ProgressUpdate.Where(v => v == 1f).Subscribe(_ =>
    {
        if (SettingsStore.Shared.GetInt(UIStateHolder.TutorialKey, 0) > 2 || m_canvasGroup is null)
            return;
        m_pending = true;
        ShowWhenFree();
    });

    protected override void OnFrame()
    {
        if (m_pending)
            ShowWhenFree();
    }

    private void ShowWhenFree()
    {
        if (DailyRewardManager.IsShowing(Engine) || m_canvasGroup is not { } group)
            return;
        m_pending = false;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        Log.Info(ShownLog);
    }

    protected override void OnDestroyed() => m_subscription?.Dispose();

    public void OnClickStart() => LogoLoadManager.ShowLevel();
}
