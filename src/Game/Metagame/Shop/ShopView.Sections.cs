/*
 * Builds the sections of the shop's long list in code: card collections, shard offers, plain
 * notes, gem packs and gold packs. Each section method works out its height, makes a holder of
 * that height under the content and appends the same height to the caller's heights list, so that
 * list follows the order of the calls. Sections run by a component wire it while the holder is
 * inactive and switch the holder on last. CurrencyCard, ShardCard and GearCard make the inactive
 * templates a card section can copy, and PriceLabel puts the price on shard, gem and gold buttons
 * alike.
 */
using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Metagame.Cards;
using Game.Services;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

public static partial class ShopView
{
    /// <summary>
    /// Read by index: 0 tints the common tile, 1 the rare one, 2 and 3 are the pair for the epic
    /// tile, and 0 to 2 go to the free reward. Reordering the entries recolours all of these.
    /// </summary>
    private static readonly ColorRgba[] s_rarityTints =
    [
        new(0.7f, 0.72f, 0.75f), new(0.3f, 0.5f, 0.95f), new(0.7f, 0.35f, 0.9f), new(0.95f, 0.55f, 0.15f),
    ];

    /// <summary>
    /// Makes one holder for several titled grids and leaves filling it to ShopCollectionController,
    /// which adds a banner and the cards for each entry when it starts. The height therefore has to
    /// be computed here, before any card exists.
    /// </summary>
    private static ShopCollectionController CardSection(SceneObject content, string name, SceneObject banner, ConfirmationPopUpUI? confirm,
        (string Title, SceneObject Template, CardUIData[] Cards, int Columns)[] sections, float bannerHeight, List<float> heights)
    {
        var height = 0f;
        foreach (var (_, _, cards, columns) in sections)
        {
            // Receives the same (0, columns) pair that StoreSection gets below, so the estimate
            // and the real grid start from the same column setting.
            var c = CollectionsController.Columns(cards.Length, new Vector2(0, columns));
            // The division is done in double so that a part-filled row counts as a whole one: 7
            // cards in 3 columns give 3 rows, where integer division would give 2 and leave the
            // holder too short.
            height += bannerHeight + (float)Math.Ceiling(cards.Length / (double)c) * (CardSpacing + CardHeight);
        }
        var holder = Holder(content, name + " Section", height);
        heights.Add(height);
        // Inactive until the fields below are set, because the controller's OnStart reads
        // _Sections, _Banner and _ContentsContainer; started earlier, it would have nothing to lay
        // out.
        holder.SetActive(false);
        var controller = holder.Add<ShopCollectionController>();
        controller._ContentsContainer = holder;
        controller._Banner = banner;
        controller._ConfirmPopUp = confirm;
        // The panel template is placed beside the banner template, under the same parent, so the
        // banner passed in must have a parent.
        controller._CardsContainer = PanelTemplate(banner.Transform.Parent!.Owner);
        controller._Sections = sections.Select(s => new StoreSection(s.Title, s.Template, s.Cards, new Vector2(0, s.Columns))).ToArray();
        holder.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Makes the inactive grid that CardSection hands to its controller as the cards' container.
    /// </summary>
    private static SceneObject PanelTemplate(SceneObject view)
    {
        var panel = UiFactory.Rect(view, "Card Panel", Vector2.Zero, new Vector2(ListWidth, 10)).Owner;
        var grid = panel.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, CardHeight);
        grid.Spacing = new Vector2(CardSpacing, CardSpacing);
        // CardSection counts one spacing per row, one more than the gaps between the rows; half of
        // that spare spacing is used up here as padding.
        grid.Padding = new RectOffset(0, 0, (int)(CardSpacing / 2), 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        panel.SetActive(false);
        return panel;
    }

    // a card: a tinted button with its texts, and the purchase on tap
    private static (SceneObject Card, Text Description, Text Amount, Text Cost, Text CostUnit, Image Picture) CardBase(SceneObject view, string name)
    {
        var button = UiFactory.Button(view, name, string.Empty, Vector2.Zero, new Vector2(380, CardHeight), s_tile);
        var card = button.Owner;
        // The button brings a text of its own, which the card replaces with separate labels. It is
        // removed before those are added, so the text found can only be the button's.
        if (card.GetInChildren<Text>(true) is { } empty)
            empty.Owner.Destroy();
        var description = Label(card, "Description", string.Empty, 22, new Vector2(0, -24), new Vector2(-20, 30), TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        // Replaces the label's width: it now follows the card's width, 10 in from either side.
        StretchWidth(description.RectTransform, 10);
        description.Bold = true;
        var picture = UiFactory.Image(card, "Picture", new ColorRgba(1, 1, 1, 0.85f), new Vector2(-62, 6), new Vector2(34, 34));
        var amount = Label(card, "Amount", string.Empty, 30, new Vector2(40, 6), new Vector2(140, 40), TextAnchor.MiddleLeft);
        amount.Bold = true;
        var strip = UiFactory.Image(card, "Price", new ColorRgba(0, 0, 0, 0.35f), new Vector2(0, 26), new Vector2(200, 38), new Vector2(0.5f, 0)).Owner;
        var cost = Label(strip, "Cost", string.Empty, 22, new Vector2(-50, 0), new Vector2(92, 34), TextAnchor.MiddleRight);
        var unit = Label(strip, "Unit", string.Empty, 18, new Vector2(50, 0), new Vector2(92, 34), TextAnchor.MiddleLeft);
        unit.Color = s_soft;
        card.Add<CardFunctionality>();
        // Left inactive because this is a template; the caller still adds the component that fills
        // in the returned texts.
        card.SetActive(false);
        return (card, description, amount, cost, unit, picture);
    }

    /// <summary>
    /// Hands the unit label over to CurrencyCardUI, so what the card is paid in can differ from
    /// card to card; the shard and gear templates fix it as gold.
    /// </summary>
    private static SceneObject CurrencyCard(SceneObject view)
    {
        var (card, description, amount, cost, unit, picture) = CardBase(view, "Currency Card");
        var ui = card.Add<CurrencyCardUI>();
        ui._Description = description;
        ui._Amount = amount;
        ui._Cost = cost;
        ui._CostUnit = unit;
        ui._Picture = picture;
        // The card is itself the button, so this Image is the button's background.
        ui._GearBackgroundColor = card.Get<Image>();
        return card;
    }

    private static SceneObject ShardCard(SceneObject view)
    {
        var (card, description, amount, cost, unit, picture) = CardBase(view, "Shard Card");
        // Fixed here because ShardCardUI is given no unit label to write to.
        unit.Value = "gold";
        picture.Color = new ColorRgba(0.85f, 0.9f, 1f);
        var ui = card.Add<ShardCardUI>();
        ui._Description = description;
        ui._Amount = amount;
        ui._Cost = cost;
        ui._Image = picture;
        ui._BackgroundColor = card.Get<Image>();
        return card;
    }

    private static SceneObject GearCard(SceneObject view)
    {
        var (card, description, amount, cost, unit, picture) = CardBase(view, "Gear Card");
        // GearCardUI, too, is given no unit label, so the word is set once on the template.
        unit.Value = "gold";
        picture.Color = new ColorRgba(0.95f, 0.95f, 0.95f);
        var ui = card.Add<GearCardUI>();
        ui._GearEffect = description;
        ui._GearAmount = amount;
        ui._GearCost = cost;
        ui._GearImage = picture;
        ui._GearBackgroundColor = card.Get<Image>();
        return card;
    }

    /// <summary>
    /// Wires four tiles to one ShardsShopManager: one free reward and three offers for gold. The
    /// offers' amounts and prices start empty, and their labels are handed to the manager.
    /// </summary>
    private static ShardsShopManager ShardsSection(SceneObject content, ShardShopFigures figures, float bannerHeight, List<float> heights)
    {
        // The tiles are 210 high, which leaves 20 of this height free. Their centres lie 290 apart
        // at a width of 270, so 20 separates neighbours.
        const float tilesHeight = 230f;
        var holder = Holder(content, "Shards Section", bannerHeight + tilesHeight);
        heights.Add(bannerHeight + tilesHeight);
        holder.SetActive(false);
        Banner(holder, "Shards", bannerHeight);
        var row = UiFactory.Rect(holder, "Shard Offers", Vector2.Zero, new Vector2(ListWidth, tilesHeight)).Owner;
        var shards = row.Add<ShardsShopManager>();
        // The manager gets its figures, tints, texts and buttons while the holder is inactive; the
        // holder is switched on only after the last tile is wired.
        shards.Configure(figures);
        shards.freeShardsTints = [s_rarityTints[0], s_rarityTints[1], s_rarityTints[2]];
        shards.epicShardsTints = [s_rarityTints[2], s_rarityTints[3]];

        // "Claim" is a caption, not a currency, so the returned Price is the button's own text and
        // is not passed on.
        var free = ShardTile(row, "Free Reward", -435, "FREE TODAY", s_green, "Claim");
        shards.freeButton = free.Button;
        shards.freeShardsText = free.Amount;
        shards.freeShardsImage = free.Picture;
        free.Button.OnClick.AddListener(shards.GetFreeReward);

        var common = ShardTile(row, "Common Offer", -145, "COMMON SHARDS", s_blue, "gold");
        (shards.commonShardsText, shards.commonShardsButtonText, shards.commonShardsImage, shards.firstbutton) = (common.Amount, common.Price, common.Picture, common.Button);
        common.Picture.Color = s_rarityTints[0];
        // The argument picks the offer: 0 common, 1 rare, 2 the third tile. It must stay in step
        // with the tile whose button it is attached to.
        common.Button.OnClick.AddListener(() => shards.GetReward(0));

        var rare = ShardTile(row, "Rare Offer", 145, "RARE SHARDS", s_blue, "gold");
        (shards.rareShardsText, shards.rareShardsButtonText, shards.rareShardsImage, shards.secondbutton) = (rare.Amount, rare.Price, rare.Picture, rare.Button);
        rare.Picture.Color = s_rarityTints[1];
        rare.Button.OnClick.AddListener(() => shards.GetReward(1));

        // The only tile whose header goes to the manager. Its picture gets no tint here, unlike
        // the common and rare ones; the manager holds two tints for it instead.
        var epic = ShardTile(row, "Third Offer", 435, "EPIC SHARDS", s_blue, "gold");
        (shards.epicShardsText, shards.epicButtonText, shards.epicShardsImage, shards.thirdbutton, shards.epicShardsHeaderText) = (epic.Amount, epic.Price, epic.Picture, epic.Button, epic.Header);
        epic.Button.OnClick.AddListener(() => shards.GetReward(2));
        holder.SetActive(true);
        return shards;
    }

    private sealed record Tile(Text Header, Image Picture, Text Amount, Button Button, Text Price);

    private static Tile ShardTile(SceneObject row, string name, float x, string header, ColorRgba buttonColour, string unit)
    {
        var tile = UiFactory.Image(row, name, s_tile, new Vector2(x, 0), new Vector2(270, 210)).Owner;
        var title = Label(tile, "Header", header, 20, new Vector2(0, 80), new Vector2(250, 28));
        title.Bold = true;
        var picture = UiFactory.Image(tile, "Picture", ColorRgba.White, new Vector2(-50, 25), new Vector2(56, 56));
        var amount = Label(tile, "Amount", string.Empty, 30, new Vector2(55, 25), new Vector2(100, 44), TextAnchor.MiddleLeft);
        amount.Bold = true;
        var button = UiFactory.Button(tile, "Buy", string.Empty, new Vector2(0, -60), new Vector2(220, 48), buttonColour);
        // "gold" is sent as the unit with an empty figure, so Price is a new label in front of the
        // word. Any other text is sent as the price itself, so "Claim" fills the whole button and
        // Price is the button's own text.
        var price = PriceLabel(button, unit == "gold" ? string.Empty : unit, unit == "gold" ? unit : string.Empty);
        return new Tile(title, picture, amount, button, price);
    }

    /// <summary>
    /// A section with only a banner and one line of text; nothing in it reacts to the player.
    /// </summary>
    private static SceneObject NoteSection(SceneObject content, string name, string title, string note, float bannerHeight, List<float> heights)
    {
        const float noteHeight = 90f;
        var holder = Holder(content, name, bannerHeight + noteHeight);
        heights.Add(bannerHeight + noteHeight);
        Banner(holder, title, bannerHeight);
        var panel = UiFactory.Image(holder, "Note", s_tile, Vector2.Zero, new Vector2(ListWidth, noteHeight)).Owner;
        Label(panel, "Text", note, 20, Vector2.Zero, new Vector2(ListWidth - 40, 60)).Color = s_soft;
        return holder;
    }

    private static SceneObject GemsSection(SceneObject content, IReadOnlyList<ShopGemPack> packs, float bannerHeight, List<float> heights)
    {
        // Dividing by 3.0 rounds a part-filled row up: 7 packs give 3 rows, so the height is 3 ×
        // 122 + 44 = 410 plus the banner. No packs give 0 rows and leave the banner and the status
        // line.
        var rows = (int)Math.Ceiling(packs.Count / 3.0);
        var height = bannerHeight + rows * 122f + 44f;
        var holder = Holder(content, "Gems Section", height);
        heights.Add(height);
        Banner(holder, "Gems", bannerHeight);
        var grid = PackGrid(holder, "Gem Packs", rows);
        var engine = content.Engine;
        foreach (var pack in packs)
        {
            // The number of gems comes from PurchaseManager, not from the settings, which supply
            // only the title and price text. An id missing from that table would show 0 Gems.
            var gems = PurchaseManager.GemPacks.TryGetValue(pack.Id, out var n) ? n : 0;
            var tile = PackTile(grid, pack.Id, gems.ToString(CultureInfo.InvariantCulture) + " Gems", s_gem, pack.Title, pack.Price, string.Empty);
            var id = pack.Id;
            tile.OnClick.AddListener(() => PurchaseManager.Buy(engine, id));
        }
        // Its height of 44 is the last term of the section's height; change the two together.
        var status = Label(holder, "Store Status", "Gems are bought through the store.", 18, Vector2.Zero, new Vector2(ListWidth, 44));
        status.Color = s_soft;
        PurchaseManager.Changed += () =>
        {
            // Changed belongs to PurchaseManager, not to this view, so it can be raised after the
            // label is destroyed; the check keeps the handler from writing to a dead label.
            if (!status.IsAlive())
                return;
            // A cancelled purchase and other failures get their own texts. The thanks show
            // whenever LastFailure is null, so the wording depends on PurchaseManager setting or
            // clearing it before raising Changed.
            status.Value = PurchaseManager.LastFailure is { } failure
                ? failure.Why == Platform.Services.Store.PurchaseFailure.UserCancelled ? "The purchase was cancelled; nothing was charged." : "The purchase did not go through; nothing was charged."
                : "Thank you! Your gems are in your wallet.";
        };
        return holder;
    }

    private static GoldShopManager GoldSection(SceneObject content, float bannerHeight, List<float> heights)
    {
        // Follows the same rule as the gem rows: 6 packs give 2 rows and 244 plus the banner,
        // without a status line.
        var rows = (int)Math.Ceiling(GoldShopManager.Packs.Length / 3.0);
        var height = bannerHeight + rows * 122f;
        var holder = Holder(content, "Gold Section", height);
        heights.Add(height);
        holder.SetActive(false);
        Banner(holder, "Gold", bannerHeight);
        var grid = PackGrid(holder, "Gold Packs", rows);
        var gold = grid.Add<GoldShopManager>();
        // Packs must have at least six entries, since the assignment after the loop reads buttons
        // 0 to 5 and a shorter array would throw. A seventh pack would get a working tile but no
        // field on the manager.
        var buttons = new Button[GoldShopManager.Packs.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A copy for the click handler: the loop has a single i shared by all the handlers,
            // and after the loop it equals the number of packs, an index past the last one.
            var pack = i;
            var (gems, amount, _, _) = GoldShopManager.Packs[i];
            buttons[i] = PackTile(grid, "Gold Pack " + i, amount.ToString(CultureInfo.InvariantCulture) + " Gold", s_gold, string.Empty, gems.ToString(CultureInfo.InvariantCulture), "gems");
            buttons[i].OnClick.AddListener(() => gold.PurchaseGold(pack));
        }
        (gold.purchaseGold, gold.purchaseGold1, gold.purchaseGold2, gold.purchaseGold3, gold.purchaseGold4, gold.purchaseGold5) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        holder.SetActive(true);
        return gold;
    }

    /// <summary>
    /// Lays out packs three to a row. Three cells and the two gaps between them take up ListWidth
    /// less one CardSpacing, so a row fits. The 122 per row is a cell of 110 plus 12 for spacing
    /// and is repeated in both callers' heights, so change all three places together.
    /// </summary>
    private static SceneObject PackGrid(SceneObject holder, string name, int rows)
    {
        var grid = UiFactory.Rect(holder, name, Vector2.Zero, new Vector2(ListWidth, rows * 122f)).Owner;
        var layout = grid.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(ListWidth / 3 - CardSpacing, 110);
        layout.Spacing = new Vector2(CardSpacing, CardSpacing);
        layout.Padding = new RectOffset(0, 0, (int)(CardSpacing / 2), 0);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    // a pack: what it gives and, on its button, what it costs
    private static Button PackTile(SceneObject grid, string name, string gives, ColorRgba colour, string caption, string price, string unit)
    {
        var tile = UiFactory.Image(grid, name, s_tile, Vector2.Zero, new Vector2(380, 110)).Owner;
        // Without a caption the amount sits in the middle; with one it moves up by 16 to make room
        // for the caption at -18.
        var amount = Label(tile, "Gives", gives, 26, new Vector2(-80, caption.Length > 0 ? 16 : 0), new Vector2(190, 36));
        amount.Bold = true;
        amount.Color = colour;
        if (caption.Length > 0)
            Label(tile, "Caption", caption, 17, new Vector2(-80, -18), new Vector2(190, 26)).Color = s_soft;
        var button = UiFactory.Button(tile, "Buy", string.Empty, new Vector2(95, 0), new Vector2(160, 50), s_blue);
        PriceLabel(button, price, unit);
        return button;
    }

    // a price on a button: the figure, and after it what it is paid in
    private static Text PriceLabel(Button button, string price, string unit)
    {
        // Relies on the button having a text child, which is reused for a price without a unit.
        var label = button.Owner.GetInChildren<Text>(true)!;
        label.FontSize = 22;
        label.Value = price;
        if (unit.Length == 0)
            return label;
        // With a unit, the button's own text is blanked and two labels share the width, so the
        // caller must write later prices to the returned figure, not to the button's text.
        label.Value = string.Empty;
        // Taken from SizeDelta, which is the real width only for a button of fixed size, not a
        // stretched one.
        var width = RectTransform.Of(button.Owner).SizeDelta.X;
        // For a button 160 wide, the figure is 76 wide around -36 and ends at 2, while the unit is
        // 76 wide around 44 and starts at 6. Right and left alignment make them meet at that gap
        // of 4, whatever the number's length.
        var figure = Label(button.Owner, "Figure", price, 22, new Vector2(-width / 4 + 4, 0), new Vector2(width / 2 - 4, 40), TextAnchor.MiddleRight);
        Label(button.Owner, "Unit", unit, 18, new Vector2(width / 4 + 4, 0), new Vector2(width / 2 - 4, 40), TextAnchor.MiddleLeft).Color = s_soft;
        return figure;
    }

    /// <summary>
    /// Spreads the anchors over the parent's full width and leaves the vertical anchors and height
    /// as they were.
    /// </summary>
    private static void StretchWidth(RectTransform rect, float inset)
    {
        rect.AnchorMin = new Vector2(0, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1, rect.AnchorMax.Y);
        // Between spread anchors this is a difference from the parent's width, hence negative: an
        // inset of 10 gives -20, so a parent 380 wide leaves 360.
        rect.SizeDelta = new Vector2(-2 * inset, rect.SizeDelta.Y);
    }
}
