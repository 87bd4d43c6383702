/*
 * Shows on a weapon card how far its shard balance has come towards the next level's cost. Setting
 * WeaponInfo picks the weapon; while the bar is active, Subscribe ties UpdateBar to the change
 * event of that weapon's rarity, and Unsubscribe releases it on a change of weapon, on disable and
 * on destruction. OnFrame also calls UpdateBar, so a new level or cost appears without a shard
 * event.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>A weapon card's shard bar: the balance of the weapon's shard kind against the next level's shard cost.</summary>
public sealed class WeaponProgressBarUI : Behaviour
{
    public Image? _BGImage;
    public Image? _ProgressBar;
    public Text? _ProgressText;
    public Sprite? _WhiteSprite;
    public Sprite? _ColoredSprite;
    public ColorRgba _BGColor;
    private WeaponStats? _WeaponInfo;
    /// <summary>
    /// The kind whose event is attached now, or null for none. It is kept apart from the weapon
    /// because Unsubscribe runs after _WeaponInfo has already moved to the new one.
    /// </summary>
    private ShardRarity? m_subscribed;

    /// <summary>Setting a weapon other than the current one moves the bar (and its subscription) to it; null or the same weapon changes nothing.</summary>
    public WeaponStats? WeaponInfo
    {
        get => _WeaponInfo;
        set
        {
            if (value is null || ReferenceEquals(value, _WeaponInfo))
                return;
            _WeaponInfo = value;
            // An inactive bar only stores the weapon, and OnEnable subscribes later. The old event
            // must go first, since Subscribe does nothing while m_subscribed is set.
            if (IsActiveAndEnabled)
            {
                Unsubscribe();
                Subscribe();
            }
        }
    }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill => _ProgressBar?.FillAmount ?? 0f;

    /// <summary>The balance of the weapon's shard kind as a share of the next level's shard cost, clamped to 0..1 (a cost of 0 is full).</summary>
    public static (float Fill, string Text) Progress(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var cost = WeaponStatsManager.GetLevelUpgrade(weapon, weapon.Level + 1).ShardCost;
        var balance = GameCurrencies.Balance(weapon.Rarity);
        // The cast keeps the division from truncating to whole numbers: 5 of 20 gives 0.25 with
        // the text "5/20", while 30 of 20 gives 1 with "30/20".
        var fill = cost == 0 ? 1f : Math.Clamp((float)balance / cost, 0f, 1f);
        return (fill, balance + "/" + cost);
    }

    public void UpdateBar()
    {
        if (_WeaponInfo is null)
            return;
        var (fill, text) = Progress(_WeaponInfo);
        if (_ProgressBar is not null)
            _ProgressBar.FillAmount = fill;
        // This runs every frame, so the text is assigned only when it differs.
        if (_ProgressText is not null && _ProgressText.Value != text)
            _ProgressText.Value = text;
    }

    protected override void OnEnable()
    {
        // Without a weapon the bar is drawn full in the coloured sprite with no text, and nothing
        // is subscribed.
        if (_WeaponInfo is null)
        {
            if (_ProgressBar is not null)
            {
                _ProgressBar.FillAmount = 1f;
                _ProgressBar.Sprite = _ColoredSprite;
            }
            if (_ProgressText is not null)
                _ProgressText.Value = string.Empty;
            return;
        }
        // Has to precede Subscribe, which swaps in the coloured sprite for a Legendary weapon.
        if (_ProgressBar is not null)
            _ProgressBar.Sprite = _WhiteSprite;
        Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnFrame() => UpdateBar();

    private void Subscribe()
    {
        // Attaching twice would leave one handler behind after a single Unsubscribe.
        if (_WeaponInfo is not { } weapon || m_subscribed is not null)
            return;
        switch (weapon.Rarity)
        {
            case ShardRarity.Common:
                GameCurrencies.OnCommonShardChange += UpdateBar;
                break;
            case ShardRarity.Rare:
                GameCurrencies.OnRareShardChange += UpdateBar;
                break;
            case ShardRarity.Epic:
                GameCurrencies.OnEpicShardChange += UpdateBar;
                break;
            case ShardRarity.Legendary:
                GameCurrencies.OnLegendShardChange += UpdateBar;
                if (_ProgressBar is not null)
                    _ProgressBar.Sprite = _ColoredSprite;
                break;
            default:
                // Other rarities have no event here, so the bar is drawn once and m_subscribed
                // stays null.
                UpdateBar();
                return;
        }
        m_subscribed = weapon.Rarity;
        UpdateBar();
    }

    private void Unsubscribe()
    {
        // Null matches no case, so a repeated call, such as destruction after disabling, does
        // nothing.
        switch (m_subscribed)
        {
            case ShardRarity.Common:
                GameCurrencies.OnCommonShardChange -= UpdateBar;
                break;
            case ShardRarity.Rare:
                GameCurrencies.OnRareShardChange -= UpdateBar;
                break;
            case ShardRarity.Epic:
                GameCurrencies.OnEpicShardChange -= UpdateBar;
                break;
            case ShardRarity.Legendary:
                GameCurrencies.OnLegendShardChange -= UpdateBar;
                break;
        }
        m_subscribed = null;
    }
}
