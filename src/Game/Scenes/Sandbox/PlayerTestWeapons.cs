using Game.Player;
using Platform.Core;
using Platform.Rendering;
using Game.Player.Input;
using Game.Player.Shooting;

namespace Game.Scenes.Sandbox;

/// <summary>
/// Stands in for the weapons in the player test level: an empty hand that can zoom, so aiming narrows the
/// view and slows the look, and fire shows on the HUD.
/// </summary>
public sealed class PlayerTestWeapons : Behaviour, IPlayerWeaponHooks
{
    public float zoomFieldOfView = 40f;

    private PlayerInputHandler? m_input;
    private Camera? m_camera;
    private float m_normalFieldOfView;

    public bool isAiming { get; private set; }
    public bool ActiveWeaponCanZoom => true;
    public bool Firing { get; private set; }
    public int Shots { get; private set; }
    public int Reloads { get; private set; }
    public bool Holstered { get; private set; }

    protected override void OnStart()
    {
        m_input = Get<PlayerInputHandler>();
        m_camera = GetInChildren<Camera>();
        m_normalFieldOfView = m_camera?.FieldOfView ?? 60f;
    }

    protected override void OnFrame()
    {
        if (m_input is null || Holstered)
            return;
        isAiming = m_input.GetAimInputHeld();
        if (m_camera is not null)
            m_camera.FieldOfView = isAiming ? zoomFieldOfView : m_normalFieldOfView;
        if (m_input.GetFireInputDown())
            Shots++;
        Firing = m_input.GetFireInputHeld();
        if (m_input.onReloadButton)
        {
            m_input.onReloadButton = false;
            Reloads++;
        }
    }

    public void SwitchToWeaponIndex(int newWeaponIndex, bool force) => Holstered = newWeaponIndex < 0;

    public void StopPersistentFire() => Firing = false;

    public void ResetSprintAnimation() { }

    public void SprintingOff() { }
}
