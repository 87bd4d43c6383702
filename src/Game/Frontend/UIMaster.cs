using Game.Core;
using Platform.Core;

namespace Game.Frontend;

/// <summary>
/// The menu manager as the shops and purchases use it: the managed popups over one shared backdrop.
/// Opening one popup hides the others; the backdrop is toggled on every transition. A hidden popup goes
/// at the end of its closing transition (real time), so what it started on its last frames can finish.
/// </summary>
public sealed class UIMaster : Behaviour
{
    private static UIMaster? s_instance;

    static UIMaster() => StaticReset.Register(() => s_instance = null);

    /// <summary>The fade behind the popups.</summary>
    public SceneObject? m_PopUpFade;
    public SceneObject? m_settingsMenu;
    public SceneObject? m_ammoPopUp;
    public SceneObject? m_weaponPopUp;
    public SceneObject? m_ConfirmationPopUp;

    /// <summary>Real seconds a popup takes to close.</summary>
    public float closeSeconds = 0.25f;

    private bool m_isOnPopUp;
    private readonly HashSet<SceneObject> m_closing = new();

    /// <summary>The live menu manager, or none.</summary>
    public static UIMaster? Instance => s_instance.IsAlive() ? s_instance : null;

    public bool IsOnPopUp => m_isOnPopUp;

    protected override void OnCreate() => s_instance = this;

    /// <summary>Toggles the backdrop, shows the popup <paramref name="popUp"/> and hides every other one (none hides them all).</summary>
    public static void TransitionToPopUp(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.ToggleBackdrop();
        foreach (var (value, popup) in master.Managed())
        {
            if (value == popUp)
            {
                master.m_closing.Remove(popup);
                popup.SetActive(true);
            }
            else
                master.Hide(popup);
        }
    }

    /// <summary>Toggles the backdrop and hides the popup <paramref name="popUp"/>.</summary>
    public static void TransitionToPopUpClose(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.ToggleBackdrop();
        foreach (var (value, popup) in master.Managed())
            if (value == popUp)
                master.Hide(popup);
    }

    private void Hide(SceneObject popup)
    {
        if (!popup.ActiveSelf || !m_closing.Add(popup))
            return;
        StartCoroutine(HideAfterTransition(popup));
    }

    private System.Collections.IEnumerator HideAfterTransition(SceneObject popup)
    {
        yield return Platform.Coroutines.Wait.RealSeconds(closeSeconds);
        // shown again meanwhile: it stays
        if (m_closing.Remove(popup) && popup.IsAlive())
            popup.SetActive(false);
    }

    private void ToggleBackdrop()
    {
        m_isOnPopUp = !m_isOnPopUp;
        m_PopUpFade?.SetActive(m_isOnPopUp);
    }

    private IEnumerable<(PopUp, SceneObject)> Managed()
    {
        (PopUp, SceneObject?)[] all = [(PopUp.Settings, m_settingsMenu), (PopUp.Ammo, m_ammoPopUp), (PopUp.Weapon, m_weaponPopUp), (PopUp.Confirmation, m_ConfirmationPopUp)];
        foreach (var (value, popup) in all)
            if (popup.IsAlive())
                yield return (value, popup!);
    }
}
