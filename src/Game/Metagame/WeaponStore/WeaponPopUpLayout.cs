/*
 * Builds the object trees of the two weapon popups in code and stores the pieces in the public
 * fields their behaviours draw through. UpgradeTemplate only wraps BuildUpgrade, which runs when
 * WeaponDataManagement instantiates the template for an opening; Detail builds its popup at once
 * and hands it back hidden. Texts and sprites that depend on a weapon are left empty here. Objects
 * placed at the same spot rely on creation order, with later ones lying on top, so moving lines
 * can change what is visible.
 */
using System.Numerics;
using Game.Core.Upgrades;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using static Game.Metagame.WeaponStore.WeaponStoreLook;

namespace Game.Metagame.WeaponStore;

/// <summary>The layouts of the two weapon popups: the "WeaponUpgrade" popup's template and the detail popup.</summary>
public static class WeaponPopUpLayout
{
    /// <summary>
    /// The order is tied to the switch in BuildUpgrade, which connects rows by index. A sixth name
    /// without its own case would fall into the default and take over the fire rate fields.
    /// </summary>
    private static readonly string[] s_rows = ["Damage", "Accuracy", "Range", "Reload", "Fire rate"];

    /// <summary>The "WeaponUpgrade" popup's entry in the popup database: each opening builds one from it.</summary>
    public static ObjectTemplate UpgradeTemplate() => new(WeaponDataManagement.PopupName, BuildUpgrade, active: false);

    private static void BuildUpgrade(SceneObject root)
    {
        // Held in a local so the button listeners below can reach the engine's event bus and popup
        // service when they are tapped.
        var engine = root.Engine;
        var rect = RectTransform.Of(root);
        rect.Stretch();
        // Has to be the same name WeaponDataManagement passes to the popup service when it shows
        // or closes the popup.
        root.Add<Popup>().PopupName = WeaponDataManagement.PopupName;
        UiFactory.Image(root, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        var panel = UiFactory.Image(root, "Panel", Panel, new Vector2(0, -20), new Vector2(840, 580)).Owner;
        // Sits on the root because WeaponDataManagement looks for it on the instantiated object
        // itself and destroys that object through the behaviour's Owner.
        var wp = root.Add<WeaponPopUp>();

        // Positions are centre offsets from the parent's centre. The panel is 580 high, so its top
        // edge is at 290, and a 70 high banner centred at 255 covers 220 to 290, flush with that
        // edge.
        wp.m_titleImage = UiFactory.Image(panel, "Title Banner", Blue, new Vector2(0, 255), new Vector2(840, 70));
        wp.m_ImageBanner = UiFactory.Image(wp.m_titleImage.Owner, "Banner", ColorRgba.White, new Vector2(-380, 0), new Vector2(40, 40));
        wp.m_title = Label(wp.m_titleImage.Owner, "Title", string.Empty, 32, Vector2.Zero, new Vector2(640, 60));
        wp.m_title.Bold = true;
        wp.m_level = Label(panel, "Level", string.Empty, 21, new Vector2(0, 195), new Vector2(780, 30));

        // The Shards palette is indexed 0 common, 1 rare, 2 epic, 3 legendary. The rare title
        // colour is the exception and is set by hand, while the rare sprite below still uses entry
        // 1.
        wp.m_common = Shards[0];
        wp.m_rare = new ColorRgba(0.75f, 0.58f, 0.08f);
        wp.m_epic = Shards[2];
        wp.m_legend = Shards[3];
        wp.m_CommonSprite = Solid(Shards[0], "Common");
        wp.m_rareSprite = Solid(Shards[1], "Rare");
        wp.m_epicSprite = Solid(Shards[2], "Epic");
        wp.m_legendSprite = Solid(Shards[3], "Legendary");
        wp.ArrowGreen = Solid(new ColorRgba(0.3f, 0.85f, 0.4f), "Arrow green");
        wp.ArrowRed = Solid(new ColorRgba(0.9f, 0.25f, 0.2f), "Arrow red");
        wp.m_shardsGoldBackground = Solid(Inner, "Balance");
        wp.m_shardsGoldBackgroundRed = Solid(new ColorRgba(0.45f, 0.12f, 0.12f), "Balance short");

        // left: the picture, the padlock and what the next level costs
        var picture = UiFactory.Image(panel, "Picture Back", Inner, new Vector2(-220, 85), new Vector2(320, 150)).Owner;
        wp.m_weaponimage = UiFactory.Image(picture, "Weapon Image", ColorRgba.White, Vector2.Zero, new Vector2(256, 128));
        // Created after the weapon picture and as large as its backing, so it darkens the whole
        // picture. SetInfo switches it on for locked weapons and off for the others.
        var locker = UiFactory.Image(picture, "Lock", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(320, 150)).Owner;
        Label(locker, "Text", "<b>LOCKED</b>", 26, Vector2.Zero, new Vector2(300, 40));
        wp.lockImage = locker;

        Label(panel, "Cost Title", "Next level costs", 18, new Vector2(-220, -15), new Vector2(320, 26)).Color = Soft;
        wp.m_ShardsImage = UiFactory.Image(panel, "Shards", ColorRgba.White, new Vector2(-220, -55), new Vector2(320, 40));
        // The starting sprite matters: when an upgrade is not ready, SetInfo only replaces the
        // background of a balance that is short, and a sufficient one keeps what is set here.
        wp.m_ShardsImage.Sprite = wp.m_shardsGoldBackground;
        // No sprite is given here, because WeaponPopUp.DrawHead puts in the one for the weapon's
        // rarity.
        wp.m_imageCurrency = UiFactory.Image(wp.m_ShardsImage.Owner, "Shard Icon", ColorRgba.White, new Vector2(-140, 0), new Vector2(26, 26));
        Label(wp.m_ShardsImage.Owner, "Shard Label", "Shards", 18, new Vector2(-60, 0), new Vector2(100, 30), TextAnchor.MiddleLeft);
        wp.m_shardText = Label(wp.m_ShardsImage.Owner, "Shard Text", string.Empty, 18, new Vector2(80, 0), new Vector2(150, 30), TextAnchor.MiddleRight);
        wp.m_GoldImage = UiFactory.Image(panel, "Gold", ColorRgba.White, new Vector2(-220, -102), new Vector2(320, 40));
        wp.m_GoldImage.Sprite = wp.m_shardsGoldBackground;
        UiFactory.Image(wp.m_GoldImage.Owner, "Gold Icon", new ColorRgba(0.95f, 0.78f, 0.2f), new Vector2(-140, 0), new Vector2(26, 26));
        Label(wp.m_GoldImage.Owner, "Gold Label", "Gold", 18, new Vector2(-60, 0), new Vector2(100, 30), TextAnchor.MiddleLeft);
        wp.m_currencyText = Label(wp.m_GoldImage.Owner, "Gold Text", string.Empty, 18, new Vector2(80, 0), new Vector2(150, 30), TextAnchor.MiddleRight);
        // Track, bar and text share one rectangle and stack in that order. The track is not stored
        // in a field, so it stays visible when UpdateInfo hides the other two.
        UiFactory.Image(panel, "Shard Bar Track", Track, new Vector2(-220, -145), new Vector2(320, 18)).RaycastTarget = false;
        wp.m_sliderShard = Bar(panel, "Shard Bar", new ColorRgba(0.3f, 0.75f, 0.95f), new Vector2(-220, -145), new Vector2(320, 18));
        wp.m_sliderShardText = Label(panel, "Shard Bar Text", string.Empty, 14, new Vector2(-220, -145), new Vector2(320, 18));

        // right: five stat rows, each a back bar (top level), a middle bar (next level) and a front bar (now)
        Label(panel, "Stats Title", "Stats (now + next level)", 18, new Vector2(190, 150), new Vector2(400, 26)).Color = Soft;
        for (var i = 0; i < s_rows.Length; i++)
        {
            // Rows step down by 52 from the top: 105, 53, 1, -51 and -103.
            var y = 105 - i * 52;
            // Across the panel the label covers -5 to 115, the bar 115 to 265 and the value 270 to
            // 410, just inside the panel's right edge at 420.
            Label(panel, s_rows[i] + " Label", s_rows[i], 18, new Vector2(55, y), new Vector2(120, 26), TextAnchor.MiddleLeft);
            UiFactory.Image(panel, s_rows[i] + " Track", Track, new Vector2(190, y), new Vector2(150, 16)).RaycastTarget = false;
            // The three bars share one rectangle, so they must be created back, middle, front; in
            // another order the longer bars would cover the shorter ones.
            var back = Bar(panel, s_rows[i] + " Top", new ColorRgba(0.3f, 0.32f, 0.4f), new Vector2(190, y), new Vector2(150, 16));
            var middle = Bar(panel, s_rows[i] + " Next", new ColorRgba(0.42f, 0.93f, 0.55f), new Vector2(190, y), new Vector2(150, 16));
            var front = Bar(panel, s_rows[i] + " Now", new ColorRgba(0.35f, 0.62f, 1f), new Vector2(190, y), new Vector2(150, 16));
            var value = Label(panel, s_rows[i] + " Value", string.Empty, 16, new Vector2(340, y), new Vector2(140, 26), TextAnchor.MiddleLeft);
            // Each case assigns front, middle, back and value in that order. On the reload row
            // WeaponPopUp feeds the front bar the top level's time and the back bar the current
            // one, so the names Now and Top describe the other four rows.
            switch (i)
            {
                case 0: (wp.m_dmgCurrent, wp.m_dmgMax, wp.dmgMaxWeapon, wp.m_dmg) = (front, middle, back, value); break;
                case 1: (wp.m_accCurrent, wp.m_accMax, wp.accMaxWeapon, wp.m_acc) = (front, middle, back, value); break;
                case 2: (wp.m_rangeCurrent, wp.m_rangeMax, wp.rangeMaxWeapon, wp.m_range) = (front, middle, back, value); break;
                case 3: (wp.m_reloadCurrent, wp.m_reloadMax, wp.reloadMaxWeapon, wp.m_reload) = (front, middle, back, value); break;
                default: (wp.m_fireCurrent, wp.m_fireMax, wp.fireMaxWeapon, wp.m_fireRate) = (front, middle, back, value); break;
            }
        }

        // buttons: Equip and Upgrade send their game events; Close is the back action
        wp.m_UnlockedAtImage = Label(panel, "Unlocked At", "Unlocks at", 16, new Vector2(-250, -185), new Vector2(220, 22)).Owner;
        // Created without text because SetInfo writes Equip, Equipped or the unlock level. The
        // button's own image is also kept, so it can be greyed for a locked weapon.
        wp.m_equipButton = UiFactory.Button(panel, "Equip", string.Empty, new Vector2(-250, -230), new Vector2(220, 58), Blue);
        wp.m_equipTextImage = wp.m_equipButton.Owner.Get<Image>();
        wp.m_equipText = wp.m_equipButton.GetInChildren<Text>(true);
        wp.m_equipText!.FontSize = 22;
        // The button only sends a message. WeaponDataManagement does the work, and only while it
        // is subscribed to the same engine's events, so the strings must match its constants.
        wp.m_equipButton.OnClick.AddListener(() => GameEvents.Of(engine).Send(WeaponDataManagement.EquipMessage));
        wp.upgradeButton = UiFactory.Button(panel, "Upgrade", "Upgrade", new Vector2(0, -230), new Vector2(220, 58), GreenButton);
        wp.m_UpgradeImage = wp.upgradeButton.Owner.Get<Image>();
        wp.upgradeButton.GetInChildren<Text>(true)!.FontSize = 22;
        // A child of the Upgrade button, so it disappears with it when UpdateInfo hides the
        // button. SetInfo picks its green or red sprite.
        wp.m_ArrowImage = UiFactory.Image(wp.upgradeButton.Owner, "Arrow", ColorRgba.White, new Vector2(-85, 0), new Vector2(18, 28));
        wp.upgradeButton.OnClick.AddListener(() => GameEvents.Of(engine).Send(WeaponDataManagement.UpgradeMessage));
        UiFactory.Button(panel, "Close", "Close", new Vector2(250, -230), new Vector2(220, 58), Grey).OnClick.AddListener(() => PopupService.Of(engine).Back());
    }

    /// <summary>The weapon detail popup, built hidden under <paramref name="canvas"/>.</summary>
    public static WeaponPopUpUI Detail(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, WeaponPopUpUI.PopupName).Owner;
        root.Add<Popup>().PopupName = WeaponPopUpUI.PopupName;
        UiFactory.Image(root, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        // stretched, so the upgrade animation can grow it to fill the screen by moving its offsets to 0
        var panelRect = UiFactory.Fill(root, "Panel");
        // The offsets are insets from the parent's edges: 230 left and right, 100 below and 120
        // above. On a 1280 by 720 canvas that leaves a panel of 820 by 500.
        panelRect.OffsetMin = new Vector2(230, 100);
        panelRect.OffsetMax = new Vector2(-230, -120);
        var panel = panelRect.Owner;
        var ui = root.Add<WeaponPopUpUI>();
        ui._Panel = panelRect;
        ui._BGColor = panel.Add<Image>();
        ui._BGColor.Color = Panel;
        // Runs over the four rarities in palette order, so index i means the same rarity in both
        // arrays. The panel tint is a quarter of the way from the plain panel colour to the shard
        // colour, which keeps it dark behind the text.
        for (var i = 0; i < 4; i++)
        {
            ui._RarityColors[i] = ColorRgba.Lerp(Panel, Shards[i], 0.25f);
            ui._ShardIcon[i] = Solid(Shards[i], "Shard " + i);
        }

        ui._WeaponName = Label(panel, "Name", string.Empty, 32, new Vector2(0, 205), new Vector2(700, 44));
        ui._WeaponName.Bold = true;
        ui._WeaponRarity = Label(panel, "Rarity", string.Empty, 20, new Vector2(0, 168), new Vector2(700, 28));
        ui._WeaponRarity.Color = Soft;
        var picture = UiFactory.Image(panel, "Picture Back", Inner, new Vector2(-190, 60), new Vector2(300, 150)).Owner;
        ui._WeaponImage = UiFactory.Image(picture, "Weapon Image", ColorRgba.White, Vector2.Zero, new Vector2(256, 128));
        ui._unlockText = Label(panel, "Unlock", string.Empty, 18, new Vector2(-190, -30), new Vector2(300, 26));

        ui._ShardImage = UiFactory.Image(panel, "Shard Icon", ColorRgba.White, new Vector2(-325, -85), new Vector2(24, 24));
        UiFactory.Image(panel, "Shard Track", Track, new Vector2(-175, -85), new Vector2(260, 22)).RaycastTarget = false;
        ui._ShardProgressImage = Bar(panel, "Shard Progress", new ColorRgba(0.3f, 0.75f, 0.95f), new Vector2(-175, -85), new Vector2(260, 22));
        ui._ShardProgressText = Label(panel, "Shard Progress Text", string.Empty, 15, new Vector2(-175, -85), new Vector2(260, 22));
        // Has no size and so covers nothing; the gold icon created next at the same position is
        // what shows there.
        ui._ShardCurrency = UiFactory.Image(panel, "Shard Currency", ColorRgba.White, new Vector2(-325, -120), new Vector2(0, 0));
        UiFactory.Image(panel, "Gold Icon", new ColorRgba(0.95f, 0.78f, 0.2f), new Vector2(-325, -120), new Vector2(24, 24));
        UiFactory.Image(panel, "Gold Track", Track, new Vector2(-175, -120), new Vector2(260, 22)).RaycastTarget = false;
        ui._GoldProgressImage = Bar(panel, "Gold Progress", new ColorRgba(0.95f, 0.78f, 0.2f), new Vector2(-175, -120), new Vector2(260, 22));
        ui._GoldProgressText = Label(panel, "Gold Progress Text", string.Empty, 15, new Vector2(-175, -120), new Vector2(260, 22));

        // This order differs from the upgrade popup's rows. The assignment after the loop picks
        // bars by index, so both must be changed together.
        string[] names = ["Damage", "Accuracy", "Fire rate", "Reload", "Range"];
        var bars = new WeaponStatusProgressBar[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows step down by 48: 110, 62, 14, -34 and -82. Each is a container of its own, so
            // the parts inside are placed from the row's centre and share the same offsets.
            var y = 110 - i * 48;
            var row = UiFactory.Rect(panel, names[i], new Vector2(175, y), new Vector2(390, 44)).Owner;
            Label(row, "Label", names[i], 17, new Vector2(-140, 0), new Vector2(110, 24), TextAnchor.MiddleLeft);
            UiFactory.Image(row, "Track", Track, new Vector2(0, 0), new Vector2(150, 14)).RaycastTarget = false;
            var bar = row.Add<WeaponStatusProgressBar>();
            // Created before the current bar, so only the part of the next level that reaches past
            // the current value stays visible.
            bar._NextUpgradeBar = Bar(row, "Next", new ColorRgba(0.42f, 0.93f, 0.55f), Vector2.Zero, new Vector2(150, 14));
            bar._CurrentProgressBar = Bar(row, "Now", new ColorRgba(0.35f, 0.62f, 1f), Vector2.Zero, new Vector2(150, 14));
            bar._StatusText = Label(row, "Value", string.Empty, 15, new Vector2(145, 0), new Vector2(130, 24), TextAnchor.MiddleLeft);
            // Read once while the popup is built, so a different speed set later does not reach
            // these bars from here.
            bar._AnimationSpeed = WeaponStoreSettings.Shared.statBarSpeed;
            bars[i] = bar;
        }
        (ui._DamageStat, ui._AccuracyStat, ui._FireRateStat, ui._ReloadStat, ui._RangeStat) = (bars[0], bars[1], bars[2], bars[3], bars[4]);

        // The four buttons are 160 wide and 180 apart, which leaves gaps of 20. No click listeners
        // are added here; the popup behaviour gets the buttons through its fields.
        ui._CloseButton = UiFactory.Button(panel, "Close", "Close", new Vector2(-270, -195), new Vector2(160, 52), Grey);
        ui._CollectShards = UiFactory.Button(panel, "Collect Shards", "Get shards", new Vector2(-90, -195), new Vector2(160, 52), Accent);
        ui._Upgrade = UiFactory.Button(panel, "Upgrade", "Upgrade", new Vector2(90, -195), new Vector2(160, 52), GreenButton);
        ui._Equip = UiFactory.Button(panel, "Equip", "Equip", new Vector2(270, -195), new Vector2(160, 52), Blue);
        // Hidden last, once every field is connected, so the caller receives a complete popup that
        // waits to be shown.
        root.SetActive(false);
        return ui;
    }
}
