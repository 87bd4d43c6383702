/*
 * Builds the weapons view as a tree of scene objects, wires its controllers and returns it hidden.
 * Build makes the popup canvas first, because the loadout cards need the detail popup and the
 * upgrade desk needs a parent for its popups; Loadout and Store then fill the left and right
 * panels. Both walk s_families, so one index stands for the same family across slots, cards, tabs
 * and lists. Later state lives in the created components and in the locals their click handlers
 * capture. Badge stands apart and decorates a store button it is given.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Upgrades;
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Metagame.Cards;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;
using static Game.Metagame.WeaponStore.WeaponStoreLook;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// Builds the menu's weapons view: the loadout on the left (one card per ammunition family, tap for the
/// detail popup), and the store on the right: the collection header with the shard balances and the sort
/// button, one tab and collection list per family (tap a card for the upgrade popup), and the way to the
/// attachment screen. Also the upgrade desk, both weapon popups and the badge on the store button.
/// </summary>
public static class WeaponStoreView
{
    public const string AttachmentScene = "WeaponUpgrade";

    /// <summary>
    /// The order here is the order on screen, top to bottom in the loadout and left to right in the
    /// tabs. Store opens with index 1, so moving Rifle changes the family shown first.
    /// </summary>
    private static readonly WeaponType[] s_families = [WeaponType.Pistol, WeaponType.Rifle, WeaponType.Sniper, WeaponType.Special];

    public static UIView Build(Engine engine, SceneObject canvas, UIMaster master)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(master);
        var root = UiFactory.Fill(canvas, "Weapon View").Owner;
        root.Add<CanvasGroup>();
        var view = root.Add<UIView>();
        view.SetShownNow(false);

        // The popups get a canvas of their own instead of a place under the view's root, so hiding
        // the view does not hide an open popup with it.
        var popups = UiFactory.Canvas(engine, "Weapon popups", new Vector2(1280, 720), sortingOrder: 50).Owner;
        var detail = WeaponPopUpLayout.Detail(popups);
        master.WeaponPopUp = detail;
        Desk(engine, popups);

        Loadout(root, detail);
        Store(root);
        return view;
    }

    private static void Desk(Engine engine, SceneObject popups)
    {
        // Shared reads the file on first use and keeps the result. The scales below are finite and
        // above 0 either way, since Parse rejects others and the built-in ones are 200.
        var numbers = WeaponStoreSettings.Shared;
        var desk = engine.CreateObject("Weapon upgrades").Add<WeaponDataManagement>();
        desk.m_MaxDmg = numbers.damage;
        desk.m_MaxAcc = numbers.accuracy;
        desk.m_MaxReload = numbers.reload;
        desk.m_LongestReload = numbers.longestReload;
        desk.m_MaxRange = numbers.range;
        desk.m_MaxFireRate = numbers.fireRate;
        desk.PopupTemplate = WeaponPopUpLayout.UpgradeTemplate();
        desk.PopupParent = popups.Transform;
    }

    private static void Loadout(SceneObject root, WeaponPopUpUI detail)
    {
        var panel = UiFactory.Image(root, "Loadout", Panel, new Vector2(170, -392), new Vector2(300, 632), new Vector2(0, 1)).Owner;
        Label(panel, "Title", "<b>Loadout</b>", 22, new Vector2(0, 296), new Vector2(280, 30));
        Label(panel, "Hint", "Tap a weapon for its details", 14, new Vector2(0, 273), new Vector2(280, 20)).Color = Soft;
        // The controller's object stays inactive until the loop has filled both arrays, so it
        // first becomes active with a card for each family. Activated earlier, it could meet null
        // slots.
        var holder = new SceneObject(root.Engine, "Loadout controller", root.Scene);
        holder.Transform.SetParent(panel.Transform, keepWorldPose: false);
        holder.SetActive(false);
        var controller = holder.Add<CurrentWeaponUIController>();
        controller._WeaponSlot = new WeaponCardUI?[s_families.Length];
        controller._EquipedWeapon = new SceneObject?[s_families.Length];
        for (var i = 0; i < s_families.Length; i++)
        {
            // Slots step down by 140, so their centres are at y 184, 44, -96 and -236.
            var slot = UiFactory.Rect(panel, s_families[i] + " Slot", new Vector2(0, 184 - i * 140), WeaponCardLayout.LoadoutSize).Owner;
            var empty = UiFactory.Image(slot, "Empty", Inner, Vector2.Zero, WeaponCardLayout.LoadoutSize).Owner;
            Label(empty, "Text", "No " + s_families[i].ToString().ToLowerInvariant() + " weapon equipped", 16, Vector2.Zero, new Vector2(260, 24)).Color = Soft;
            var card = WeaponCardLayout.Build(slot, s_families[i] + " Card", WeaponCardLayout.LoadoutSize);
            var placeholder = slot.Add<WeaponSlotPlaceholder>();
            placeholder.card = card;
            placeholder.empty = empty;
            Label(card.Owner, "Family", s_families[i].ToString(), 13, new Vector2(-100, 49), new Vector2(70, 18), TextAnchor.MiddleLeft).Color = Soft;
            var button = card.Owner.Add<Button>();
            button.TargetGraphic = card._RarityImage;
            var shown = card;
            button.OnClick.AddListener(() => OpenDetail(detail, shown));
            controller._WeaponSlot[i] = card;
            controller._EquipedWeapon[i] = card.Owner;
        }
        holder.SetActive(true);
    }

    private static void OpenDetail(WeaponPopUpUI detail, WeaponCardUI card)
    {
        // A card without weapon info has nothing to describe, so the tap is ignored and no popup
        // opens.
        if (card.WeaponInfo is null)
            return;
        PopupService.Of(detail.Engine).Show(WeaponPopUpUI.PopupName);
        detail.FillInfo(card);
    }

    private static void Store(SceneObject root)
    {
        var store = UiFactory.Image(root, "Store", Panel, new Vector2(-470, -392), new Vector2(920, 632), new Vector2(1, 1)).Owner;
        var info = store.Add<WeaponStoreInfoController>();
        info._WeaponCollectionText = Label(store, "Collection", string.Empty, 20, new Vector2(-290, 290), new Vector2(320, 30), TextAnchor.MiddleLeft);

        var shards = store.Add<WeaponShardView>();
        string[] names = ["Common", "Rare", "Epic", "Legend."];
        for (var i = 0; i < 4; i++)
        {
            // Each rarity takes 95 units: x is -60, 35, 130 and 225, with the icon 34 to its left
            // and the amount 10 to its right, so the first pair sits at -94 and -50.
            var x = -60 + i * 95;
            UiFactory.Image(store, names[i] + " Shard", Shards[i], new Vector2(x - 34, 290), new Vector2(12, 18));
            shards._AmountText[i] = Label(store, names[i] + " Amount", "0", 17, new Vector2(x + 10, 290), new Vector2(70, 26), TextAnchor.MiddleLeft);
        }
        Label(store, "Shards Label", "Shards:", 15, new Vector2(-142, 290), new Vector2(70, 26), TextAnchor.MiddleRight).Color = Soft;

        Label(store, "Sort Label", "Sort", 15, new Vector2(295, 290), new Vector2(50, 26), TextAnchor.MiddleRight).Color = Soft;
        var sort = UiFactory.Button(store, "Sort", "Level", new Vector2(385, 290), new Vector2(110, 36), Grey);
        info._ButtonText = sort.GetInChildren<Text>(true);
        info._ButtonText!.FontSize = 17;
        // The header has no list to sort at this point; the closing Select(1) gives it one before
        // the view is returned.
        sort.OnClick.AddListener(info.SortOnPressed);

        // One template card serves all four lists. Its parent is inactive, so the template itself
        // stays off the screen.
        var templates = UiFactory.Rect(store, "Templates", Vector2.Zero, Vector2.Zero).Owner;
        templates.SetActive(false);
        var template = WeaponCardLayout.Build(templates, "Weapon Card", WeaponCardLayout.StoreSize);
        template.SkinData = new CardUIData { Name = "Weapon", CType = CardType.WEAPON };

        var lists = new WeaponCollectionController[s_families.Length];
        var tabs = new Button[s_families.Length];
        for (var i = 0; i < s_families.Length; i++)
        {
            tabs[i] = UiFactory.Button(store, s_families[i] + " Tab", s_families[i].ToString(), new Vector2(-345 + i * 150, 245), new Vector2(140, 40), Grey);
            tabs[i].GetInChildren<Text>(true)!.FontSize = 18;
            var scroll = UiFactory.ScrollView(store, s_families[i] + " List", new Vector2(0, -25), new Vector2(900, 490), 0);
            scroll.Horizontal = false;
            scroll.ScrollSensitivity = 60f;
            var grid = scroll.Content!.Owner.Add<GridLayoutGroup>();
            grid.CellSize = WeaponCardLayout.StoreSize;
            grid.Spacing = new Vector2(8, 8);
            grid.Padding = RectOffset.All(10);
            grid.Constraint = GridConstraint.FixedColumnCount;
            // Five columns have to fit the 900 wide list: 20 of padding and 4 gaps of 8 leave 848,
            // so a card may be at most 169.6 wide.
            grid.ConstraintCount = 5;
            scroll.Content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var list = scroll.Owner.Add<WeaponCollectionController>();
            list._WeaponType = s_families[i];
            list._WeaponCard = template.Owner;
            list._ContentsContainer = scroll.Content.Owner;
            lists[i] = list;
        }
        Label(store, "Hint", "Tap a weapon to upgrade or equip it   ·   mouse wheel scrolls", 14, new Vector2(-150, -294), new Vector2(560, 22), TextAnchor.MiddleLeft).Color = Soft;
        var attachments = UiFactory.Button(store, "Attachments", "Attachments", new Vector2(370, -294), new Vector2(160, 30), Blue);
        attachments.GetInChildren<Text>(true)!.FontSize = 16;
        attachments.OnClick.AddListener(() => store.Engine.Scenes.Load(AttachmentScene));

        // Shows one family: its list is the only active one and its tab the only accented one. The
        // header is then pointed at that list, and the list is sorted by the header's current
        // choice, so the sort order carries over from tab to tab.
        void Select(int chosen)
        {
            for (var i = 0; i < lists.Length; i++)
            {
                lists[i].Owner.SetActive(i == chosen);
                if (tabs[i].Owner.Get<Image>() is { } image)
                    image.Color = i == chosen ? Accent : Grey;
            }
            info._CollectionController = lists[chosen];
            lists[chosen].SortCards(info._CurrentSelection);
        }
        for (var i = 0; i < tabs.Length; i++)
        {
            // A for loop has a single i shared by all passes. Without this copy each handler would
            // run Select(4) after the loop, hide every list and then index past the end of lists.
            var chosen = i;
            tabs[i].OnClick.AddListener(() => Select(chosen));
        }
        // Opens on Rifle and also hides the other three lists, which nothing has hidden until now.
        Select(1);
    }

    /// <summary>The upgrade badge on the store button.</summary>
    public static void Badge(Button storeButton)
    {
        ArgumentNullException.ThrowIfNull(storeButton);
        var badge = UiFactory.Image(storeButton.Owner, "Upgrade Badge", WeaponCardUI.Red, new Vector2(-6, -6), new Vector2(28, 28), new Vector2(1, 1));
        // The badge overlaps the button's corner and must not catch the clicks meant for the
        // button.
        badge.RaycastTarget = false;
        var count = Label(badge.Owner, "Count", "0", 15, Vector2.Zero, new Vector2(28, 28));
        badge.Owner.SetActive(false);
        // the badge listens from its first activation, so its fields are set before it becomes active
        var logic = new SceneObject(storeButton.Engine, "Upgrade Badge Logic", storeButton.Owner.Scene);
        // The logic hangs on the button beside the badge, not on the badge itself, so it stays
        // active while the badge is hidden.
        logic.Transform.SetParent(storeButton.Transform, keepWorldPose: false);
        logic.SetActive(false);
        var ui = logic.Add<WeaponNotificationUI>();
        ui._Notification = badge.Owner;
        ui._NotificationImage = badge;
        ui._WeaponAmountText = count;
        ui._WeaponStoreButton = storeButton;
        logic.SetActive(true);
    }
}
