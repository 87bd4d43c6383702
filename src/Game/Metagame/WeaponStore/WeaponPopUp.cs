/*
 * Draws one weapon's upgrade data and plays the change after an upgrade. SetInfo keeps the record
 * it is given and fills the head, stat rows, costs and buttons from it. UpdateInfo hides the
 * controls and starts Anim, which takes its numbers from that kept record, so SetInfo has to run
 * first. Both paths share DrawHead, Row and the small null-tolerant setters, so a popup with some
 * fields left unset still draws the rest.
 */
using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Core.Upgrades;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The "WeaponUpgrade" popup: a weapon's name, level and rarity, five three-layer stat rows with the next
/// level's gain, the shards and gold the next level costs, and Equip and Upgrade. After an upgrade its rows
/// move to the new values one after another and it closes itself.
/// </summary>
public sealed class WeaponPopUp : Behaviour
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    // each stat: front bar, middle bar, back bar, value text
    public Image? m_dmgCurrent, m_dmgMax, dmgMaxWeapon;
    public Text? m_dmg;
    public Image? m_accCurrent, m_accMax, accMaxWeapon;
    public Text? m_acc;
    public Image? m_reloadCurrent, m_reloadMax, reloadMaxWeapon;
    public Text? m_reload;
    public Image? m_rangeCurrent, m_rangeMax, rangeMaxWeapon;
    public Text? m_range;
    public Image? m_fireCurrent, m_fireMax, fireMaxWeapon;
    public Text? m_fireRate;
    public Image? m_weaponimage;
    public Text? m_title;
    public Text? m_level;
    /// <summary>
    /// Written by SetInfo and read again by Anim. The rows therefore move to the stats that were
    /// shown as the next level, whatever happens to the live weapon in between.
    /// </summary>
    public PopUpData m_popUpData;
    public Button? m_equipButton;
    public Text? m_equipText;
    public Image? m_equipTextImage, m_UpgradeImage, m_ArrowImage;
    public SceneObject? m_UnlockedAtImage;
    public Image? m_ShardsImage, m_GoldImage;
    public Sprite? ArrowGreen, ArrowRed, m_shardsGoldBackground, m_shardsGoldBackgroundRed;
    /// <summary>
    /// Defaults only: the template in WeaponPopUpLayout overwrites the common, rare, epic and
    /// legendary colours.
    /// </summary>
    public ColorRgba m_common = new(0.2f, 0.45f, 0.7f), m_rare = new(0.85f, 0.65f, 0.1f), m_legend = new(0.9f, 0.45f, 0.1f), m_epic = new(0.5f, 0.2f, 0.7f), m_locked = new(0.3f, 0.3f, 0.3f);
    public Sprite? m_CommonSprite, m_rareSprite, m_legendSprite, m_epicSprite;
    public Image? m_titleImage, m_imageCurrency, m_ImageBanner;
    public Text? m_shardText, m_currencyText;
    public Image? m_sliderShard;
    public Text? m_sliderShardText;
    public Button? upgradeButton;
    public SceneObject? lockImage;

    /// <summary>The colour of the rarity word in the level line.</summary>
    public static string LevelLineColour(ShardRarity rarity) => rarity switch
    {
        ShardRarity.Rare => "FFC729",
        ShardRarity.Epic or ShardRarity.Legendary => "8921C0",
        _ => "048DBC",
    };

    /// <summary>The level line: level, rarity colour and rarity name.</summary>
    public static string LevelLine(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return string.Format(s_inv, "LvL {0}  Type: <color=#{1}> {2}</color>", weapon.Level, LevelLineColour(weapon.Rarity), weapon.Rarity);
    }

    /// <summary>A balance or cost as the popup writes it: a single-precision number of at most seven significant digits.</summary>
    public static string Amount(float value) => value.ToString("G7", s_inv);

    /// <summary>The Equip button's text of a locked weapon from its unlock text ("Level 7 hard" reads "LvL 7 HARD").</summary>
    public static string LockedEquipText(string unlockText)
    {
        ArgumentNullException.ThrowIfNull(unlockText);
        // The match is case-sensitive and wins over the level format, wherever the word stands in
        // the text.
        if (unlockText.Contains("Soon", StringComparison.Ordinal))
            return WeaponStatsManager.ComingSoon;
        // Cutting five characters removes "Level" but keeps the space after it, so "Level 7 hard"
        // leaves " 7 HARD". A text of five characters or fewer gives just "LvL" instead of
        // throwing.
        return "LvL" + (unlockText.Length > 5 ? unlockText[5..] : string.Empty).ToUpperInvariant();
    }

    /// <summary>Draws <paramref name="data"/>.</summary>
    public void SetInfo(PopUpData data)
    {
        // Kept for Anim, which runs after the upgrade and gets no data of its own.
        m_popUpData = data;
        var w = data.ws;
        DrawHead(w);
        SetText(m_level, LevelLine(w));

        // f is the full scale the bars are measured against, n the next level's stats and t the
        // top-level stats.
        var f = data.maxWeapon;
        var n = data.nextStats;
        var t = data.maxStats;
        var unlocked = data.isWeaponUnlocked;
        // With a full scale of 200, damage 50 now, 60 next and 120 at the top fill the bars to
        // 0.25, 0.3 and 0.6. The shorter bars lie over the longer ones, so the strip between 0.25
        // and 0.3 shows the gain.
        Row(m_dmgCurrent, m_dmgMax, dmgMaxWeapon, w.Damage / f.Damage, n.Damage / f.Damage, t.Damage / f.Damage);
        SetText(m_dmg, Gain(w.Damage, n.Damage - w.Damage, unlocked));
        Row(m_accCurrent, m_accMax, accMaxWeapon, w.UserAccuracy / f.Accuracy, n.UserAccuracy / f.Accuracy, t.UserAccuracy / f.Accuracy);
        SetText(m_acc, Gain(w.UserAccuracy, n.UserAccuracy - w.UserAccuracy, unlocked));
        Row(m_rangeCurrent, m_rangeMax, rangeMaxWeapon, w.Range / f.Range, n.Range / f.Range, t.Range / f.Range);
        SetText(m_range, Gain(w.Range, n.Range - w.Range, unlocked));
        // reload falls as the weapon improves: the front shows the top level's reload, the back the current one
        Row(m_reloadCurrent, m_reloadMax, reloadMaxWeapon, t.Reload / f.ReloadLongest, n.Reload / f.ReloadLongest, w.ReloadTime / f.ReloadLongest);
        // The difference carries its own minus sign, so no plus is written: 2.5 falling to 2.3
        // reads 2.50 and then -0.20.
        SetText(m_reload, unlocked
            ? string.Format(s_inv, "{0:0.00}  <color=#FF3737>{1:0.00}</color>", w.ReloadTime, n.Reload - w.ReloadTime)
            : string.Format(s_inv, "{0:0.00}", w.ReloadTime));
        Row(m_fireCurrent, m_fireMax, fireMaxWeapon, w.UserFireRate / f.FireRate, n.UserFireRate / f.FireRate, t.UserFireRate / f.FireRate);
        SetText(m_fireRate, Gain(w.UserFireRate, n.UserFireRate - w.UserFireRate, unlocked));

        // Provisional for a locked weapon: the locked branch below replaces this text with the
        // unlock level.
        SetText(m_equipText, w.StartedWeapon ? "Equipped" : "Equip");
        // Amount keeps seven significant digits, so 30 of 50 reads 30/50, but a balance of
        // 12345678 turns into 1.234568E+07.
        var shards = Amount(data.currentShard) + "/" + Amount(data.costShard);
        SetText(m_shardText, shards);
        SetText(m_sliderShardText, shards);
        // A free level counts as a full bar, which also avoids dividing by zero. Otherwise 30
        // shards of 50 fill it to 0.6, and a surplus stops at 1.
        var shardFill = data.costShard == 0 ? 1f : Math.Clamp(data.currentShard / data.costShard, 0f, 1f);
        if (m_sliderShard is not null)
            m_sliderShard.FillAmount = shardFill;

        // The shard balance is compared here as well as through canUpgrade, so both must agree
        // before the button opens. The gold comparison further down only picks a background.
        var ready = shardFill >= 1f && data.canUpgrade;
        if (upgradeButton is not null)
            upgradeButton.Interactable = ready;
        if (m_ArrowImage is not null)
            m_ArrowImage.Sprite = ready ? ArrowGreen : ArrowRed;
        if (ready)
        {
            SetSprite(m_ShardsImage, m_shardsGoldBackground);
            SetSprite(m_GoldImage, m_shardsGoldBackground);
        }
        else
        {
            // A balance that covers its cost keeps the background it already has. That works
            // because the template starts both on the normal sprite and each opening builds a new
            // popup.
            if (data.currentShard < data.costShard)
                SetSprite(m_ShardsImage, m_shardsGoldBackgroundRed);
            if (data.currentGold < data.costGold)
                SetSprite(m_GoldImage, m_shardsGoldBackgroundRed);
        }

        // 1 is fully grey and 0 is full colour. The value is written in both cases, so an unlocked
        // weapon also clears any grey left on the three images.
        var grey = unlocked ? 0f : 1f;
        foreach (var image in new[] { m_equipTextImage, m_UpgradeImage, m_ArrowImage })
            Grey(image, grey);
        if (unlocked)
        {
            if (m_equipButton is not null)
                m_equipButton.Interactable = true;
            lockImage?.SetActive(false);
            m_UnlockedAtImage?.SetActive(false);
        }
        else
        {
            if (m_equipButton is not null)
                m_equipButton.Interactable = false;
            // This has to come after the ready check above, since it overrules it: a locked weapon
            // cannot be upgraded from here even when the shards suffice.
            if (upgradeButton is not null)
                upgradeButton.Interactable = false;
            lockImage?.SetActive(true);
            m_UnlockedAtImage?.SetActive(true);
            SetText(m_equipText, LockedEquipText(WeaponStatsManager.GetUnlockedLevel(w.ID)));
        }
        SetText(m_currencyText, Amount(data.currentGold) + "/" + Amount(data.costGold));
    }

    /// <summary>Hides Equip, Upgrade and the shard bar, then plays the after-upgrade sequence.</summary>
    public void UpdateInfo()
    {
        // The buttons go first so nothing can be tapped while the rows move. Their owners are
        // switched off, not this object, which runs the coroutine.
        m_equipButton?.Owner.SetActive(false);
        upgradeButton?.Owner.SetActive(false);
        m_sliderShard?.Owner.SetActive(false);
        m_sliderShardText?.Owner.SetActive(false);
        StartCoroutine(Anim());
    }

    private IEnumerator Anim()
    {
        var d = m_popUpData;
        var n = d.nextStats;
        var t = d.maxStats;
        var f = d.maxWeapon;
        DrawHead(d.ws);
        yield return Wait.EndOfFrame;
        // Front and middle get the same next-level value, so the gain strip disappears under the
        // front bar. The five rows follow the same pattern with a 0.2 second wait after each,
        // about one second in all before the popup closes.
        Row(m_dmgCurrent, m_dmgMax, dmgMaxWeapon, n.Damage / f.Damage, n.Damage / f.Damage, t.Damage / f.Damage);
        SetText(m_dmg, string.Format(s_inv, "{0:0.00}", n.Damage));
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.2f);
        Row(m_accCurrent, m_accMax, accMaxWeapon, n.UserAccuracy / f.Accuracy, n.UserAccuracy / f.Accuracy, t.UserAccuracy / f.Accuracy);
        SetText(m_acc, string.Format(s_inv, "{0:0.00}", n.UserAccuracy));
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.2f);
        // Reload keeps its reversed layers: the front stays at the top level's time, and the back
        // drops from the old time to the new one, level with the middle.
        Row(m_reloadCurrent, m_reloadMax, reloadMaxWeapon, t.Reload / f.ReloadLongest, n.Reload / f.ReloadLongest, n.Reload / f.ReloadLongest);
        SetText(m_reload, string.Format(s_inv, "{0:0.00}", n.Reload));
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.2f);
        Row(m_rangeCurrent, m_rangeMax, rangeMaxWeapon, n.Range / f.Range, n.Range / f.Range, t.Range / f.Range);
        SetText(m_range, string.Format(s_inv, "{0:0.00}", n.Range));
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.2f);
        Row(m_fireCurrent, m_fireMax, fireMaxWeapon, n.UserFireRate / f.FireRate, n.UserFireRate / f.FireRate, t.UserFireRate / f.FireRate);
        SetText(m_fireRate, string.Format(s_inv, "{0:0.00}", n.UserFireRate));
        yield return Wait.Seconds(0.2f);
        PopupService.Of(Engine).Back();
    }

    private void DrawHead(WeaponStats w)
    {
        SetText(m_title, w.ID.ToString());
        if (m_weaponimage is not null)
            m_weaponimage.Sprite = IconSprites.For(w.WeaponImage);
        (ColorRgba colour, Sprite? sprite) look;
        // Colour and sprite are chosen as a pair, so the banner, title and shard icon cannot end
        // up showing different rarities. The title text and picture are set before this, so they
        // change even when the rarity is unknown.
        switch (w.Rarity)
        {
            case ShardRarity.Common: look = (m_common, m_CommonSprite); break;
            case ShardRarity.Rare: look = (m_rare, m_rareSprite); break;
            case ShardRarity.Epic: look = (m_epic, m_epicSprite); break;
            case ShardRarity.Legendary: look = (m_legend, m_legendSprite); break;
            default: return; // no rarity keeps the look
        }
        var (colour, sprite) = look;
        if (m_titleImage is not null)
            m_titleImage.Color = colour;
        SetSprite(m_ImageBanner, sprite);
        SetSprite(m_imageCurrency, sprite);
    }

    private static string Gain(float value, float gain, bool unlocked) => unlocked
        ? string.Format(s_inv, "{0:0.00} + <color=#6bed8d>{1:0.00}</color>", value, gain)
        : string.Format(s_inv, "{0:0.00}", value);

    private static void Row(Image? front, Image? middle, Image? back, float f, float m, float b)
    {
        Fill(front, f);
        Fill(middle, m);
        Fill(back, b);
    }

    // a bar is a slider from 0 to 1
    private static void Fill(Image? bar, float ratio)
    {
        // A full scale of 0 makes the ratio NaN or infinite, and Math.Clamp would let NaN through,
        // so such a bar is drawn empty. A stat above the scale, such as 250 of 200, stops at 1.
        if (bar is not null)
            bar.FillAmount = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        // A missing sprite leaves the current picture in place instead of blanking the image.
        if (image is not null && sprite is not null)
            image.Sprite = sprite;
    }

    private static void Grey(Graphic? graphic, float amount)
    {
        if (graphic is null)
            return;
        // A graphic without a material gets one of its own, so greying it does not touch other
        // graphics. A material that is already set is kept and changed in place.
        graphic.Material ??= new Material("Grey");
        graphic.Material.SetFloat(Graphic.GrayscaleAmount, amount);
    }
}
