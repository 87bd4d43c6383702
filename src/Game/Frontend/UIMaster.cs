using System.Collections;
using Game.Core;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Game.Frontend;

/// <summary>
/// The menu manager: one full-screen view at a time (home, weapons, shop) with the menu camera following,
/// and the managed popups over one shared fade. A panel with a <see cref="UIView"/> fades; one without is
/// activated and, when hidden, deactivated after <see cref="closeSeconds"/> of real time.
/// </summary>
public sealed partial class UIMaster : Behaviour
{
    private static UIMaster? s_instance;

    static UIMaster() => StaticReset.Register(() => s_instance = null);

    public SceneObject? m_cam;
    public UIView? m_HUB;
    public UIView? m_currency;
    public UIView? m_General;
    public UIView? m_homeView;
    public UIView? m_shopView;
    public UIView? m_weaponView;
    /// <summary>The weapon detail popup of the weapons view.</summary>
    public Game.Metagame.WeaponStore.WeaponPopUpUI? WeaponPopUp { get; set; }

    /// <summary>The fade behind the popups.</summary>
    public SceneObject? m_PopUpFade;
    public SceneObject? m_settingsMenu;
    public SceneObject? m_ammoPopUp;
    public SceneObject? m_weaponPopUp;
    public SceneObject? m_ConfirmationPopUp;
    public SceneObject? m_newsPopUp;
    public SceneObject? m_agePopUp;
    public IPopUp? m_messagePopUp;
    public UICamera? m_cameraUi;
    public SceneObject? m_Character;
    public CanvasGroup? m_canvasGroup;

    /// <summary>Real seconds a panel without a fade of its own takes to close.</summary>
    public float closeSeconds = 0.25f;

    private View m_currentView = View.none;
    private View m_lastView = View.none;
    private bool m_isOnPopUp;
    private readonly Dictionary<SceneObject, IUITransition> m_wrapped = new();
    private Action<Scene, LoadSceneMode>? m_sceneLoaded;

    /// <summary>The live menu manager, or none.</summary>
    public static UIMaster? Instance => s_instance.IsAlive() ? s_instance : null;

    public bool IsOnPopUp => m_isOnPopUp;

    public View CurrentView => m_currentView;

    protected override void OnCreate()
    {
        // the menu holds one master; a second one (a scene that also has it) goes at once
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
    }

    protected override void OnStart()
    {
        TransitionToScreen(View.Home);
        m_sceneLoaded = (scene, _) =>
        {
            if (scene.Name != UIStateHolder.MenuScene)
                return;
            TransitionToScreen(View.Home);
            if (m_homeView?.m_canvasGroup is { } group)
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
        };
        Engine.Scenes.SceneLoaded += m_sceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (m_sceneLoaded is not null)
            Engine.Scenes.SceneLoaded -= m_sceneLoaded;
    }

    protected override void OnFrame()
    {
        // a fade left showing with no popup open goes
        if (Engine.Time.FrameCount % 15 == 0 && !m_isOnPopUp && Fade is { } fade && IsShowing(m_PopUpFade!))
            fade.TransitionOut();
    }

    // a fade already on its way out is left to finish
    private static bool IsShowing(SceneObject panel)
    {
        if (panel.Get<UIView>() is not { } view)
            return panel.ActiveSelf;
        return view.m_canvasGroup is { Alpha: > 0f } group && !Platform.Tweens.Tween.IsTweening(group);
    }

    /// <summary>Shows a view, sends the last one out and moves the menu camera with it.</summary>
    public static void TransitionToScreen(View id)
    {
        if (Instance is not { } master)
            return;
        if (id == master.m_currentView && !master.m_isOnPopUp)
            return;
        master.m_lastView = master.m_currentView;
        master.m_currentView = id;
        foreach (var (key, view) in master.Views())
        {
            if (key == master.m_currentView)
                view.TransitionIn();
            else if (key == master.m_lastView)
                view.TransitionOut();
        }
        if (master.m_cameraUi.IsAlive())
        {
            if (id == View.Home)
                master.m_cameraUi!.TransitionIn();
            else
                master.m_cameraUi!.TransitionOut();
        }
    }

    /// <summary>Toggles the fade alone.</summary>
    public static void TransitionToPopUp() => Instance?.ToggleFade();

    /// <summary>Toggles the fade, shows the popup <paramref name="popUp"/> and sends every other one out (none sends them all out).</summary>
    public static void TransitionToPopUp(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.ToggleFade();
        foreach (var (key, popup) in master.ManagedPopUps())
        {
            if (key == popUp)
                popup.TransitionIn();
            else
                popup.TransitionOut();
        }
    }

    /// <summary>Toggles the fade and sends the popup <paramref name="popUp"/> out.</summary>
    public static void TransitionToPopUpClose(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.ToggleFade();
        foreach (var (key, popup) in master.ManagedPopUps())
            if (key == popUp)
                popup.TransitionOut();
    }

    /// <summary>With a popup open: the fade and every managed popup go out.</summary>
    public static void TransitionToPopUpCloseALL()
    {
        if (Instance is not { } master || !master.m_isOnPopUp)
            return;
        master.Fade?.TransitionOut();
        master.m_isOnPopUp = false;
        foreach (var (_, popup) in master.ManagedPopUps())
            popup.TransitionOut();
    }

    /// <summary>Opens the content popup <paramref name="popUp"/> with <paramref name="content"/> and closes the others.</summary>
    public static void TransitionToPopUpWithContent(PopUp popUp, Hashtable content)
    {
        if (Instance is not { } master)
            return;
        foreach (var (key, popup) in master.ContentPopUps())
        {
            if (key == popUp)
                popup.OpenPopUp(content);
            else
                popup.Close();
        }
    }

    /// <summary>The close of a content popup: the fade goes out.</summary>
    public static void TransitionToPopUpWithContent(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.Fade?.TransitionOut();
        master.m_isOnPopUp = false;
    }

    private void ToggleFade()
    {
        if (m_isOnPopUp)
            Fade?.TransitionOut();
        else
            Fade?.TransitionIn();
        m_isOnPopUp = !m_isOnPopUp;
    }

    private IUITransition? Fade => Transition(m_PopUpFade);

    private IUITransition? Transition(SceneObject? panel)
    {
        if (!panel.IsAlive())
            return null;
        if (panel!.Get<UIView>() is { } view)
            return view;
        if (!m_wrapped.TryGetValue(panel, out var wrapped))
            m_wrapped[panel] = wrapped = new ActivationTransition(panel, this, closeSeconds);
        return wrapped;
    }

    private IEnumerable<(View, IUITransition)> Views()
    {
        (View, UIView?)[] all = [(View.Home, m_homeView), (View.Weapon, m_weaponView), (View.Shop, m_shopView)];
        foreach (var (key, view) in all)
            if (view.IsAlive())
                yield return (key, view!);
    }

    // Age is left out on purpose: its popup closes itself through the fade only
    private IEnumerable<(PopUp, IUITransition)> ManagedPopUps()
    {
        (PopUp, SceneObject?)[] all = [(PopUp.Settings, m_settingsMenu), (PopUp.Ammo, m_ammoPopUp), (PopUp.Weapon, m_weaponPopUp), (PopUp.Confirmation, m_ConfirmationPopUp), (PopUp.News, m_newsPopUp)];
        foreach (var (key, panel) in all)
            if (Transition(panel) is { } transition)
                yield return (key, transition);
    }

    private IEnumerable<(PopUp, IPopUp)> ContentPopUps()
    {
        if (m_messagePopUp is { } message && (message is not EngineObject o || o.IsAlive()))
            yield return (PopUp.Message, message);
    }
}
