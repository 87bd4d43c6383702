/*
 * Handles the home panel's actions through one shared instance, which the menu's buttons reach by
 * Instance. PlayButton branches on a stored flag: the first press sets it to 1, and later presses
 * find it and take the other path. ClickDiscord hands URL to the replaceable OpenUrl delegate.
 */
using Game.Config;
using Game.Core;
using Game.Player.PowerUps;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend.Menu;

/// <summary>The home panel: Play, the tutorial and the community link.</summary>
public sealed class UIHomeView : UIView
{
    public const string FirstTimeKey = "FirstTimeLevel1";

    static UIHomeView() => StaticReset.Register(() => s_instance = null);

    private static UIHomeView? s_instance;

    /// <summary>The community server's invite link (a setting).</summary>
    public string URL = string.Empty;
    public SceneObject? m_discordPopUp;

    /// <summary>
    /// A destroyed view also reads as null, so the next view created can take the slot in OnCreate.
    /// </summary>
    public static UIHomeView? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Opens a link in the platform's browser (http(s) addresses only); tests put their own here.</summary>
    public static Action<string>? OpenUrl { get; set; } = url => Game.Services.Browser.Current.Open(url);

    protected override void OnCreate()
    {
        // A second view stops here while the first is alive, before base.OnCreate, so it does not
        // look up its canvas group.
        if (Instance is not null)
            return;
        s_instance = this;
        base.OnCreate();
    }

    public void PlayButton()
    {
        PowerUp.m_WaitedForPlay = true;
        if (GetFisrtTimeEvent() == 1)
        {
            if (m_canvasGroup is { } group)
            {
                group.Interactable = false;
                group.BlocksRaycasts = false;
            }
            UIMaster.Instance?.ShowCurrencyOnly(true);
            return;
        }
        SetFisrtTimeEvent();
        if (Engine.Find<DynamicDifficultyManager>() is { } difficulty)
            difficulty.CurrentDifficulty = 0;
        UIMaster.Instance?.SetUIActive(false);
    }

    public void PlayTutorial()
    {
    }

    public void ClickDiscord()
    {
        if (URL.Length == 0)
        {
            Log.Info("No community link is set");
            return;
        }
        OpenUrl?.Invoke(URL);
    }

    public int GetFisrtTimeEvent()
    {
        var settings = SettingsStore.Shared;
        // Reading has a side effect: a missing key is stored as 0, so the first call creates it.
        if (!settings.HasKey(FirstTimeKey))
        {
            settings.SetInt(FirstTimeKey, 0);
            return 0;
        }
        return settings.GetInt(FirstTimeKey, 0);
    }

    public void SetFisrtTimeEvent() => SettingsStore.Shared.SetInt(FirstTimeKey, 1);
}
