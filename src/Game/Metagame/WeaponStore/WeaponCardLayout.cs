/*
 * Builds a weapon card from code and hands its parts to the card's WeaponCardUI, which later fills
 * in texts, colours and visibility. The frame image is the card's root, and the remaining parts
 * are created below it. Offsets are worked out from half the card's width and height, so one
 * routine serves both the store and the loadout size. Texts start empty and the padlock hidden,
 * until the card is given a weapon.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using static Game.Metagame.WeaponStore.WeaponStoreLook;

namespace Game.Metagame.WeaponStore;

/// <summary>The weapon card's layout: frame, name, picture, level badge, upgrade marker, ammunition, shard bar and padlock.</summary>
public static class WeaponCardLayout
{
    public static readonly Vector2 StoreSize = new(172, 150);
    public static readonly Vector2 LoadoutSize = new(280, 132);

    /// <summary>A card of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static WeaponCardUI Build(SceneObject parent, string name, Vector2 size)
    {
        var frame = UiFactory.Image(parent, name, Grey, Vector2.Zero, size);
        var root = frame.Owner;
        var card = root.Add<WeaponCardUI>();
        root.Add<WeaponCardController>();
        card._RarityImage = frame;
        var inner = UiFactory.Fill(root, "Inner", 4).Owner.Add<Image>();
        inner.Color = Inner;
        // The parts laid over the frame do not take the pointer, so a press on them is left for
        // the card itself.
        inner.RaycastTarget = false;
        card._weaponBar = inner;

        var w = size.X;
        var h = size.Y;
        card._NameText = Label(root, "Name", string.Empty, 15, new Vector2(-8, h / 2 - 17), new Vector2(w - 40, 22));
        card._UpgradeArrow = UiFactory.Image(root, "Upgrade Marker", new ColorRgba(0.35f, 0.9f, 0.45f), new Vector2(w / 2 - 16, h / 2 - 17), new Vector2(12, 16));
        card._UpgradeArrow.RaycastTarget = false;
        // The picture keeps a 2:1 shape taken from the height: 120 by 60 on a store card, whose
        // height is 150.
        card._WeaponImage = UiFactory.Image(root, "Weapon Image", ColorRgba.White, new Vector2(0, 10), new Vector2(h * 0.8f, h * 0.4f));
        card._WeaponImage.RaycastTarget = false;

        card._LevelImage = UiFactory.Image(root, "Level Badge", Grey, new Vector2(-w / 2 + 36, -h / 2 + 42), new Vector2(60, 22));
        card._LevelImage.RaycastTarget = false;
        // One image fills two roles: as _LevelImage it takes the rarity tint, and as _LevelBar it
        // is greyed while the weapon is locked.
        card._LevelBar = card._LevelImage;
        card._LevelText = Label(card._LevelImage.Owner, "Level", string.Empty, 13, Vector2.Zero, new Vector2(60, 22));
        card._LevelText.Color = new ColorRgba(0.05f, 0.05f, 0.08f);
        card._LevelText.Bold = true;

        // On a store card, 172 wide, the marker sits at x = 86 - 56 = 30 and the number at 60. The
        // number's box is 46 wide and so runs from 37 to 83, inside the right edge at 86.
        var mags = UiFactory.Image(root, "Mags", new ColorRgba(0.85f, 0.7f, 0.3f), new Vector2(w / 2 - 56, -h / 2 + 42), new Vector2(8, 16));
        mags.RaycastTarget = false;
        card._bulBar = mags;
        card._MagsImg = mags.Owner;
        card._MagsText = Label(root, "Mags Text", string.Empty, 14, new Vector2(w / 2 - 26, -h / 2 + 42), new Vector2(46, 22), TextAnchor.MiddleLeft);

        // The bar is 36 narrower than the card and shifted right by 8 to leave room for the icon.
        // At a width of 172 it runs from -60 to 76, and the icon from -77 to -67.
        var barHolder = UiFactory.Rect(root, "Shard Bar", new Vector2(8, -h / 2 + 16), new Vector2(w - 36, 16)).Owner;
        var icon = UiFactory.Image(root, "Shard Icon", Soft, new Vector2(-w / 2 + 14, -h / 2 + 16), new Vector2(10, 14));
        icon.RaycastTarget = false;
        card._iconBar = icon;
        var back = UiFactory.Image(barHolder, "Back", Track, Vector2.Zero, new Vector2(w - 36, 16));
        back.RaycastTarget = false;
        card._pBar = back;
        var fill = Bar(barHolder, "Fill", new ColorRgba(0.3f, 0.75f, 0.95f), Vector2.Zero, new Vector2(w - 36, 16));
        card._pBar2 = fill;
        var bar = barHolder.Add<WeaponProgressBarUI>();
        bar._BGImage = back;
        bar._ProgressBar = fill;
        bar._WhiteSprite = Solid(new ColorRgba(0.3f, 0.75f, 0.95f), "Shard fill");
        bar._ColoredSprite = Solid(Shards[3], "Shard fill legendary");
        bar._ProgressText = Label(barHolder, "Text", string.Empty, 12, Vector2.Zero, new Vector2(w - 36, 16));
        // Assigned through the property so that its getter returns this bar and does not search
        // for one or add another.
        card.ProgressBar = bar;

        // Shards is read by rarity: entries 0 to 2 tint the common, rare and epic frames, and
        // entry 3 makes the legendary sprite. It needs at least four colours.
        card.SpecialSprite = Solid(Shards[3], "Legendary frame");
        card.m_common = Shards[0];
        card.m_rare = Shards[1];
        card.m_epic = Shards[2];
        var locker = UiFactory.Fill(root, "Lock", 4).Owner;
        var shade = locker.Add<Image>();
        shade.Color = new ColorRgba(0, 0, 0, 0.55f);
        shade.RaycastTarget = false;
        Label(locker, "Text", "<b>LOCKED</b>", 18, new Vector2(0, -8), new Vector2(w - 10, 26));
        card._locker = locker;
        // Hidden at first; the card's ShowLocked and ShowUnlocked switch it from then on.
        locker.SetActive(false);
        return card;
    }
}
