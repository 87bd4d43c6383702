/*
 * Builds the shop view in one call to Build, which makes the tabs, the scroll list and its bar,
 * then the sections from top to bottom. The section helpers share one heights list, and
 * StoreSection shows the pattern: it records the section's full height as it builds it. Build then
 * sizes the list's content from those heights and turns them into scrollValues, so the order of
 * the heights must be the order of the sections. ShopManager receives the tabs, bar, scroll values
 * and back-to-top button, while ShopViewRefresh keeps the gold and shard sections current.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Game.Metagame.AmmoStore;
using Game.Metagame.Cards;
using Game.Player.Gear;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>
/// Builds the menu's shop view: the header and the seven tabs over one scrolling list of sections
/// (offers, shards, ammunition, armour, gems, gold, energy), each a banner over its offers.
/// </summary>
public static partial class ShopView
{
    public const float ListWidth = 1180f;
    /// <summary>
    /// The scroll view, its bar, the room under the last section and ScrollValues all use this
    /// height, so the scroll positions hold only while the list is really this tall.
    /// </summary>
    public const float ViewportHeight = 540f;
    public const float Spacing = 14f;
    public const float CardHeight = 150f;
    public const float CardSpacing = 12f;

    public const string AmmoSectionName = "Ammo Section";
    public const string EnergySectionName = "Energy Section";

    private static readonly ColorRgba s_panel = MenuPalette.Panel;
    private static readonly ColorRgba s_banner = new(0.16f, 0.18f, 0.24f, 0.95f);
    private static readonly ColorRgba s_tile = new(0.13f, 0.15f, 0.2f, 0.95f);
    private static readonly ColorRgba s_soft = MenuPalette.Soft;
    private static readonly ColorRgba s_blue = MenuPalette.Blue;
    private static readonly ColorRgba s_grey = MenuPalette.Grey;
    private static readonly ColorRgba s_accent = MenuPalette.Accent;
    private static readonly ColorRgba s_green = new(0.2f, 0.55f, 0.32f);
    private static readonly ColorRgba s_gold = new(0.95f, 0.78f, 0.2f);
    private static readonly ColorRgba s_gem = new(0.3f, 0.75f, 0.95f);

    /// <summary>What the shop view was built of, for the menu and for tests.</summary>
    public sealed record Parts(ShopManager Tabs, ScrollRect List, ShopCollectionController Offers, ShopCollectionController Armor,
        ShardsShopManager Shards, GoldShopManager Gold, SceneObject Gems, SceneObject AmmoSection, SceneObject EnergySection);

    /// <summary>Fills the shop view <paramref name="view"/> (a full-screen panel of the menu); cards ask <paramref name="confirm"/> before buying.</summary>
    public static Parts Build(SceneObject view, ConfirmationPopUpUI? confirm)
    {
        var engine = view.Engine;
        var settings = ShopSettings.Current;
        EnsureInventory(engine);

        var header = Label(view, "Header", "Offers", 30, new Vector2(135, -92), new Vector2(200, 44), TextAnchor.MiddleLeft, new Vector2(0, 1));
        header.Bold = true;
        var shop = view.Add<ShopManager>();
        shop.headerText = header;
        shop.smoothScroll = settings.SmoothScroll;
        shop.backGroundTints = [s_accent, s_grey];
        // GetNames sorts by value, and a name's index becomes the argument of OnButtonClick, so
        // the values of ShopState and the sections added below need to keep the same order.
        var names = Enum.GetNames<ShopState>();
        shop.tabs = new Image?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The listener needs its own copy: a for loop has one i for all passes, so capturing i
            // would make every tab send names.Length.
            var tab = i;
            var button = UiFactory.Button(view, "Tab " + names[i], names[i], new Vector2(250 + i * 146, -92), new Vector2(138, 40), s_grey, new Vector2(0, 1));
            // With the pivot on the left edge, x is where a tab starts: tab 0 spans 250 to 388 and
            // tab 1 starts at 396, a gap of 8.
            RectTransform.Of(button.Owner).Pivot = new Vector2(0, 0.5f);
            button.OnClick.AddListener(() => shop.OnButtonClick(tab));
            shop.tabs[i] = button.Get<Image>();
        }

        var scroll = UiFactory.ScrollView(view, "Shop List", new Vector2(-10, -28), new Vector2(ListWidth + 20, ViewportHeight), 0f);
        scroll.Inertia = false;
        scroll.ScrollSensitivity = 60f;
        var content = scroll.Content!;
        var stack = content.Owner.Add<VerticalLayoutGroup>();
        stack.Spacing = Spacing;
        stack.Padding = new RectOffset(10, 10, 10, 10);
        // The group only positions the sections and leaves their sizes alone, so the size each one
        // is created with must match its entry in heights.
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;

        var bar = Scrollbar(view);
        scroll.VerticalScrollbar = bar;
        shop._scrollbar = bar;
        bar.OnValueChanged.AddListener(shop.OnScrollChange);

        var banner = BannerTemplate(view);
        // Read once and shared by the sections; a screen 1050 high gives banners of 150.
        var bannerHeight = engine.ScreenSize.Y / 7f;
        var heights = new List<float>();

        var offers = CardSection(content.Owner, "Offers", banner, confirm,
        [
            ("Gold and gems", CurrencyCard(view), settings.Offers.Cards.Where(c => c.CType is CardType.GOLD or CardType.GEM).ToArray(), settings.Offers.Columns),
            ("Shard bundles", ShardCard(view), settings.Offers.Cards.Where(c => c.CType == CardType.SHARD).ToArray(), settings.Offers.Columns),
        ], bannerHeight, heights);
        var shards = ShardsSection(content.Owner, settings.Shards, bannerHeight, heights);
        // The size is asked for with the same heading flag as the build, so that the height
        // reserved matches the offers built.
        var ammo = StoreSection(content.Owner, AmmoSectionName, "Ammo", AmmoStoreView.Size(heading: false).Y,
            holder => AmmoStoreView.Build(holder, Vector2.Zero, heading: false), bannerHeight, heights);
        var armor = CardSection(content.Owner, "Armor", banner, confirm,
        [
            ("Armor", GearCard(view), settings.Armor.Cards.ToArray(), settings.Armor.Columns),
        ], bannerHeight, heights);
        var gems = GemsSection(content.Owner, settings.GemPacks, bannerHeight, heights);
        var gold = GoldSection(content.Owner, bannerHeight, heights);
        var energy = StoreSection(content.Owner, EnergySectionName, "Energy", EnergyShopView.SectionSize(heading: false).Y,
            holder => EnergyShopView.Section(holder, Vector2.Zero, heading: false), bannerHeight, heights);

        // room under the last section, so that every section can be scrolled to the top of the list
        var total = 10f + heights.Sum() + Spacing * (heights.Count - 1) + 10f;
        // A last section 300 tall needs 540 - 10 - 300 = 230 of empty room, and one of 530 or more
        // needs none. At least one height must have been recorded, or the index fails.
        var padding = Math.Max(0f, ViewportHeight - 10f - heights[^1]);
        content.SizeDelta = new Vector2(0, total + padding);
        // ScrollValues runs lazily, so ToArray fixes the result here. It must get the same height
        // as the content, because a scroll value is a share of that height less the viewport.
        shop.scrollValues = ScrollValues(heights, total + padding).ToArray();

        var top = UiFactory.Button(view, "Back To Top", "Back to top", new Vector2(-150, 92), new Vector2(180, 44), s_blue, new Vector2(1, 0));
        top.OnClick.AddListener(() => shop.OnButtonClick(0));
        shop.backtoTop = top.Owner;
        top.Owner.SetActive(false);
        var refresh = view.Add<ShopViewRefresh>();
        // Without a UIView on the object this is null; ShopViewRefresh then counts the view as not
        // showing and refreshes nothing.
        refresh.view = view.Get<Frontend.Menu.UIView>();
        refresh.gold = gold;
        refresh.shards = shards;
        return new Parts(shop, scroll, offers, armor, shards, gold, gems, ammo, energy);
    }

    /// <summary>The scroll value that brings each section's top to the top of the list.</summary>
    public static IEnumerable<float> ScrollValues(IReadOnlyList<float> heights, float contentHeight)
    {
        var range = contentHeight - ViewportHeight;
        // The content's 10 units of top padding are left out, so a section comes to rest 10 units
        // below the list's edge, just as the first one does.
        var top = 0f;
        for (var i = 0; i < heights.Count; i++)
        {
            // 1 is the top of the list and 0 the bottom. With heights 200 and 300 in content 1080
            // tall, range is 540: the first section gets 1, and the second, whose top is 200 + 14
            // = 214, gets 1 - 214 / 540, about 0.6. Content that fits the viewport cannot scroll,
            // so it gets 1 without a division by zero.
            yield return range <= 0 ? 1f : Math.Clamp(1f - top / range, 0f, 1f);
            top += heights[i] + Spacing;
        }
    }

    // the shop sells gear, so an inventory must be there to receive it
    private static void EnsureInventory(Engine engine)
    {
        if (Inventory.Instance is not null)
            return;
        var inventory = engine.CreateObject("Inventory").Add<Inventory>();
        inventory._ItemList = Inventory.DataItems();
        inventory.LoadInformation();
    }

    private static Scrollbar Scrollbar(SceneObject view)
    {
        var track = UiFactory.Image(view, "Shop List Bar", new ColorRgba(0.2f, 0.22f, 0.27f, 0.9f), new Vector2(ListWidth / 2 + 10, -28), new Vector2(14, ViewportHeight));
        var area = UiFactory.Fill(track.Owner, "Sliding Area");
        var handle = UiFactory.Fill(area.Owner, "Handle");
        handle.Owner.Add<Image>().Color = new ColorRgba(0.6f, 0.62f, 0.7f);
        var bar = track.Owner.Add<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handle.Owner.Get<Image>();
        bar.Direction = SliderDirection.BottomToTop;
        // BottomToTop puts 1 at the top, which is where the list starts and what ScrollValues
        // gives the first section.
        bar.SetValueWithoutNotify(1f);
        return bar;
    }

    private static SceneObject BannerTemplate(SceneObject view)
    {
        var banner = UiFactory.Image(view, "Banner", s_banner, Vector2.Zero, new Vector2(ListWidth, 100)).Owner;
        var text = Label(banner, "Text", string.Empty, 30, Vector2.Zero, Vector2.Zero);
        text.Bold = true;
        text.RectTransform.Stretch(20);
        banner.SetActive(false);
        return banner;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment, anchor);
        text.Color = ColorRgba.White;
        return text;
    }

    // a section of the list: a holder of the list's width that stacks its banner and offers
    private static SceneObject Holder(SceneObject content, string name, float height)
    {
        var holder = UiFactory.Rect(content, name, Vector2.Zero, new Vector2(ListWidth, height), new Vector2(0.5f, 1)).Owner;
        var stack = holder.Add<VerticalLayoutGroup>();
        // No gap here, so a holder is exactly as tall as its banner plus its offers, the sum
        // StoreSection records.
        stack.Spacing = 0;
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        return holder;
    }

    // a section whose offers another screen builds under the banner
    private static SceneObject StoreSection(SceneObject content, string name, string title, float height, Action<SceneObject> build, float bannerHeight, List<float> heights)
    {
        var holder = Holder(content, name, bannerHeight + height);
        heights.Add(bannerHeight + height);
        // The banner goes in before the offers because the holder stacks its children in the order
        // they are added.
        Banner(holder, title, bannerHeight);
        build(holder);
        return holder;
    }

    private static void Banner(SceneObject holder, string title, float height)
    {
        var banner = UiFactory.Image(holder, title + " banner", s_banner, Vector2.Zero, new Vector2(ListWidth, height)).Owner;
        var text = Label(banner, "Text", title, 30, Vector2.Zero, Vector2.Zero);
        text.Bold = true;
        text.RectTransform.Stretch(20);
    }
}
