/*
 * Counts the catalogue weapons that can be upgraded and shows the number on a badge. Enabling the
 * object hooks the scene and button events and takes the first count, and each load of the Menu
 * scene takes another, while other scenes hide the badge. A tap on the store button recolours the
 * badge without recounting, so the next count turns it red again.
 */
using System.Globalization;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>The badge on the weapon store's button: how many weapons can be upgraded now; red until the store is opened, then green.</summary>
public sealed class WeaponNotificationUI : Behaviour
{
    public const string MenuScene = "Menu";

    public SceneObject? _Notification;
    public Image? _NotificationImage;
    public Text? _WeaponAmountText;
    public Button? _WeaponStoreButton;
    public PlayerWeaponSettings? _Weapons;
    public int _UpgradableAmount;
    public bool _IsSeen;

    protected override void OnEnable()
    {
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _WeaponStoreButton?.OnClick.AddListener(CheckWeaponStore);
        CheckWeaponsForUpgrades();
    }

    protected override void OnDisable()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _WeaponStoreButton?.OnClick.RemoveListener(CheckWeaponStore);
        CheckWeaponsForUpgrades();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _ = mode;
        if (scene.Name == MenuScene)
            CheckWeaponsForUpgrades();
        else
            _Notification?.SetActive(false);
    }

    public void CheckWeaponsForUpgrades()
    {
        // The settings are looked up again on each count until the manager supplies them; until
        // then the count is 0 and the badge stays hidden.
        _Weapons ??= WeaponStatsManager.Instance?.PlayerWeaponSettings;
        _UpgradableAmount = _Weapons?.Weapons.Count(w => w?.Stats is { } s && WeaponStatsManager.CanUpgradeWeapon(s)) ?? 0;
        _Notification?.SetActive(false);
        if (_NotificationImage is not null)
            _NotificationImage.Color = WeaponCardUI.Red;
        if (_UpgradableAmount > 0)
            _Notification?.SetActive(true);
        if (_WeaponAmountText is not null)
            _WeaponAmountText.Value = _UpgradableAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckWeaponStore()
    {
        // With a count of 0 the badge is hidden, so its colour is left alone.
        if (_UpgradableAmount > 0 && _NotificationImage is not null)
            _NotificationImage.Color = WeaponCardUI.Green;
    }
}
