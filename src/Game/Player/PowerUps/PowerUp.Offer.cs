using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.PowerUps;

public static partial class PowerUp
{
    public const string WatchButtonText = "JUST TO COMPILE";
    public const string NoThanksText = "No Thanks";

    /// <summary>Seconds of level time between the watch button and the grant.</summary>
    public const float CongratsSeconds = 10f;

    /// <summary>
    /// One pass of the start-of-level offer screen, drawn with <paramref name="gui"/>; true when the offer is
    /// over. The watch button shows no video: the drawn bonus follows after the congratulation period.
    /// </summary>
    public static bool OfferStartPowerUp(Gui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        // Every GUI pass reads the flags; a flush here would write whatever else changed (each shot's
        // reserve) once a pass. Those changes reach the file within the store's autosave period anyway.
        ReadFlags();
        if (HeldCount > 3)
            return true;
        var store = SettingsStore.Shared;
        if (store.GetInt(NoStartPowerUpKey, 0) == 1 || OfferedToday || !m_WaitedForPlay)
            return true;
        if (!powerUpChosen)
        {
            powerUpOffered = ChoosePowerUp(false);
            powerUpChosen = true;
        }
        if (powerUpOffered == Type.none)
            buttonPressed = true;
        if (!buttonPressed)
        {
            var (w, h) = (gui.ScreenSize.X, gui.ScreenSize.Y);
            var width = 0.72f * w - 0.45f * h;
            if (gui.Button(new Rect(0.14f * w + 0.45f * h, 0.55f * h, width, 0.25f * width), WatchButtonText))
            {
                if (AnalyticsManager.Instance is { } analytics)
                {
                    analytics.IncrementPowerUpWatches();
                    analytics.SendOffPowerUpVideos();
                }
                buttonPressed = true;
                return false;
            }
            if (gui.Button(new Rect(0.4f * w + 0.225f * h, 0.775f * h, 0.2f * w, 0.1f * h), NoThanksText))
            {
                MarkOffered();
                return true;
            }
            return false;
        }
        var levelTime = (float)(Engine.CurrentOrNull?.Time.SinceSceneLoad ?? 0d);
        // set once and never cleared: a later offer in the same run counts from the first one's start
        if (congratsStartTime == 0f)
            congratsStartTime = levelTime;
        if (levelTime - congratsStartTime <= CongratsSeconds)
            return false;
        powerUpChosen = false;
        buttonPressed = false;
        Grant(powerUpOffered);
        MarkOffered();
        Save();
        return true;
    }
}
