/*
 * Builds a shooting level's HUD in code and hands the finished widgets to the scripts that keep
 * them up to date. BuildUi makes the canvas with the health display and the revive popup; Build
 * then fills a canvas with the weapon slots, the weapon list, the ammunition texts and the offer.
 * Objects that should appear only later, such as popups, the offer button and the counter
 * template, are made inactive and left for their scripts to show. Positions are offsets from the
 * middle of a 1280 by 720 canvas.
 */
using System.Numerics;
using Game.Core;
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Hud;
using Game.Player.UIScripts.GamePlay;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Scenes.Levels;

/// <summary>
/// The shooting test level's HUD: the weapon-slot row, the list of carried weapons with their clips, the
/// loaded rounds, the four reserves, and the ammunition offer with its popup.
/// </summary>
public static class ShootingTestUi
{
    public const string OfferButtonName = "Ammo offer";

    private static readonly ColorRgba SlotColour = new(0.15f, 0.17f, 0.2f, 0.85f);

    /// <summary>Builds the HUD on <paramref name="canvas"/>; it must exist before the loadout is sent.</summary>
    public static void Build(Engine engine, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        // Called before the widgets are made, so the gameplay type is already being followed when
        // their scripts start.
        UIStateHolder.FollowGameplayType(engine);
        SlotRow(canvas);
        WeaponList(canvas);
        var loaded = UiFactory.Text(canvas, "Loaded rounds", "0/0", 28, new Vector2(540, -300), new Vector2(160, 40), TextAnchor.MiddleRight);
        loaded.Owner.Add<UIAmmoSlider>().m_text = loaded;
        // The loop number is cast to WeaponType, so the enum's values 0 to 3 must be the four
        // reserves. They stand 60 apart, at x 420, 480, 540 and 600.
        for (var f = 0; f < 4; f++)
        {
            var reserve = UiFactory.Text(canvas, $"Reserve {(WeaponType)f}", "00", 18, new Vector2(420 + f * 60, 330), new Vector2(60, 28), TextAnchor.MiddleCenter);
            var amount = reserve.Owner.Add<AmmoAmount>();
            amount.m_type = (WeaponType)f;
            amount.m_text = reserve;
        }
        Offer(engine, canvas);
    }

    /// <summary>
    /// Makes the row and fills the arrays of WeaponSlots by slot index, so button, picture and text
    /// of one slot share an index. The arrays must already have room for SlotCount entries.
    /// </summary>
    internal static void SlotRow(SceneObject canvas)
    {
        var row = UiFactory.Rect(canvas, "Weapon Slots", new Vector2(0, -255), new Vector2(620, 70));
        // The backgrounds are made once and shared by the slots, so selecting a slot means
        // swapping its sprite, not recolouring it.
        var selected = Plain(new ColorRgba(0.95f, 0.75f, 0.2f, 0.95f), "slot selected");
        var unselected = Plain(SlotColour, "slot");
        var special = Plain(new ColorRgba(0.25f, 0.15f, 0.3f, 0.85f), "slot pick-up");
        var slots = row.Owner.Add<WeaponSlots>();
        slots.m_selectedSprite = selected;
        slots.m_unselected = unselected;
        slots.m_unselectedSpecial = special;
        // Must be set before the loop, since the icons take it as their starting picture.
        slots.DefaultSprite = Plain(new ColorRgba(1f, 1f, 1f, 0.15f), "slot empty");
        for (var i = 0; i < WeaponSlots.SlotCount; i++)
        {
            // Buttons 92 wide at steps of 100 leave gaps of 8. White is used as the tint so that
            // the sprite's own colour shows unchanged.
            var button = UiFactory.Button(row.Owner, $"Slot {i + 1}", string.Empty, new Vector2(-250 + i * 100, 0), new Vector2(92, 64), ColorRgba.White);
            // Slots from FirstPickUpSlot onwards hold weapons found in the level and get their own
            // background.
            button.Get<Image>()!.Sprite = i < WeaponSlots.FirstPickUpSlot ? unselected : special;
            var icon = UiFactory.Image(button.Owner, "Icon", ColorRgba.White, new Vector2(0, 8), new Vector2(72, 36));
            // The icon lies over the button, so it must let clicks through or the slot could not
            // be tapped in its middle; the ammo text is treated the same way.
            icon.RaycastTarget = false;
            // a slot the loadout leaves empty shows the faint empty picture, not a bare white image
            icon.Sprite = slots.DefaultSprite;
            var ammo = UiFactory.Text(button.Owner, "Ammo", string.Empty, 16, new Vector2(0, -20), new Vector2(88, 20));
            ammo.RaycastTarget = false;
            ammo.Color = ColorRgba.White;
            slots.m_buttons[i] = button;
            slots.m_images[i] = icon;
            slots.m_text[i] = ammo;
        }
    }

    /// <summary>The weapon HUD list down the left side: a counter for each weapon carried, the one in hand lit.</summary>
    public static void WeaponList(SceneObject canvas)
    {
        // Makes an empty panel and one hidden counter, then gives both to the HUD manager, which
        // needs the counter as the pattern for its rows.
        var panel = UiFactory.Rect(canvas, "Weapon List", new Vector2(-560, -95), new Vector2(140, 420));
        var layout = panel.Owner.Add<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // The layout only stacks the rows and leaves their height of 60 alone. With a spacing of
        // 6, six rows take 390 of the panel's 420; a seventh would run over.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Parented to the canvas and not to the panel, so the pattern itself never takes up a row
        // in the list.
        var template = UiFactory.Image(canvas, "Ammo Counter", new ColorRgba(0f, 0f, 0f, 0.35f), Vector2.Zero, new Vector2(140, 60)).Owner;
        var counter = template.Add<AmmoCounter>();
        counter.canvasGroup = template.Add<CanvasGroup>();
        counter.weaponImage = UiFactory.Image(template, "Icon", ColorRgba.White, new Vector2(14, 8), new Vector2(80, 40));
        counter.weaponIndexText = UiFactory.Text(template, "Slot", "1", 20, new Vector2(-52, 8), new Vector2(30, 30));
        counter.ammoBackgroundImage = UiFactory.Image(template, "Clip Back", new ColorRgba(0f, 0f, 0f, 0.5f), new Vector2(0, -22), new Vector2(128, 8));
        var fill = UiFactory.Image(counter.ammoBackgroundImage.Owner, "Clip", new ColorRgba(0.95f, 0.85f, 0.4f), Vector2.Zero, new Vector2(128, 8));
        // A filled image shows a share of its width, so the clip bar shrinks by its fill amount
        // while its size stays 128.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        counter.ammoFillImage = fill;
        var keys = UiFactory.Text(template, "Keys", "key", 12, new Vector2(52, -8), new Vector2(40, 16));
        counter.controlKeysRoot = keys.Owner;
        var colours = template.Add<FillBarColorChange>();
        colours.foregroundImage = fill;
        colours.backgroundImage = counter.ammoBackgroundImage;
        // The resting colours are copied from the images, so changing a bar's colour above also
        // changes what it returns to.
        colours.defaultForegroundColor = fill.Color;
        colours.defaultBackgroundColor = counter.ammoBackgroundImage.Color;
        counter.FillBarColorChange = colours;
        // Hidden only after it is fully wired; as a pattern it must not show on the canvas itself.
        template.SetActive(false);
        var manager = canvas.Add<WeaponHUDManager>();
        manager.ammosPanel = panel;
        manager.ammoCounterPrefab = template;
    }

    /// <summary>
    /// Wires a chain: EarnAmmo holds the button, the button opens the popup through EarnAmmoScript,
    /// and AmmoPopUp fills the popup from the loaded offers. The texts left empty here are filled
    /// by that script.
    /// </summary>
    internal static void Offer(Engine engine, SceneObject canvas)
    {
        var offers = Game.Player.Ammo.AmmoOffers.Load();
        var ads = UiFactory.Button(canvas, OfferButtonName, string.Empty, new Vector2(0, 170), new Vector2(300, 70), new ColorRgba(0.2f, 0.45f, 0.7f, 0.95f));
        var earn = UiFactory.Text(ads.Owner, "Earn", "Out of ammo: tap for more", 20, new Vector2(0, 12), new Vector2(290, 28));
        var free = UiFactory.Text(ads.Owner, "Free", EarnAmmoScript.FreeAmmoText, 16, new Vector2(0, -16), new Vector2(200, 22));
        var watch = UiFactory.Text(ads.Owner, "Watch", "(no video needed)", 12, new Vector2(0, -30), new Vector2(200, 14));
        earn.Color = free.Color = watch.Color = ColorRgba.White;
        var icon = UiFactory.Image(ads.Owner, "Ad Icon", new ColorRgba(0.95f, 0.8f, 0.2f), new Vector2(-130, 0), new Vector2(22, 22));
        // Hidden before the script is added, so the script gets its references before it first
        // becomes active.
        ads.Owner.SetActive(false);
        var script = ads.Owner.Add<EarnAmmoScript>();
        script.earnAmmoText = earn;
        script.freeAmmoText = free;
        script.watchVideoText = watch.Owner;
        script.adIcon = icon.Owner;
        script.secondsToDisappearIndicator = offers.IndicatorSeconds;
        ads.OnClick.AddListener(script.OpenPopUp);
        // Sits on an object of its own because the button starts inactive, and a script on it
        // could not run to bring the button up.
        engine.CreateObject("Ammo offer").Add<EarnAmmo>().ammoAds = ads.Owner;

        // The same constant names the object and the popup, and it belongs to the script that
        // opens it, so the two sides cannot fall out of step.
        var popup = UiFactory.Image(canvas, EarnAmmoScript.AmmoBuyPopup, new ColorRgba(0.1f, 0.1f, 0.15f, 0.92f), Vector2.Zero, new Vector2(460, 300)).Owner;
        popup.Add<Popup>().PopupName = EarnAmmoScript.AmmoBuyPopup;
        var title = UiFactory.Text(popup, "Title", string.Empty, 30, new Vector2(0, 110), new Vector2(420, 44));
        title.Color = ColorRgba.White;
        var picture = UiFactory.Image(popup, "Picture", ColorRgba.White, new Vector2(-120, 40), new Vector2(96, 48));
        var amount = UiFactory.Text(popup, "Amount", string.Empty, 28, new Vector2(60, 40), new Vector2(220, 44));
        var freeButton = UiFactory.Button(popup, "Free ammo", "Free ammo", new Vector2(-110, -70), new Vector2(190, 60), new ColorRgba(0.2f, 0.6f, 0.3f));
        var buy = UiFactory.Button(popup, "Quick buy", string.Empty, new Vector2(110, -70), new Vector2(190, 60), new ColorRgba(0.85f, 0.6f, 0.15f));
        var cube = UiFactory.Image(buy.Owner, "Gold", new ColorRgba(1f, 0.85f, 0.2f), new Vector2(-60, 0), new Vector2(26, 26));
        var cost = UiFactory.Text(buy.Owner, "Cost", string.Empty, 26, new Vector2(20, 0), new Vector2(120, 40));
        amount.Color = cost.Color = ColorRgba.White;
        // Hidden before AmmoPopUp is added, so that component has its widgets and offers in place
        // by the time the popup is shown.
        popup.SetActive(false);
        var offer = popup.Add<AmmoPopUp>();
        offer.m_textTitle = title;
        offer.m_image = picture;
        offer.m_amount = amount;
        offer.m_ad = freeButton;
        offer.m_quickBuy = buy;
        offer.m_cube = cube;
        offer.m_cost = cost;
        offer.offerDetails = offers.Offers;
    }

    /// <summary>
    /// Paints the colour into a tiny texture, so it can be stretched to any size without a visible
    /// change. A new texture is made on each call, so callers should keep and share the sprite as
    /// SlotRow does.
    /// </summary>
    private static Sprite Plain(ColorRgba colour, string name)
    {
        var texture = new Texture2D(4, 4, name);
        texture.Fill(colour);
        return new Sprite(texture, name: name);
    }

    /// <summary>The level canvas with the blood overlay, the health bar and the revive offer.</summary>
    internal static SceneObject BuildUi(Engine engine, Health health)
    {
        // Must be given the player's Health, because the blood overlay is handed to it here;
        // without that link a hit would have no overlay to show.
        var canvas = UiFactory.Canvas(engine, "Level Canvas", new Vector2(1280, 720));
        var blood = UiFactory.Image(canvas.Owner, "Blood", new ColorRgba(1f, 0f, 0f, 1f), Vector2.Zero, new Vector2(1280, 720));
        blood.Sprite = BloodVignette.Sprite;
        // The overlay covers the whole canvas, so as a click target it would swallow touches meant
        // for the controls and buttons.
        blood.RaycastTarget = false;
        var overlay = blood.Owner.Add<BloodController>();
        overlay.image = blood;
        // a hit's flash is gone within about a second
        overlay.FadeRate = 2.5f;
        // Starts hidden, as its image is solid red and would tint the screen before any hit.
        blood.Owner.SetActive(false);
        health.bloodController = overlay;

        var bar = UiFactory.Image(canvas.Owner, "Health Bar", new ColorRgba(0.2f, 0.85f, 0.3f), new Vector2(0, -320), new Vector2(300, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        canvas.Owner.Add<PlayerHealthBar>().healthFillImage = bar;

        // The popup's object carries the name of the dying event, so renaming one without the
        // other would break any lookup by that name.
        var popup = UiFactory.Image(canvas.Owner, Health.DyingEvent, new ColorRgba(0.1f, 0.1f, 0.15f, 0.9f), Vector2.Zero, new Vector2(520, 300)).Owner;
        // Made inactive before the popup and revive scripts are added, so they do not start while
        // the player is still alive.
        popup.SetActive(false);
        popup.Add<Popup>();
        var offer = popup.Add<SaveLifeScript>();
        UiFactory.Text(popup, "Title", "<b>You are down</b>", 36, new Vector2(0, 90), new Vector2(480, 60)).Color = ColorRgba.White;
        var keep = UiFactory.Button(popup, "Continue", SaveLifeScript.ContinueText, new Vector2(0, 0), new Vector2(360, 64), new ColorRgba(0.2f, 0.6f, 0.3f));
        keep.OnClick.AddListener(offer.SaveLife);
        // The label is already under an inactive popup, so a search without includeInactive would
        // find nothing and leave the revive script with no text to update.
        offer.saveText = keep.Owner.GetInChildren<Text>(includeInactive: true);
        var giveUp = UiFactory.Button(popup, "Give up", "Give up", new Vector2(0, -90), new Vector2(240, 52), new ColorRgba(0.6f, 0.2f, 0.2f));
        giveUp.OnClick.AddListener(offer.DontSave);
        return canvas.Owner;
    }
}
