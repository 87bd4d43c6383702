using Game.Core;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Scenes;

namespace Game.Frontend.BackKey;

/// <summary>
/// The back key (Escape): from the active scene and what is open, one press closes the topmost known
/// popup, closes the menu popups, leaves the weapon store, or asks before quitting the game or the level.
/// A popup of the popup framework answers the key itself, so a press made while one is open is left to it;
/// the level's pause panel is the exception, its row is answered here.
/// </summary>
public sealed partial class BackButtonManager : Behaviour
{
    static BackButtonManager() => StaticReset.Register(() => s_instance = null);

    private static BackButtonManager? s_instance;

    public static BackButtonManager? instance => s_instance.IsAlive() ? s_instance : null;

    public string currentSceneName = string.Empty;
    public SceneObject? gameSettingsWindow;
    public SceneObject? privacyPolicyWindow;
    public SceneObject? rateUsPopup;
    public SceneObject? allLeaderboardPopup;
    public SceneObject? gpsJoinPopup;
    public SceneObject? dailyRewardPopup;
    public SceneObject? pausePopup;
    public SceneObject? areYouSureAppQuitPopup;
    public SceneObject? IAPPopup;
    public SceneObject? powerUpPopup;
    public SceneObject? levelSelectInfoWindow;
    public SceneObject? joystickArea;
    public SceneObject? crosshairIcon;
    public SceneObject? gamePlayTapIcon;
    public SceneObject? noInternetPopup;
    public SceneObject? areYouSureLevelQuitPopup;
    public SceneObject? resultScreenPopup;
    public SceneObject? areYouSureGPSResultScreenPopup;
    public bool resultScreenEvent;
    public SceneObject[] rootObjects = [];
    public SceneObject? UIPopUpFade;
    public bool IsWeaponStoreActive;
    public SceneObject? UIWeaponStoreButton;

    /// <summary>Finds what a scene brings that the key may close (its settings window, daily reward and the like); the scene sets it.</summary>
    public static Action<BackButtonManager, Scene>? FindSceneReferences { get; set; }

    private bool m_dailyRewardSearched;
    private Action<Scene, LoadSceneMode>? m_sceneLoaded;

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnEnable()
    {
        m_sceneLoaded = (scene, _) => SceneLoaded(scene);
        Engine.Scenes.SceneLoaded += m_sceneLoaded;
    }

    protected override void OnDisable()
    {
        if (m_sceneLoaded is not null)
            Engine.Scenes.SceneLoaded -= m_sceneLoaded;
        m_sceneLoaded = null;
    }

    protected override void OnStart() => SceneLoaded(Engine.Scenes.ActiveScene);

    public void SetWeaponStoreBool(bool active) => IsWeaponStoreActive = active;

    private void SceneLoaded(Scene scene)
    {
        var active = Engine.Scenes.ActiveScene;
        if (active.Name.Contains("Tutorial", StringComparison.Ordinal))
            Owner.Destroy();
        rootObjects = active.RootObjects.ToArray();
        resultScreenPopup = RootNamed("UI (Result Screen)");
        areYouSureGPSResultScreenPopup = resultScreenPopup is { } result && result.Transform.ChildCount > 2 ? result.Transform.GetChild(2).Owner : null;
        resultScreenEvent = false;
        UIWeaponStoreButton = Engine.FindByName("UI_HUBButton_Home");
        UIPopUpFade = null;
        m_dailyRewardSearched = false;
        FindSceneReferences?.Invoke(this, active);
    }

    /// <summary>The last live root object whose name contains <paramref name="part"/>.</summary>
    public SceneObject? RootNamed(string part) => rootObjects.LastOrDefault(o => o.IsAlive() && o.Name.Contains(part, StringComparison.Ordinal));

    public void CloseFadePop()
    {
        UIPopUpFade ??= Engine.FindByName("UIPopUpFade");
        if (UIPopUpFade is { ActiveInHierarchy: true } fade)
            fade.Get<UIView>()?.TransitionOut();
    }

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed && (!PopupService.Of(Engine).AnyOpen || PauseOnTop()))
            CheckBackButton();
    }

    // the level's pause panel leaves the key to this manager (it also has to bring the level's controls back)
    private bool PauseOnTop()
    {
        if (!Shown(pausePopup) || pausePopup!.Get<Popup>() is not { } pause)
            return false;
        return PopupService.Of(Engine).TopName == pause.PopupName;
    }
}
