using System.Globalization;
using System.Numerics;
using Game.Metagame;
using Game.Player.Shooting;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.Hud;

/// <summary>
/// One weapon of the HUD list: its icon, slot number and clip bar; the weapon in hand is shown full
/// size and opaque, the others smaller and faded with their key hints.
/// </summary>
public sealed class AmmoCounter : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Image? weaponImage;
    public Image? ammoBackgroundImage;
    /// <summary>The clip bar.</summary>
    public Image? ammoFillImage;
    public Text? weaponIndexText;
    public float unselectedOpacity = 0.5f;
    public Vector3 unselectedScale = new(0.8f, 0.8f, 0.8f);
    /// <summary>Shown only while this is not the weapon in hand.</summary>
    public SceneObject? controlKeysRoot;
    public FillBarColorChange? FillBarColorChange;
    public float ammoFillMovementSharpness = 20f;

    private PlayerWeaponsManager? m_PlayerWeaponsManager;
    private WeaponController? m_Weapon;

    /// <summary>The slot of the weapon shown.</summary>
    public int weaponCounterIndex { get; set; }

    public WeaponController? Weapon => m_Weapon;

    public void Initialize(WeaponController weapon, int weaponIndex)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        m_Weapon = weapon;
        weaponCounterIndex = weaponIndex;
        if (weaponImage is not null)
            weaponImage.Sprite = IconSprites.For(weapon.weaponIcon);
        m_PlayerWeaponsManager = Engine.Find<PlayerWeaponsManager>();
        if (weaponIndexText is not null)
            weaponIndexText.Value = (weaponIndex + 1).ToString(CultureInfo.InvariantCulture);
        FillBarColorChange?.Initialize(1f, weapon.GetAmmoNeededToShoot());
    }

    protected override void OnFrame()
    {
        if (!m_Weapon.IsAlive())
            return;
        var weapon = m_Weapon!;
        var dt = Time.Delta;
        var ratio = weapon.currentAmmoRatio;
        if (ammoFillImage is not null)
            ammoFillImage.FillAmount = Lerp(ammoFillImage.FillAmount, ratio, dt * ammoFillMovementSharpness);
        var isActive = m_PlayerWeaponsManager is { } manager && ReferenceEquals(weapon, manager.GetActiveWeapon());
        var t = Math.Clamp(10f * dt, 0f, 1f);
        if (canvasGroup is not null)
            canvasGroup.Alpha = Lerp(canvasGroup.Alpha, isActive ? 1f : unselectedOpacity, t);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, isActive ? Vector3.One : unselectedScale, t);
        controlKeysRoot?.SetActive(!isActive);
        FillBarColorChange?.UpdateVisual(ratio);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
