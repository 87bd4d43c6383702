/*
 * Assembles the ammunition store's object tree in code and wires it to the AmmoStoreManager that
 * Build returns. Build loads the store's data first, then makes two blocks in the same section,
 * the family list and the package content, which the manager shows in turn. Tiles and texts are
 * made with placeholder values; the manager and each tile's SetOffer fill them when a family is
 * opened. Positions are offsets from the parent's centre with y pointing up, so the block sizes
 * and offsets depend on each other and must be changed together.
 */
using System.Numerics;
using Game.Core;
using Game.Frontend.Menu;
using Game.Metagame.WeaponStore;
using Game.Player.Loadout;
using Game.Player.Ammo;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.AmmoStore;

/// <summary>
/// Builds the ammunition store's section: the four family buttons, and one family's heading, offer tiles and
/// the row of its weapons.
/// </summary>
public static class AmmoStoreView
{
    public const float Width = 1180;

    /// <summary>The section's size, with or without its own heading (a list with banners has its own).</summary>
    public static Vector2 Size(bool heading = true) => new(Width, (heading ? 350 : 300) + WeaponRowHeight);

    /// <summary>The weapons of the open family, below its offers.</summary>
    public const int WeaponCards = 6;

    /// <summary>
    /// Counts in the section's height, and half of it (90) lifts the offers and the family list
    /// above the row.
    /// </summary>
    private const float WeaponRowHeight = 180;
    private static readonly Vector2 s_weaponCard = WeaponCardLayout.StoreSize;

    private static readonly ColorRgba s_panel = MenuPalette.Panel;
    private static readonly ColorRgba s_card = MenuPalette.Card;
    private static readonly ColorRgba s_soft = MenuPalette.Soft;
    private static readonly ColorRgba s_gold = new(0.98f, 0.8f, 0.15f);
    private static readonly ColorRgba s_green = MenuPalette.Green;
    private static readonly ColorRgba s_grey = MenuPalette.Grey;
    private static readonly ColorRgba s_red = new(0.8f, 0.2f, 0.2f);

    /// <summary>
    /// The index is the id handed to ClickByID, which looks it up in the manager's own table, and
    /// it also picks the icon. All three must keep the same order, or a button would open another
    /// family than its title names.
    /// </summary>
    private static readonly (string Title, string SubTitle, WeaponType Family)[] s_families =
    [
        ("PISTOL", "Pistols/SMGs", WeaponType.Pistol),
        ("RIFLE", "Assault Rifles/Machine Guns", WeaponType.Rifle),
        ("SNIPER", "Snipers/DMRs", WeaponType.Sniper),
        ("SPECIAL", "Miscellaneous", WeaponType.Special),
    ];

    /// <summary>The store's section centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static AmmoStoreManager Build(SceneObject parent, Vector2 position, bool heading = true)
    {
        // With the heading the section is 350 + 180 = 530 high, without it 480.
        var section = UiFactory.Image(parent, "Ammo Store", s_panel, position, Size(heading)).Owner;
        var store = section.Add<AmmoStoreManager>();
        // Must come before the family buttons are made, since they read their icons from the store
        // at that moment.
        store.Configure(AmmoStoreOffers.Load());
        if (heading)
            Label(section, "Heading", "<b>AMMUNITION</b>", 26, new Vector2(0, 148 + WeaponRowHeight / 2), new Vector2(600, 36));
        // the family list and the offers keep their places from the top; the family's weapons take the room below
        var middle = new Vector2(0, heading ? -20 : 0);
        // With a heading this is -20 + 90 = 70. The list, 290 high, then spans -75 to 215, just
        // where the offers block lands inside the package content, so switching between the two
        // doesn't shift the layout.
        var upper = middle + new Vector2(0, WeaponRowHeight / 2);

        var list = UiFactory.Rect(section, "Store Content", upper, new Vector2(1160, 290)).Owner;
        store.m_storeContent = list;
        Label(list, "Hint", "Pick a family: every weapon of it shares the rounds you buy.", 16, new Vector2(0, 128), new Vector2(900, 24)).Color = s_soft;
        // Centres fall at -435, -145, 145 and 435; buttons 270 wide leave gaps of 20 and stay
        // within the list's 1160.
        for (var i = 0; i < s_families.Length; i++)
            FamilyButton(list, store, i, new Vector2(-435 + i * 290, -15));

        var packageContent = UiFactory.Rect(section, "Package Content", middle, new Vector2(1160, 290 + WeaponRowHeight)).Owner;
        store.m_packageContent = packageContent;
        // the offers keep their own block above the family's weapon row
        var package = UiFactory.Rect(packageContent, "Offers", new Vector2(0, WeaponRowHeight / 2), new Vector2(1160, 290)).Owner;
        // The content is 470 high: the offers take 235 down to -55, and a row of 180 centred at
        // -145 takes the rest, -55 to -235.
        WeaponRow(packageContent, new Vector2(0, -145));
        store.m_packageMainIcon = UiFactory.Image(package, "Main Icon", ColorRgba.White, new Vector2(-545, 110), new Vector2(48, 48));
        store.m_title = Label(package, "Title", "PISTOL", 24, new Vector2(-370, 122), new Vector2(280, 30), TextAnchor.MiddleLeft);
        store.m_subTitle = Label(package, "Subtitle", "Pistols/SMGs", 16, new Vector2(-370, 96), new Vector2(280, 22), TextAnchor.MiddleLeft);
        store.m_subTitle.Color = s_soft;
        Label(package, "Reserve Label", "In reserve", 16, new Vector2(70, 110), new Vector2(140, 24), TextAnchor.MiddleRight).Color = s_soft;
        // One read-out serves whichever family is open, so it gets useGlobal where the family
        // buttons set a fixed m_type.
        var reserve = package.Add<AmmoAmount>();
        reserve.useGlobal = true;
        reserve.m_text = Label(package, "Reserve", "00", 22, new Vector2(195, 110), new Vector2(90, 28), TextAnchor.MiddleLeft);
        UiFactory.Button(package, "Back", "Back", new Vector2(510, 110), new Vector2(140, 44), s_grey).OnClick.AddListener(store.Back);
        // Parsing refuses a family with more offers than this, so each configured offer has a
        // tile.
        store.AmmoOffers = new AmmoOffers[AmmoStoreOffers.Tiles];
        for (var i = 0; i < store.AmmoOffers.Length; i++)
            store.AmmoOffers[i] = Tile(package, i, new Vector2(-435 + i * 290, -35));
        // The section starts on its family list; SetPackage and Back swap the two blocks from here
        // on.
        packageContent.SetActive(false);
        return store;
    }

    /// <summary>A row of cards that the open family's weapons fill, in catalogue order.</summary>
    private static void WeaponRow(SceneObject parent, Vector2 at)
    {
        var row = UiFactory.Rect(parent, "Family Weapons", at, new Vector2(1160, WeaponRowHeight)).Owner;
        Label(row, "Caption", "Weapons that fire these rounds", 15, new Vector2(0, WeaponRowHeight / 2 - 12), new Vector2(600, 20)).Color = s_soft;
        var cards = new WeaponCardUI?[WeaponCards];
        // Card width plus a gap of 12.
        var step = s_weaponCard.X + 12;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = WeaponCardLayout.Build(row, "Weapon Card " + i, s_weaponCard);
            // Centres the row whatever the number of cards: with six, the factors run from -2.5 to
            // 2.5. The -12 lowers the cards to leave room for the caption.
            card.Owner.Get<RectTransform>()!.AnchoredPosition = new Vector2((i - (cards.Length - 1) / 2f) * step, -12);
            cards[i] = card;
        }
        row.Add<SignalToWeaponSlots>().wCardCollenction = cards;
    }

    private static void FamilyButton(SceneObject list, AmmoStoreManager store, int id, Vector2 at)
    {
        var (title, subTitle, family) = s_families[id];
        var button = UiFactory.Button(list, title + " Family", string.Empty, at, new Vector2(270, 210), s_card);
        // The id is this method's own parameter, so each handler keeps its value. A lambda over
        // the loop variable in Build would see it after the loop, and every button would pass 4,
        // which ClickByID ignores.
        button.OnClick.AddListener(() => store.ClickByID(id));
        var o = button.Owner;
        // An id past the end of the icon list gets no picture instead of an index error.
        UiFactory.Image(o, "Icon", ColorRgba.White, new Vector2(0, 50), new Vector2(64, 64)).Sprite = id < store.iconsPackage.Length ? store.iconsPackage[id] : null;
        Label(o, "Title", "<b>" + title + "</b>", 24, new Vector2(0, -5), new Vector2(250, 30));
        Label(o, "Subtitle", subTitle, 14, new Vector2(0, -32), new Vector2(250, 20)).Color = s_soft;
        var amount = o.Add<AmmoAmount>();
        amount.m_type = family;
        Label(o, "Reserve Label", "Reserve", 15, new Vector2(-60, -70), new Vector2(110, 22), TextAnchor.MiddleRight).Color = s_soft;
        amount.m_text = Label(o, "Reserve", "00", 18, new Vector2(45, -70), new Vector2(80, 22), TextAnchor.MiddleLeft);
    }

    private static AmmoOffers Tile(SceneObject package, int index, Vector2 at)
    {
        var image = UiFactory.Image(package, "Offer " + index, s_card, at, new Vector2(270, 200));
        var o = image.Owner;
        var tile = o.Add<AmmoOffers>();
        // The card's background is the picture that RefreshLook turns grey with the buy button.
        tile.m_image = image;
        tile.m_ammoIcon = UiFactory.Image(o, "Ammo Icon", ColorRgba.White, new Vector2(0, 45), new Vector2(56, 56));
        tile.m_bullets = Label(o, "Bullets", "+0 BULLETS", 20, new Vector2(0, 0), new Vector2(250, 28));
        var deal = UiFactory.Image(o, "Best Deal", s_green, new Vector2(-70, 82), new Vector2(120, 26)).Owner;
        Label(deal, "Text", "BEST DEAL", 14, Vector2.Zero, new Vector2(120, 26));
        tile.m_bestDeal = deal;
        var discount = UiFactory.Image(o, "Discount", s_red, new Vector2(75, 82), new Vector2(110, 26)).Owner;
        tile.m_discount = Label(discount, "Text", "-0 OFF ", 14, Vector2.Zero, new Vector2(110, 26));
        tile.m_discountObject = discount;
        // The caption stays empty because the coin and the cost are children of their own, and
        // SetOffer rewrites only the cost.
        var buy = UiFactory.Button(o, "Buy", string.Empty, new Vector2(0, -60), new Vector2(200, 50), new ColorRgba(0.85f, 0.6f, 0.1f));
        UiFactory.Image(buy.Owner, "Coin", s_gold, new Vector2(-45, 0), new Vector2(22, 22));
        tile.m_cost = Label(buy.Owner, "Cost", "0", 22, new Vector2(30, 0), new Vector2(110, 30), TextAnchor.MiddleLeft);
        tile.m_buyButton = buy;
        // Tiles start hidden and SetPackage shows one per offer: a family with three offers leaves
        // the fourth hidden.
        o.SetActive(false);
        return tile;
    }

    /// <summary>
    /// Text starts white; callers that want the softer shade set it on the returned text, after
    /// this assignment.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment);
        text.Color = ColorRgba.White;
        return text;
    }
}
