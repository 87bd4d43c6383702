using Game.Services;
using Game.Services.Ads;
using Game.Services.Connectivity;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Player.PowerUps;

/// <summary>
/// The power-up offer panel. Earning grants the panel's bonus at once (no video is shown), marks today as
/// offered and as the last chance, and shows the congratulation for a while; declining uses up today's
/// offer, or the last chance when the offer was already declined today.
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    public const string LastChanceText = "last chance";

    /// <summary>Seconds of game time the congratulation stays up.</summary>
    public const float CongratulationSeconds = 10f;

    public PowerUp.Type powerupType = PowerUp.Type.none;
    public Text? title;
    public Text? PowerUptitle;
    public SceneObject? panelCongratulations;
    public SceneObject? closeButton;
    public PanelEarn panelEarn = new();

    protected override void OnEnable()
    {
        PowerUp.Load();
        if (PowerUp.OfferedToday && title is not null)
            title.Value = LastChanceText;
        panelEarn.SetActive(true, InternetPing.Reachable, closeButton);
        panelCongratulations?.SetActive(false);
        // the draw is made and dropped: the panel always comes up hidden with nothing to give
        PowerUp.ChoosePowerUp(false);
        powerupType = PowerUp.Type.none;
        Owner.SetActive(false);
        if (PowerUptitle is not null)
            PowerUptitle.Value = string.Empty;
    }

    protected override void OnFrame()
    {
        if (RewardedAds.instance.RewardFailedActive)
        {
            RewardedAds.instance.RewardFailedActive = false;
            AdFailed();
        }
    }

    public void EarnPowerUp() => GiveReward();

    public void GiveReward()
    {
        PowerUp.Grant(powerupType);
        PowerUp.Save();
        var store = SettingsStore.Shared;
        store.SetInt(PowerUp.LastPowerUpDayKey, PowerUp.Today);
        store.SetInt(PowerUp.LastChanceDayKey, PowerUp.Today);
        panelEarn.SetActive(false);
        panelCongratulations?.SetActive(true);
        closeButton?.SetActive(true);
        CallLater(nameof(HidePanel), CongratulationSeconds);
    }

    public void NoThanks()
    {
        var store = SettingsStore.Shared;
        var today = PowerUp.Today;
        if (PowerUp.OfferedToday)
        {
            if (store.GetInt(PowerUp.LastChanceDayKey, 0) != today)
                store.SetInt(PowerUp.LastChanceDayKey, today);
        }
        else
            store.SetInt(PowerUp.LastPowerUpDayKey, today);
        HidePanel();
    }

    public void RemovePopup() => NoThanks();

    public void AdFailed()
    {
        Log.Info("paso 0");
        Log.Info("paso 3");
    }

    public void onVideoAdWatched() => Log.Info("Give Reward");

    public void onVideoFailed() => Log.Info("Video failed");

    public void HidePanel() => Owner.SetActive(false);
}
