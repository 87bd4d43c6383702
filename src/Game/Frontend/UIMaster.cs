using Game.Core;
using Platform.Core;

namespace Game.Frontend;

/// <summary>
/// The menu manager as the shops and purchases use it: the managed popups over one shared backdrop.
/// Opening one popup hides the others; the backdrop is toggled on every transition.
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

    private bool m_isOnPopUp;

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
            popup.SetActive(value == popUp);
    }

    /// <summary>Toggles the backdrop and hides the popup <paramref name="popUp"/>.</summary>
    public static void TransitionToPopUpClose(PopUp popUp)
    {
        if (Instance is not { } master)
            return;
        master.ToggleBackdrop();
        foreach (var (value, popup) in master.Managed())
            if (value == popUp)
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
