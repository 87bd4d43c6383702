using Game.Core;
using Game.Core.Events;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Core;
using Platform.Popups;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The weapon store's upgrade desk: answers an opened weapon card with a new "WeaponUpgrade" popup, and
/// performs the upgrade and the equip its buttons ask for. An upgrade pays shards and gold, raises the
/// level in the save file and steps the weapon's stats along its rarity's curve.
/// </summary>
public sealed class WeaponDataManagement : Behaviour
{
    public const string PopupName = "WeaponUpgrade";
    public const string EquipMessage = "EquipWeapon";
    public const string UpgradeMessage = "UpgradeWeapon";

    public float m_MaxDmg = 200f;
    public float m_MaxAcc = 200f;
    public float m_MaxReload = 200f;
    public float m_LongestReload = 200f;
    public float m_MaxRange = 200f;
    public float m_MaxFireRate = 200f;
    public float _CurrentShardCurrency;
    public float _CurrentGoldCurrency;
    public WeaponStats? _CurrentWeapon;
    public float _ShardNeed;
    public float _GoldNeed;
    public WeaponPopUp? m_wp;

    /// <summary>The card tapped last; the card's tap sets it before it raises the bus event.</summary>
    public static WeaponCardUI? m_card;

    /// <summary>The popup's entry in the popup database: every opening builds a new instance from it.</summary>
    public ObjectTemplate? PopupTemplate;
    /// <summary>Where the popup instances are placed (a popup canvas).</summary>
    public Transform? PopupParent;

    private IDisposable? m_messages;
    // one upgrade per opened popup: a second tap, or one that arrives before the first has finished, is ignored
    private bool m_upgradeTaken;

    static WeaponDataManagement() => StaticReset.Register(() => m_card = null);

    /// <summary>Upgrades performed since start (diagnostics and tests).</summary>
    public int Upgrades { get; private set; }

    protected override void OnStart()
    {
        EventDispatcher.AddListener<SendDataToWeaponPopUp>(this, DataWeapon);
        m_messages = GameEvents.Of(Engine).Subscribe(OnMessage);
    }

    protected override void OnDestroyed()
    {
        m_messages?.Dispose();
        m_messages = null;
    }

    public void OnMessage(string message)
    {
        if (message == EquipMessage)
            EquipWeapon();
        else if (message == UpgradeMessage)
            UpgradeWeapon();
    }

    /// <summary>Gathers the tapped weapon's data and shows it in a new popup.</summary>
    public void DataWeapon(SendDataToWeaponPopUp evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.GetWeaponStats() is not { } stats)
            return;
        // the tapped card shows the event's weapon; a card left from an earlier tap must not stand in for it
        var weapon = m_card?.WeaponInfo is { } shown && ReferenceEquals(shown, stats) ? shown : stats;
        var holder = WeaponStatsManager.Instance?.PlayerWeaponSettings?.Weapons.LastOrDefault(w => w?.Stats is { } s && s.ID == weapon.ID)?.StatsHolder;
        if (holder is null)
            return; // a weapon outside the catalogue has no base values to show
        _CurrentWeapon = weapon;
        var data = Gather(weapon, stats, holder);
        _CurrentShardCurrency = data.currentShard;
        _CurrentGoldCurrency = data.currentGold;
        _GoldNeed = data.costGold;
        _ShardNeed = data.costShard;
        m_upgradeTaken = false;
        if (NewPopup() is { } popup)
        {
            m_wp = popup;
            popup.SetInfo(data);
            PopupService.Of(Engine).Show(PopupName);
        }
    }

    /// <summary>The popup's record for <paramref name="weapon"/> (live stats), checked with <paramref name="asked"/>.</summary>
    public PopUpData Gather(WeaponStats weapon, WeaponStats asked, WeaponStats holder)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(asked);
        ArgumentNullException.ThrowIfNull(holder);
        UpgradeParse next = WeaponStatsManager.GetLevelUpgrade(weapon, weapon.Level + 1);
        return new PopUpData
        {
            ws = weapon,
            wsh = holder,
            isWeaponUnlocked = WeaponStatsManager.IsWeaponUnlock(weapon.ID),
            isLevelDataAvailible = WeaponStatsManager.IsLevelDataAvailible(weapon.ID),
            canUpgrade = WeaponStatsManager.CanUpgradeWeapon(asked),
            nextStats = next,
            maxStats = RarityProcessor.GetStatsAtLevel(weapon.Rarity, weapon.MaxLevel - 1, holder),
            maxReload = RarityProcessor.GetStatsAtLevel(weapon.Rarity, 1, holder),
            maxWeapon = new UpgradeParse
            {
                Damage = m_MaxDmg,
                Accuracy = m_MaxAcc,
                Range = m_MaxRange,
                FireRate = m_MaxFireRate,
                Reload = m_MaxReload,
                ReloadLongest = m_LongestReload,
            },
            currentShard = GameCurrencies.Balance(asked.Rarity),
            currentGold = GameCurrencies.Balance(CurrencyType.Gold),
            costGold = next.GoldCost,
            costShard = next.ShardCost,
        };
    }

    /// <summary>
    /// Pays the shown price and raises the weapon one level. It happens once per opened popup, and only
    /// when, at the moment of paying, the weapon may still be upgraded and both balances cover the price.
    /// </summary>
    public void UpgradeWeapon()
    {
        if (_CurrentWeapon is not { } weapon || m_upgradeTaken)
            return;
        var shards = (int)Math.Ceiling(_ShardNeed);
        var gold = (int)Math.Ceiling(_GoldNeed);
        if (!WeaponUpgradeRules.CanPay(weapon, shards, gold))
            return;
        m_upgradeTaken = true;
        WeaponUpgradeRules.Pay(weapon, shards, gold);
        m_wp?.UpdateInfo();
        WeaponUpgradeRules.StepStats(weapon);
        Upgrades++;
    }

    /// <summary>Puts the weapon into its family's loadout slot and closes the popup; an equipped weapon stays as it is.</summary>
    public void EquipWeapon()
    {
        if (_CurrentWeapon is not { } weapon || weapon.StartedWeapon)
            return;
        CurrentWeaponUIController.instance?.EquipWeapon(weapon);
        InitializeSlotsFromOldSystem.RefreshShortCut();
        PopupService.Of(Engine).Back();
    }

    private WeaponPopUp? NewPopup()
    {
        if (PopupTemplate is null)
            return null;
        // the previous instance has done its work; two popups of one name would confuse the popup service
        if (m_wp.IsAlive())
        {
            PopupService.Of(Engine).Close(PopupName, instant: true);
            m_wp!.Owner.Destroy();
        }
        var copy = Engine.Instantiate(PopupTemplate, PopupParent);
        copy.Name = PopupName;
        return copy.Get<WeaponPopUp>();
    }
}
