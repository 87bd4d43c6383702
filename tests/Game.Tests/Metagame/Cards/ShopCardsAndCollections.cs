/*
 * Checks how a shop collection lays out its sections and sorts its cards. CollectionKit builds an
 * inactive ShopCollectionController with a panel, a banner and a card to work from. A test either
 * calls one of the controller's methods directly or activates its holder, which builds the
 * configured sections. TheCardGrid covers columns, panel size, section order and the data each
 * card receives. TheCardSorting places weapon cards in the contents container and the controller's
 * list, calls SortCards, and reads the new order from the children's names.
 */
using System.Numerics;
using Game.Core;
using Game.Metagame;
using Game.Metagame.Cards;
using Game.Metagame.Shop;
using Game.Metagame.WeaponStore;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Cards;

/// <summary>A small card collection: a contents container, a panel template with a grid, a banner and a card template.</summary>
internal sealed class CollectionKit
{
    public CollectionKit(Platform.Hosting.HeadlessHost host, float width = 600f)
    {
        var canvas = UiFactory.Canvas(host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var holder = UiFactory.Rect(canvas, "Shop", Vector2.Zero, new Vector2(width, 400)).Owner;
        // Stays inactive so that a test can set _Sections first; activating this object is what
        // builds them.
        holder.SetActive(false);
        Controller = holder.Add<ShopCollectionController>();
        Contents = UiFactory.Rect(holder, "Contents", Vector2.Zero, new Vector2(width, 0)).Owner;
        Panel = UiFactory.Rect(canvas, "Panel", Vector2.Zero, new Vector2(width, 10)).Owner;
        Grid = Panel.Add<GridLayoutGroup>();
        // CreatePanel replaces the width of 100 but keeps the height of 150. That height and the
        // vertical spacing of 8 decide how tall the panel becomes.
        Grid.CellSize = new Vector2(100, 150);
        Grid.Spacing = new Vector2(12, 8);
        Panel.SetActive(false);
        Banner = UiFactory.Rect(canvas, "Banner", Vector2.Zero, new Vector2(width, 50)).Owner;
        UiFactory.Text(Banner, "Text", string.Empty, 20, Vector2.Zero, new Vector2(200, 40));
        Banner.SetActive(false);
        Card = UiFactory.Button(canvas, "Card", string.Empty, Vector2.Zero, new Vector2(100, 100), ColorRgba.White).Owner;
        var ui = Card.Add<CurrencyCardUI>();
        ui._Description = UiFactory.Text(Card, "Description", string.Empty, 12, Vector2.Zero, new Vector2(90, 20));
        ui._Amount = UiFactory.Text(Card, "Amount", string.Empty, 12, Vector2.Zero, new Vector2(90, 20));
        ui._Cost = UiFactory.Text(Card, "Cost", string.Empty, 12, Vector2.Zero, new Vector2(90, 20));
        Card.Add<CardFunctionality>();
        Card.SetActive(false);
        Confirm = UiFactory.Rect(canvas, "Confirmation", Vector2.Zero, new Vector2(10, 10)).Owner.Add<ConfirmationPopUpUI>();
        Controller._ContentsContainer = Contents;
        Controller._CardsContainer = Panel;
        Controller._Banner = Banner;
        Controller._ConfirmPopUp = Confirm;
    }

    public ShopCollectionController Controller { get; }
    public SceneObject Contents { get; }
    public SceneObject Panel { get; }
    public GridLayoutGroup Grid { get; }
    public SceneObject Banner { get; }
    public SceneObject Card { get; }
    public ConfirmationPopUpUI Confirm { get; }

    /// <summary>
    /// Gives each card values of its own, so that a mix-up shows in an assertion: card 2 is "Pack
    /// 2" with amount 30 and cost 2.5. An n of 0 gives an empty array.
    /// </summary>
    public static CardUIData[] Cards(int n) =>
        Enumerable.Range(0, n).Select(i => new CardUIData { Name = "Card " + i, Description = "Pack " + i, Amount = 10 * (i + 1), Cost = i + 0.5f }).ToArray();
}

public sealed class TheCardGrid : GameTest
{
    /// <summary>
    /// When 0 columns are asked for, the count decides: 2 or 4 cards get 2 columns, while 1, 3, 5
    /// or 6 get 3. A number above 0 is used as it stands. Rows are rounded up, so 7 cards in 4
    /// columns need 2, and no cards give 0 rows and a panel of height 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 2, 2)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(3, 0, 3, 1)]
    [InlineData(5, 0, 3, 2)]
    [InlineData(6, 0, 3, 2)]
    [InlineData(1, 0, 3, 1)]
    [InlineData(0, 0, 2, 0)]
    [InlineData(7, 4, 4, 2)]
    [InlineData(3, 1, 1, 3)]
    public void ASectionHasTheColumnsAskedForOrChosenByItsCount(int cards, int asked, int columns, int rows)
    {
        var kit = new CollectionKit(Host);

        // The number of columns asked for travels in the vector's Y; X is 0 in these cases.
        var panel = kit.Controller.CreatePanel(kit.Panel, cards, new Vector2(0, asked));

        Assert.Equal(columns, CollectionsController.Columns(cards, new Vector2(0, asked)));
        // the columns share the panel's width less the spacing between cells
        Assert.Equal(600f / columns - 12f, kit.Grid.CellSize.X, 3);
        Assert.Equal(150f, kit.Grid.CellSize.Y);
        // Each row counts one cell and one spacing, the last row included, so 2 rows make 2 * (8 +
        // 150) = 316.
        Assert.Equal(new Vector2(600f, rows * (8f + 150f)), RectTransform.Of(panel).Size);
    }

    [Fact]
    public void APanelWithoutAGridIsUsedAsItIs()
    {
        var kit = new CollectionKit(Host);
        var plain = UiFactory.Rect(kit.Contents, "Plain", Vector2.Zero, new Vector2(33, 44)).Owner;

        // Without a grid there are no cells to size, so the same object comes back at 33 by 44,
        // although 5 cards were announced.
        Assert.Same(plain, kit.Controller.CreatePanel(plain, 5, Vector2.Zero));
        Assert.Equal(new Vector2(33, 44), RectTransform.Of(plain).Size);
    }

    [Fact]
    public void TwoSectionsShowBannerGridBannerGridWithBannersASeventhOfTheScreenHigh()
    {
        var kit = new CollectionKit(Host);
        kit.Controller._Sections =
        [
            new StoreSection("Gold", kit.Card, CollectionKit.Cards(3), Vector2.Zero),
            new StoreSection("Gems", kit.Card, CollectionKit.Cards(4), Vector2.Zero),
        ];

        // Activation alone builds both sections from _Sections, in array order, each banner just
        // before its panel.
        kit.Controller.Owner.SetActive(true);
        Host.Step();

        var children = kit.Contents.Transform.Children.Select(c => c.Owner).ToArray();
        Assert.Equal(["Gold banner", "Gold", "Gems banner", "Gems"], children.Select(c => c.Name));
        // The canvas is 720 high, so a banner becomes about 102.9 high in place of the 50 it was
        // made with.
        Assert.Equal(720f / 7f, RectTransform.Of(children[0]).Size.Y, 3);
        Assert.Equal("Gems", children[2].GetInChildren<Text>()!.Value);
        Assert.Equal(["Card 0", "Card 1", "Card 2"], children[1].Transform.Children.Select(c => c.Owner.Name));
        Assert.Equal(4, children[3].Transform.ChildCount);
    }

    [Fact]
    public void EveryCardCarriesItsOwnDataAndTheConfirmation()
    {
        var kit = new CollectionKit(Host);
        var data = CollectionKit.Cards(3);
        kit.Controller.Owner.SetActive(true);

        var section = kit.Controller.PopulateSection("Offers", kit.Card, data, Vector2.Zero, clear: false)!;

        var cards = section.Transform.Children.Select(c => c.Owner).ToArray();
        // The children must match the data in order. The description texts checked below show that
        // each card also displays its own entry, since the template's text is empty.
        Assert.Equal(data, cards.Select(c => c.Get<CardUI>()!.SkinData));
        Assert.All(cards, c => Assert.Same(kit.Confirm, c.Get<CardFunctionality>()!.ConfirmPopUp));
        Assert.Equal(["Pack 0", "Pack 1", "Pack 2"], cards.Select(c => ((CurrencyCardUI)c.Get<CardUI>()!)._Description!.Value));
        Assert.Equal("2.5", ((CurrencyCardUI)cards[2].Get<CardUI>()!)._Cost!.Value);
    }

    [Fact]
    public void TheClearFlagEmptiesTheContentsFirst()
    {
        var kit = new CollectionKit(Host);
        kit.Controller.PopulateSection("Old", kit.Card, CollectionKit.Cards(2), Vector2.Zero, clear: false);

        // Old must be gone as soon as the call returns, because no step follows that could finish
        // a delayed removal. PopulateSection adds no banner, so New is the only child.
        kit.Controller.PopulateSection("New", kit.Card, CollectionKit.Cards(1), Vector2.Zero, clear: true);

        Assert.Equal(["New"], kit.Contents.Transform.Children.Select(c => c.Owner.Name));
    }

    [Fact]
    public void ACardWithoutDataKeepsItsWidgets()
    {
        var kit = new CollectionKit(Host);
        var ui = (CurrencyCardUI)kit.Card.Get<CardUI>()!;
        ui._Description!.Value = "as drawn";

        // SkinData was not set, so enabling the card must skip the filling and leave the drawn
        // text alone.
        kit.Card.SetActive(true);

        Assert.Equal("as drawn", ui._Description.Value);
    }
}

public sealed class TheCardSorting : GameTest
{
    /// <summary>
    /// Puts the card under the contents container and also in _CardsList. SortCards works from the
    /// list, while the tests read the result from the order of the children, so a card needs both.
    /// </summary>
    private SceneObject Card(CollectionKit kit, string name, int level, ShardRarity rarity, WeaponType type)
    {
        var card = UiFactory.Rect(kit.Contents, name, Vector2.Zero, new Vector2(10, 10)).Owner;
        card.Add<WeaponCardUI>().WeaponInfo = new WeaponStats { Level = level, Rarity = rarity, Type = type };
        kit.Controller._CardsList.Add(card);
        return card;
    }

    /// <summary>
    /// Levels 1, 3, 5, 9 give c, a, d, b. Rarity runs Common, Rare, Epic, Legendary, and type runs
    /// Pistol, Rifle, Sniper, Special. No two cards share a key, so the order of ties is not fixed
    /// by this test.
    /// </summary>
    [Theory]
    [InlineData(SortBy.Level, new[] { "c", "a", "d", "b" })]
    [InlineData(SortBy.Rarity, new[] { "d", "a", "c", "b" })]
    [InlineData(SortBy.Type, new[] { "b", "a", "d", "c" })]
    public void CardsLineUpAscendingByTheChosenKey(SortBy by, string[] order)
    {
        var kit = new CollectionKit(Host);
        Card(kit, "a", 3, ShardRarity.Rare, WeaponType.Rifle);
        Card(kit, "b", 9, ShardRarity.Legendary, WeaponType.Pistol);
        Card(kit, "c", 1, ShardRarity.Epic, WeaponType.Special);
        Card(kit, "d", 5, ShardRarity.Common, WeaponType.Sniper);

        kit.Controller.SortCards(by);

        Assert.Equal(order, kit.Contents.Transform.Children.Select(c => c.Owner.Name));
    }

    [Fact]
    public void TheOnlyLegendaryCardLastStaysLastAndAnEmptyListIsLeftAlone()
    {
        var kit = new CollectionKit(Host);
        // Nothing has been added to the list yet, so this call must simply return.
        kit.Controller.SortCards(SortBy.Rarity);

        Card(kit, "rare", 1, ShardRarity.Rare, WeaponType.Rifle);
        Card(kit, "common", 1, ShardRarity.Common, WeaponType.Rifle);
        // a card without a weapon card sorts as key 0, before every rarity
        var plain = UiFactory.Rect(kit.Contents, "plain", Vector2.Zero, new Vector2(10, 10)).Owner;
        kit.Controller._CardsList.Add(plain);
        Card(kit, "legendary", 1, ShardRarity.Legendary, WeaponType.Rifle);

        // The legendary card was added last and has the highest key, so it must keep its place
        // while the three before it are turned round from rare, common, plain.
        kit.Controller.SortCards(SortBy.Rarity);

        Assert.Equal(["plain", "common", "rare", "legendary"], kit.Contents.Transform.Children.Select(c => c.Owner.Name));
    }
}
