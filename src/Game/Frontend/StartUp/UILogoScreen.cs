using Game.Frontend.Menu;
using Platform.Storage;
using R3;

namespace Game.Frontend.StartUp;

/// <summary>The first-time player's start panel, shown when loading is over; its button lets the tutorial in.</summary>
public sealed class UILogoScreen : UIView
{
    private IDisposable? m_subscription;

    protected override void OnStart() => m_subscription = LogoLoadManager.ProgressUpdate.Where(v => v == 1f).Subscribe(_ =>
    {
        if (SettingsStore.Shared.GetInt(UIStateHolder.TutorialKey, 0) > 2 || m_canvasGroup is not { } group)
            return;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    });

    protected override void OnDestroyed() => m_subscription?.Dispose();

    public void OnClickStart() => LogoLoadManager.ShowLevel();
}
