/*
 * Shows one weapon in a popup and runs its paid upgrade from button press to stat step. FillInfo
 * takes the weapon from a card, looks up the next level's costs and fills texts, bars and buttons;
 * it belongs after OnEnable, which shows again the buttons that FillInfo may hide. UpgradeWeapon
 * pays at once and starts UpgradeAnimation, which ends in FinishUpgrade, where the stats are
 * raised and the costs move on. If the popup is disabled before that, OnDisable calls
 * FinishUpgrade instead. The flags _canUpgrade and _UpgradeDone carry this state between the
 * methods, and _UpgradeDone also ends Pulse.
 */
using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Game.Player.Loadout;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The weapon detail popup: one card's weapon with five two-layer stat bars, the shard and gold progress
/// towards the next level, and Close, Collect Shards, Upgrade and Equip. Its upgrade grows the popup, pulses
/// the picture, fills the bars one after another and closes the popup a second later.
/// </summary>
public sealed class WeaponPopUpUI : Behaviour
{
    public const string PopupName = "WeaponPopUp";

    public CurrentWeaponUIController? _WeaponController;
    public Text? _WeaponName, _WeaponRarity, _WeaponLevel;
    public Image? _WeaponImage;
    public Image? _UpgradableIcon, _LevelProgressBar;
    public Text? _ProgressText;
    public Text? _unlockText;
    public WeaponStatusProgressBar? _DamageStat, _AccuracyStat, _FireRateStat, _ReloadStat, _RangeStat;
    public Button? _CloseButton, _CollectShards, _Upgrade, _Equip;
    public Image? _BGColor;
    public Image? _ShardImage, _ShardCurrency;
    /// <summary>
    /// Indexed like _RarityColors, by the weapon's rarity number less one; an empty slot leaves the
    /// shard pictures as they were.
    /// </summary>
    public Sprite?[] _ShardIcon = new Sprite?[4];
    public ColorRgba[] _RarityColors = new ColorRgba[4];
    public Image? _ShardProgressImage;
    public Text? _ShardProgressText;
    public Image? _GoldProgressImage;
    public Text? _GoldProgressText;
    public WeaponStatsManager? _WeaponStatsManager;
    public WeaponStats? _CurrentWeapon;
    /// <summary>
    /// Costs of the level after the weapon's current one. FillInfo and FinishUpgrade set them, and
    /// Balances, UpgradeWeapon and CheckUpgradeStatus rely on them being current.
    /// </summary>
    public int _ShardNeed, _GoldNeed;
    public int _CurrentShardCurrency, _CurrentGoldCurrency;
    /// <summary>
    /// Kept unclamped, so a balance above the cost gives more than 1; only the image fills are
    /// clamped.
    /// </summary>
    public float _ShardProgress, _GoldProgress;
    /// <summary>
    /// Both flags are false only while a paid upgrade still waits for its stat step; OnDisable
    /// tests for exactly that pair.
    /// </summary>
    public bool _UpgradeDone;
    public bool _canUpgrade = true;
    /// <summary>The rectangle that grows to fill its parent during the upgrade animation.</summary>
    public RectTransform? _Panel;

    /// <summary>
    /// Balance as a fraction of cost: the whole percentage, truncated, times 0.01 (7 of 20 give 0.35); a cost of
    /// 0 gives 0. The percentage is taken in 64 bits, since a large balance times 100 does not fit 32.
    /// </summary>
    public static float Progress(int balance, int cost) => cost == 0 ? 0f : (float)((long)balance * 100 / cost) * 0.01f;

    /// <summary>
    /// The panel's size before its first upgrade, null until then. OnEnable restores it.
    /// </summary>
    private (Vector2 Min, Vector2 Max)? m_panelOffsets;

    protected override void OnCreate()
    {
        // May still be null here if the manager does not exist yet, so FillInfo falls back to
        // asking for the instance again.
        _WeaponStatsManager = WeaponStatsManager.Instance;
    }

    protected override void OnEnable()
    {
        // the last upgrade grew the panel to the whole screen; each showing starts from its own size
        if (_Panel is not null && m_panelOffsets is { } offsets)
        {
            _Panel.OffsetMin = offsets.Min;
            _Panel.OffsetMax = offsets.Max;
        }
        // A pulse cut off by closing leaves the picture at some scale between 0.95 and 1.05.
        _WeaponImage?.Transform.LocalScale = Vector3.One;
        SetButtons(true);
        // a popup closed by Equip, an upgrade or the back key kept its handlers; one press must act once
        RemoveHandlers();
        _CloseButton?.OnClick.AddListener(CloseWeaponPopUp);
        _CollectShards?.OnClick.AddListener(CollectMoreShards);
        _Upgrade?.OnClick.AddListener(UpgradeWeapon);
        _Equip?.OnClick.AddListener(EquipWeapon);
        if (_Upgrade is not null)
            _Upgrade.Interactable = true;
    }

    // closing the popup mid-animation stops it; the upgrade it paid for still takes its stat step
    protected override void OnDisable()
    {
        // After a finished upgrade _UpgradeDone is true, so an ordinary close, or the animation's
        // own, does not raise the stats a second time.
        if (!_canUpgrade && !_UpgradeDone && _CurrentWeapon is { } weapon)
            FinishUpgrade(weapon);
    }

    public void SetButtons(bool shown)
    {
        _CollectShards?.Owner.SetActive(shown);
        _Upgrade?.Owner.SetActive(shown);
        _Equip?.Owner.SetActive(shown);
    }

    public void FillInfo(WeaponCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.WeaponInfo is not { } weapon)
            return;
        _CurrentWeapon = weapon;
        _WeaponController = CurrentWeaponUIController.instance;
        // A locked weapon only loses its Upgrade and Equip buttons; the rest of the popup is still
        // filled, and the later steps never show those buttons again.
        if (!WeaponStatsManager.IsWeaponUnlock(weapon.ID))
        {
            if (_unlockText is not null)
                _unlockText.Value = "UNLOCKED AT " + (WeaponStatsManager.IsLevelDataAvailible(weapon.ID)
                    ? WeaponStatsManager.GetUnlockedLevel(weapon.ID).ToUpperInvariant()
                    : WeaponStatsManager.ComingSoon);
            _Upgrade?.Owner.SetActive(false);
            _Equip?.Owner.SetActive(false);
            _unlockText?.Owner.SetActive(true);
        }
        else
            _unlockText?.Owner.SetActive(false);

        // When several catalogue entries share the ID, the last one supplies the base values.
        var holder = (_WeaponStatsManager ?? WeaponStatsManager.Instance)?.PlayerWeaponSettings?.Weapons
            .LastOrDefault(w => w?.Stats is { } s && s.ID == weapon.ID)?.StatsHolder;
        if (holder is null)
            return; // a weapon outside the catalogue has no base values to show
        var n = WeaponStatsManager.GetLevelUpgrade(weapon, weapon.Level + 1);
        var t = RarityProcessor.GetStatsAtLevel(weapon.Rarity, weapon.MaxLevel - 1, holder);
        var a = RarityProcessor.GetStatsAtLevel(weapon.Rarity, 1, holder);
        // Must be set before the call to Balances below, which divides by these costs and prints
        // them.
        _ShardNeed = n.ShardCost;
        _GoldNeed = n.GoldCost;
        SetText(_WeaponName, weapon.ID.ToString());
        SetText(_WeaponRarity, "type: " + weapon.Rarity);
        if (_WeaponImage is not null)
            _WeaponImage.Sprite = IconSprites.For(weapon.WeaponImage);
        _DamageStat?.FillInformation(weapon.Damage, n.Damage, t.Damage);
        _AccuracyStat?.FillInformation(weapon.UserAccuracy, n.UserAccuracy, t.UserAccuracy);
        _FireRateStat?.FillInformation(weapon.UserFireRate, n.UserFireRate, t.UserFireRate);
        // Reload is scaled against its level 1 value plus 1, where the other bars use the values
        // at MaxLevel - 1. With a level 1 reload of 3 the bar's maximum is 4, so a current reload
        // of 3 fills 0.75 of it.
        _ReloadStat?.FillInformation(weapon.ReloadTime, n.Reload, a.Reload + 1f);
        _RangeStat?.FillInformation(weapon.Range, n.Range, t.Range);
        Balances(weapon);
        if (weapon.Rarity is >= ShardRarity.Common and <= ShardRarity.Legendary)
        {
            // The range check above keeps other rarity values from producing a bad index. The
            // lengths are tested as well because both arrays are public and may be replaced by
            // shorter ones.
            var i = (int)weapon.Rarity - 1;
            if (_BGColor is not null && i < _RarityColors.Length)
                _BGColor.Color = _RarityColors[i];
            if (i < _ShardIcon.Length && _ShardIcon[i] is { } icon)
            {
                if (_ShardImage is not null)
                    _ShardImage.Sprite = icon;
                if (_ShardCurrency is not null)
                    _ShardCurrency.Sprite = icon;
            }
        }
        _CollectShards?.Owner.SetActive(false);
        // Changes only whether the button reacts, so the button of a locked weapon stays hidden.
        if (_Upgrade is not null)
            _Upgrade.Interactable = WeaponStatsManager.CanUpgradeWeapon(weapon);
        if (weapon.StartedWeapon)
            _Equip?.Owner.SetActive(false);
    }

    /// <summary>Pays and raises the weapon one level, then plays the upgrade animation; a press while it runs does nothing.</summary>
    public void UpgradeWeapon()
    {
        if (!_canUpgrade || _CurrentWeapon is not { } weapon)
            return;
        // the button was enabled when the popup was filled; the wallet may hold less by now
        if (!WeaponUpgradeRules.CanPay(weapon, _ShardNeed, _GoldNeed))
            return;
        // The flags change before the coroutine starts, so that closing at any point of the
        // animation is seen by OnDisable as an unfinished upgrade, and a second press is turned
        // away above.
        _UpgradeDone = false;
        _canUpgrade = false;
        WeaponUpgradeRules.Pay(weapon, _ShardNeed, _GoldNeed);
        SetButtons(false);
        StartCoroutine(UpgradeAnimation(weapon));
    }

    public void EquipWeapon()
    {
        // A started weapon is left as it is, in line with FillInfo hiding Equip for it; the popup
        // closes either way.
        if (_CurrentWeapon is { StartedWeapon: false } weapon)
        {
            _WeaponController?.EquipWeapon(weapon);
            InitializeSlotsFromOldSystem.RefreshShortCut();
        }
        PopupService.Of(Engine).Back();
    }

    public void CloseWeaponPopUp()
    {
        RemoveHandlers();
        PopupService.Of(Engine).Back();
    }

    public void CollectMoreShards()
    {
        RemoveHandlers();
        PopupService.Of(Engine).Back();
        UIMaster.TransitionToScreen(View.Shop);
    }

    /// <summary>Refreshes the level bar and the Upgrade button from a shard kind; whether its balance reaches the cost.</summary>
    public bool CheckUpgradeStatus(ShardRarity shardType)
    {
        // At the top level the method returns true before reading any balance, with the button
        // disabled, so a true result alone does not mean that an upgrade can be bought.
        if (_CurrentWeapon is { } weapon && weapon.Level >= weapon.MaxLevel)
        {
            if (_LevelProgressBar is not null)
                _LevelProgressBar.FillAmount = 1f;
            SetText(_ProgressText, "MAX LEVEL");
            if (_Upgrade is not null)
                _Upgrade.Interactable = false;
            return true;
        }
        // Reads the kind passed in, not the weapon's own rarity, and compares it with the cost
        // left by the last FillInfo or FinishUpgrade.
        _CurrentShardCurrency = GameCurrencies.Balance(shardType);
        _CurrentGoldCurrency = GameCurrencies.Balance(CurrencyType.Gold);
        _ShardProgress = Progress(_CurrentShardCurrency, _ShardNeed);
        if (_LevelProgressBar is not null)
            _LevelProgressBar.FillAmount = Math.Clamp(_ShardProgress, 0f, 1f);
        if (_Upgrade?.GetInChildren<Text>(true) is { } label)
            label.Value = "Upgrade";
        if (_Upgrade is not null)
            _Upgrade.Interactable = _CurrentGoldCurrency >= _GoldNeed;
        // Red stands unless the shard check below passes: with a cost of 20, a balance of 19 stays
        // red and returns false, while 20 turns green and returns true.
        if (_UpgradableIcon is not null)
            _UpgradableIcon.Color = WeaponCardUI.Red;
        if (_CurrentShardCurrency < _ShardNeed)
            return false;
        if (_UpgradableIcon is not null)
            _UpgradableIcon.Color = WeaponCardUI.Green;
        return true;
    }

    /// <summary>
    /// Reads both balances afresh and redraws the two progress bars. The text keeps the real
    /// numbers when the fill is capped: 30 shards against a cost of 20 give a progress of 1.5, a
    /// full bar and "30/20".
    /// </summary>
    private void Balances(WeaponStats weapon)
    {
        _CurrentShardCurrency = GameCurrencies.Balance(weapon.Rarity);
        _CurrentGoldCurrency = GameCurrencies.Balance(CurrencyType.Gold);
        _ShardProgress = Progress(_CurrentShardCurrency, _ShardNeed);
        _GoldProgress = Progress(_CurrentGoldCurrency, _GoldNeed);
        if (_ShardProgressImage is not null)
            _ShardProgressImage.FillAmount = Math.Clamp(_ShardProgress, 0f, 1f);
        if (_GoldProgressImage is not null)
            _GoldProgressImage.FillAmount = Math.Clamp(_GoldProgress, 0f, 1f);
        SetText(_ShardProgressText, _CurrentShardCurrency + "/" + _ShardNeed);
        SetText(_GoldProgressText, _CurrentGoldCurrency + "/" + _GoldNeed);
    }

    private IEnumerator UpgradeAnimation(WeaponStats weapon)
    {
        if (_Panel is { } panel)
        {
            // Recorded once only: a later upgrade may start from an already grown panel, and
            // storing that size would lose the one OnEnable has to restore.
            m_panelOffsets ??= (panel.OffsetMin, panel.OffsetMax);
            // The starting point of this run, which may differ from the recorded size.
            var from = (panel.OffsetMin, panel.OffsetMax);
            for (var k = 0f; k <= 1f; k += Time.Delta)
            {
                panel.OffsetMin = Vector2.Lerp(from.OffsetMin, Vector2.Zero, k);
                panel.OffsetMax = Vector2.Lerp(from.OffsetMax, Vector2.Zero, k);
                yield return null;
            }
        }
        // Not yielded on, so the picture keeps pulsing alongside the wait and the bars below.
        StartCoroutine(Pulse());
        // Advances at half the rate of the growth loop, so this pause lasts about twice as long.
        for (var k = 0f; k <= 1f; k += 0.5f * Time.Delta)
            yield return null;
        // Yielding on each bar's coroutine makes the next bar wait for it; started without the
        // yield, they would all fill together.
        foreach (var bar in new[] { _DamageStat, _AccuracyStat, _FireRateStat, _ReloadStat, _RangeStat })
            if (bar is not null)
                yield return StartCoroutine(bar.AnimateUpgradedValues());
        FinishUpgrade(weapon);
        yield return Wait.RealSeconds(1f);
        PopupService.Of(Engine).Back();
    }

    /// <summary>
    /// Ends an upgrade, reached either from the animation or from OnDisable. Payment has already
    /// raised the level, so Level + 1 here is the following level, whose costs replace those just
    /// paid.
    /// </summary>
    private void FinishUpgrade(WeaponStats weapon)
    {
        _UpgradeDone = true;
        _canUpgrade = true;
        WeaponUpgradeRules.StepStats(weapon);
        var next = WeaponStatsManager.GetLevelUpgrade(weapon, weapon.Level + 1);
        _ShardNeed = next.ShardCost;
        _GoldNeed = next.GoldCost;
        Balances(weapon);
    }

    private IEnumerator Pulse()
    {
        if (_WeaponImage is null)
            yield break;
        var image = _WeaponImage.Transform;
        var k = 0f;
        var up = true;
        // Runs until FinishUpgrade sets _UpgradeDone; UpgradeWeapon has to clear that flag first,
        // or the loop would end at once.
        while (!_UpgradeDone)
        {
            // The value swings between 0 and 1 and turns round at either end. It can overshoot by
            // one frame's step, which the clamp below hides.
            k += (up ? 5f : -5f) * Time.Delta;
            if (k >= 1f)
                up = false;
            else if (k <= 0f)
                up = true;
            // Maps the swing to a scale of 0.95 to 1.05; halfway, at 0.5, the picture has its
            // normal size.
            var s = 0.95f + 0.1f * Math.Clamp(k, 0f, 1f);
            image.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        image.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Removes the same four method handlers that OnEnable adds, which is why OnEnable can call it
    /// first to avoid doubled presses.
    /// </summary>
    private void RemoveHandlers()
    {
        _CloseButton?.OnClick.RemoveListener(CloseWeaponPopUp);
        _CollectShards?.OnClick.RemoveListener(CollectMoreShards);
        _Upgrade?.OnClick.RemoveListener(UpgradeWeapon);
        _Equip?.OnClick.RemoveListener(EquipWeapon);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
