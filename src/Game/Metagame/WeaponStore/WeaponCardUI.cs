/*
 * Draws one weapon's stats on a card and keeps them current. Assigning WeaponInfo runs OnSkinUI,
 * the full redraw, which also tints the level badge, picks the rarity sprite and may attach the
 * equip guide. OnFrame then repeats the frame colour, lock state, ammunition, picture and texts,
 * so changes inside the same stats object appear without a new assignment. Both paths share
 * ShowUnlocked, ShowLocked and Picture, whose helpers write a text or grey amount when it differs
 * from the present one.
 */
using System.Globalization;
using Game.Core;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Metagame.Cards;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// A weapon card of the store and the loadout: the weapon's picture, level, rarity frame, padlock and, for
/// an equipped firearm, its family's ammunition reserve, with the card's shard bar. It refreshes every frame.
/// </summary>
public sealed class WeaponCardUI : CardUI
{
    public const string EquipGuide = "WeaponEquip";

    public static readonly ColorRgba Red = new(1, 0, 0, 1);
    public static readonly ColorRgba Green = new(0, 1, 0, 1);
    public static readonly ColorRgba Cyan = new(0, 1, 1, 1);
    public static readonly ColorRgba Magenta = new(1, 0, 1, 1);
    public static readonly ColorRgba Yellow = new(1, 235f / 255f, 4f / 255f, 1);

    public Image? _RarityImage;
    public Image? _WeaponImage;
    public Text? _LevelText;
    public Image? _LevelImage;
    public Text? _MagsText;
    public SceneObject? _MagsImg;
    public WeaponProgressBarUI? _ProgressBar;
    public Image? _UpgradeArrow;
    public SceneObject? _locker;
    public Sprite? SpecialSprite;
    public ColorRgba m_common = new(0.25f, 0.5f, 0.75f), m_rare = new(0.8f, 0.65f, 0.15f), m_epic = new(0.55f, 0.25f, 0.75f);
    public Sprite? _CommonSprite, _RareSprite, _EpicSprite, _LegendarySprite;
    public Image? _pBar, _pBar2, _iconBar, _LevelBar, _weaponBar, _bulBar;
    /// <summary>The weapon's name (a label of this game's cards).</summary>
    public Text? _NameText;
    private WeaponStats? _WeaponInfo;
    private Sprite? _RaritySprite;

    /// <summary>Setting a weapon other than the current one stores it and redraws; null or the same weapon changes nothing.</summary>
    public WeaponStats? WeaponInfo
    {
        get => _WeaponInfo;
        set
        {
            // Compares the object and not its contents: after a change inside the same stats,
            // UpdateSkin is the way to force a full redraw.
            if (value is null || ReferenceEquals(value, _WeaponInfo))
                return;
            _WeaponInfo = value;
            OnSkinUI();
        }
    }

    /// <summary>The card's shard bar (made on the card's object when it has none).</summary>
    public WeaponProgressBarUI ProgressBar
    {
        // Looks for a bar below the card before adding one, and keeps the result for later calls.
        get => _ProgressBar ??= GetInChildren<WeaponProgressBarUI>(true) ?? Owner.Add<WeaponProgressBarUI>();
        set => _ProgressBar = value;
    }

    /// <summary>The sprite of the weapon's rarity chosen at the last redraw.</summary>
    public Sprite? RaritySprite => _RaritySprite;

    /// <summary>Times the card has been redrawn.</summary>
    public int Redraws { get; private set; }

    public void UpdateSkin() => OnSkinUI();

    protected override void OnCreate()
    {
        // each card greys its own copies, not every card sharing a material
        foreach (var image in Greyable)
            if (image is not null)
                image.Material = image.Material is { } shared ? new Material(shared) : new Material("Card");
    }

    protected override void OnStart()
    {
        // Colours the frame for a weapon assigned before the card started; the full redraw has
        // already run in the setter.
        if (_WeaponInfo is not null)
            Frame(_WeaponInfo);
    }

    public override void OnSkinUI()
    {
        base.OnSkinUI();
        Redraws++;
        if (_WeaponInfo is not { } weapon)
        {
            // An empty card makes its picture fully transparent and clears the level and
            // ammunition texts. Picture sets the colour back to white once there is a weapon.
            if (_WeaponImage is not null)
                _WeaponImage.Color = ColorRgba.Clear;
            SetText(_LevelText, string.Empty);
            SetText(_MagsText, string.Empty);
            return;
        }
        // Common and any unlisted rarity fall to the last case. The tint goes to the level badge,
        // while the sprite is just kept for RaritySprite.
        var (tint, sprite) = weapon.Rarity switch
        {
            ShardRarity.Legendary => (Green, _LegendarySprite),
            ShardRarity.Epic => (Magenta, _EpicSprite),
            ShardRarity.Rare => (Yellow, _RareSprite),
            _ => (Cyan, _CommonSprite),
        };
        if (_LevelImage is not null)
            _LevelImage.Color = tint;
        _RaritySprite = sprite;
        if (WeaponStatsManager.IsWeaponUnlock(weapon.ID))
            ShowUnlocked();
        else
            ShowLocked();
        Picture(weapon);
        // The guide step is attached to one particular weapon's card, and just while the tutorial
        // still has to be shown.
        if (weapon.ID == WeaponID.ColtPeacemaker && UIFirstTimeManager.NeedToShowFTUE(EquipGuide))
        {
            // Redraws can come here repeatedly, so an existing step component is reused and a
            // second one is not added.
            var step = Owner.Get<ButtonToFTStep>() ?? Owner.Add<ButtonToFTStep>();
            step.m_stepIndex = 2;
            step.m_tutorialName = EquipGuide;
            step.m_step = new TutorialStep { useOverrideSystem = true, target = _RarityImage?.RectTransform ?? RectTransform.Of(Owner) };
            step.ForceImplementation();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_WeaponInfo is not { } weapon)
            return;
        Frame(weapon);
        // The lock state is asked for each frame, so a weapon unlocked elsewhere loses its padlock
        // here without a redraw call.
        if (WeaponStatsManager.IsWeaponUnlock(weapon.ID))
        {
            ShowUnlocked();
            // Ammunition is hidden for melee weapons, for weapons without StartedWeapon and for
            // types with no reserve. An empty reserve is different from none: a pistol family at 0
            // shows "0", because 0 is not null.
            if (weapon.isMeleeWeapon || !weapon.StartedWeapon || Reserve(weapon.Type) is not { } reserve)
            {
                SetText(_MagsText, string.Empty);
                _MagsImg?.SetActive(false);
            }
            else
            {
                SetText(_MagsText, reserve.ToString(CultureInfo.InvariantCulture));
                _MagsImg?.SetActive(true);
            }
        }
        else
            ShowLocked();
        Picture(weapon);
    }

    private Image?[] Greyable => [_pBar, _pBar2, _iconBar, _LevelBar, _weaponBar, _bulBar];

    /// <summary>
    /// Returns null, not 0, when there is no ammunition manager or the type has no family of its
    /// own, so the caller can hide the counter.
    /// </summary>
    private static int? Reserve(WeaponType type)
    {
        if (AmmoManager.instance is not { } ammo)
            return null;
        return type switch
        {
            WeaponType.Pistol => ammo.ammoPistol,
            WeaponType.Rifle => ammo.ammoRifle,
            WeaponType.Sniper => ammo.ammoSniper,
            WeaponType.Special => ammo.ammoSpecial,
            _ => null,
        };
    }

    private void Frame(WeaponStats weapon)
    {
        if (_RarityImage is null)
            return;
        switch (weapon.Rarity)
        {
            case ShardRarity.Common:
                _RarityImage.Color = m_common;
                break;
            case ShardRarity.Rare:
                _RarityImage.Color = m_rare;
                break;
            case ShardRarity.Epic:
                _RarityImage.Color = m_epic;
                break;
            case ShardRarity.Legendary:
                // White leaves the legendary sprite in its own colours; the other rarities tint
                // the frame instead.
                _RarityImage.Color = ColorRgba.White;
                _RarityImage.Sprite = SpecialSprite;
                break;
        }
    }

    /// <summary>
    /// Leaves the ammunition alone, since that depends on the weapon's kind; OnFrame sets it
    /// straight after this call.
    /// </summary>
    private void ShowUnlocked()
    {
        SetGrey(0f);
        _locker?.SetActive(false);
        // Uses the field and not the property, so a card without a bar does not get one made here.
        _ProgressBar?.Owner.SetActive(true);
        _UpgradeArrow?.Owner.SetActive(true);
    }

    private void ShowLocked()
    {
        SetGrey(1f);
        _locker?.SetActive(true);
        _ProgressBar?.Owner.SetActive(false);
        _UpgradeArrow?.Owner.SetActive(false);
        // Cleared here because the ammunition branch of OnFrame runs for unlocked weapons, and an
        // old number would otherwise stay.
        SetText(_MagsText, string.Empty);
        _MagsImg?.SetActive(false);
    }

    private void Picture(WeaponStats weapon)
    {
        if (_WeaponImage is not null)
        {
            // When no sprite is found for the weapon, the one already shown stays.
            if (IconSprites.For(weapon.WeaponImage) is { } picture)
                _WeaponImage.Sprite = picture;
            _WeaponImage.Color = ColorRgba.White;
        }
        SetText(_LevelText, "LVL " + weapon.Level.ToString(CultureInfo.InvariantCulture));
        // The id is shown as written, without the spaces that the upgrade screen's DisplayName
        // puts in.
        SetText(_NameText, weapon.ID.ToString());
    }

    // runs every frame for every card: one image at a time, with no list made for it
    private void SetGrey(float amount)
    {
        Grey(_pBar, amount);
        Grey(_pBar2, amount);
        Grey(_LevelBar, amount);
        Grey(_weaponBar, amount);
        Grey(_bulBar, amount);
    }

    private static void Grey(Image? image, float amount)
    {
        if (image is null)
            return;
        // An image without a material, such as one assigned after OnCreate ran, gets its own here,
        // so greying it does not touch other cards.
        image.Material ??= new Material("Card");
        // An exact comparison is enough, as the amounts passed in are 0 and 1. It avoids writing
        // to the material on frames where nothing changed.
        if (image.Material.GetFloat(Graphic.GrayscaleAmount) != amount)
            image.Material.SetFloat(Graphic.GrayscaleAmount, amount);
    }

    private static void SetText(Text? text, string value)
    {
        // Called every frame with mostly the same words, so the label is written just when its
        // text differs.
        if (text is not null && text.Value != value)
            text.Value = value;
    }
}
