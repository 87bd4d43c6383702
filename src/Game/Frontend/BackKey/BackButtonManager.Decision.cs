/*
 * Decides what one press of the back key does, from the active scene's name and the windows that
 * are showing. OnFrame calls CheckBackButton, which hands over to OnMenu or OnLevel; these test
 * their windows in a fixed order and return at the first match, so the order is the priority. The
 * window fields are shared with SceneLoaded, which looks some of them up again for a new scene. A
 * window that is null or destroyed counts as not showing.
 */
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Logging;

namespace Game.Frontend.BackKey;

public sealed partial class BackButtonManager
{
    /// <summary>Called by the level's pause manager when the key closes its panel.</summary>
    public static Action? ClosePauseCanvas { get; set; }

    /// <summary>The scene name the key decides on: any level scene is "Level".</summary>
    public static string FoldSceneName(string name) =>
        name.Contains("Level", StringComparison.Ordinal) && !name.Contains("Select", StringComparison.Ordinal) ? "Level" : name;

    /// <summary>
    /// Tests the whole hierarchy, so a window that is itself switched on under a switched-off
    /// parent counts as closed.
    /// </summary>
    private static bool Shown(SceneObject? o) => o.IsAlive() && o!.ActiveInHierarchy;

    private static void Hide(SceneObject? o)
    {
        if (o.IsAlive())
            o!.SetActive(false);
    }

    private static void Show(SceneObject? o)
    {
        if (o.IsAlive())
            o!.SetActive(true);
    }

    /// <summary>What one press of the back key does here and now.</summary>
    public void CheckBackButton()
    {
        // "Level12" folds to "Level" and reaches OnLevel; "LevelSelect" keeps its name, matches no
        // case, and the press does nothing.
        currentSceneName = FoldSceneName(Engine.Scenes.ActiveScene.Name);
        switch (currentSceneName)
        {
            case "Tutorial":
                Log.Info("BackButton on tutorial");
                break;
            case "Menu":
                Log.Info("BackButton on menu");
                OnMenu();
                break;
            case "Level":
                OnLevel();
                break;
        }
    }

    private void OnMenu()
    {
        // The flag limits the root search to one per scene load, even when it finds nothing;
        // SceneLoaded clears it.
        if (!m_dailyRewardSearched)
        {
            m_dailyRewardSearched = true;
            dailyRewardPopup ??= RootNamed("DailyRewardPopUp");
        }
        if (Shown(dailyRewardPopup))
        {
            Hide(dailyRewardPopup);
            CloseFadePop();
            Log.Info("Back button action on daily reward");
            return;
        }
        if (UIMaster.Instance is { IsOnPopUp: true })
        {
            UIMaster.TransitionToPopUpCloseALL();
            return;
        }
        // Must come before the test for the settings alone, which would also match here and leave
        // the policy open.
        if (Shown(gameSettingsWindow) && Shown(privacyPolicyWindow))
        {
            Hide(privacyPolicyWindow);
            Log.Info("Back button action on privacy policy");
            return;
        }
        if (Shown(gameSettingsWindow))
        {
            CloseFadePop();
            Log.Info("Back button action on Game settings");
            return;
        }
        if (Shown(rateUsPopup))
        {
            Hide(rateUsPopup);
            Show(gameSettingsWindow);
            CloseFadePop();
            Log.Info("Back button action on rate us");
            return;
        }
        // The chain stops at the first popup that was showing, so a second one stays open until
        // the next press.
        if (HideWithLog(allLeaderboardPopup, "Back button action on allleaderboard")
            || HideWithLog(gpsJoinPopup, "Back button action on GPS join us")
            || HideWithLog(areYouSureAppQuitPopup, "Back button action on are you sure App Quit")
            || HideWithLog(IAPPopup, "Back button action on IAP"))
            return;
        if (IsWeaponStoreActive)
        {
            // Looked up again in case the button did not exist when the scene loaded. Without it
            // the press ends here and does not go on to the quit question.
            UIWeaponStoreButton ??= Engine.FindByName("UI_HUBButton_Home");
            if (UIWeaponStoreButton?.Get<UIViewButton>() is not { } home)
                return;
            home.ExternalCall();
            Log.Info("Back button action on weapon store");
            return;
        }
        Show(areYouSureAppQuitPopup);
        CloseFadePop();
        Log.Info("Back button action on are you sure App Quit");
    }

    private bool HideWithLog(SceneObject? popup, string line)
    {
        if (!Shown(popup))
            return false;
        Hide(popup);
        CloseFadePop();
        Log.Info(line);
        return true;
    }

    private void OnLevel()
    {
        if (Shown(noInternetPopup))
        {
            Hide(noInternetPopup);
            return;
        }
        if (Shown(pausePopup))
        {
            ClosePauseCanvas?.Invoke();
            Show(joystickArea);
            Show(crosshairIcon);
            Show(gamePlayTapIcon);
            return;
        }
        // Uses up the press without closing anything, so the leave question cannot open over the
        // settings.
        if (Shown(gameSettingsWindow))
            return;
        if (Shown(privacyPolicyWindow))
        {
            Hide(privacyPolicyWindow);
            return;
        }
        if (Shown(rateUsPopup))
        {
            Hide(rateUsPopup);
            // The settings come back only while resultScreenEvent is unset; the last step below
            // sets it and a scene load clears it.
            if (!resultScreenEvent)
                Show(gameSettingsWindow);
            return;
        }
        // Without a result screen the key toggles the leave question: one press opens it, the next
        // closes it.
        if (!Shown(resultScreenPopup))
        {
            if (Shown(areYouSureLevelQuitPopup))
                Hide(areYouSureLevelQuitPopup);
            else
                Show(areYouSureLevelQuitPopup);
            return;
        }
        if (!Shown(areYouSureGPSResultScreenPopup))
            resultScreenEvent = true;
        else
            Hide(areYouSureGPSResultScreenPopup);
    }
}
