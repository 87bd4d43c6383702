/*
 * Builds the main menu canvas: the home, weapon and shop views, the top bar with its tabs, the
 * currency readout and the general hint. MenuUi creates the parts in drawing order and stores each
 * view in the UIMaster, which other builders read afterwards, so it has to run before SmallParts.
 * HomeView fills the home view and hands back the Play button and the news badge, which MenuUi
 * returns to its caller. Taps mostly travel through link components on the buttons that name a
 * view or popup, not through direct calls.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.BackKey;
using Game.Frontend.Menu;
using Game.Frontend.StandIns;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// Only the two controls the caller still needs after the build; everything else is reached
    /// through the master's fields.
    /// </summary>
    private sealed record MenuParts(Button Play, NotificationBadge NewsCount);

    private static MenuParts MenuUi(Engine engine, UIMaster master, StageParts stage)
    {
        var canvas = UiFactory.Canvas(engine, "Menu UI", new Vector2(1280, 720)).Owner;
        // The group sits on the canvas root, so a change of its alpha or input affects every view
        // and bar below it.
        master.m_canvasGroup = canvas.Add<CanvasGroup>();

        // views first, so the bars draw over them
        var home = UiFactory.Fill(canvas, "Home View").Owner;
        // The canvas group goes on before the view component, and the same order is kept for the
        // badge and the special event's screens; SetShownNow is called only once both are there.
        home.Add<CanvasGroup>();
        var homeView = home.Add<UIHomeView>();
        homeView.URL = Game.Services.ServiceSettings.Current.CommunityLink;
        homeView.SetShownNow(false);
        master.m_homeView = homeView;
        var (play, newsCount) = HomeView(home, stage);

        master.m_weaponView = Game.Metagame.WeaponStore.WeaponStoreView.Build(engine, canvas, master);
        // the shop's sections are built once the popups they ask are there
        master.m_shopView = PanelView(UiFactory.Fill(canvas, "Shop View").Owner, false);

        var hub = UiFactory.Image(canvas, "HUB", new ColorRgba(0.05f, 0.06f, 0.08f, 0.85f), new Vector2(0, -32), new Vector2(1280, 64), new Vector2(0.5f, 1f)).Owner;
        master.m_HUB = PanelView(hub, true);
        // Tabs are 150 wide and their centres 165 apart, which leaves gaps of 15: Home spans 15 to
        // 165 from the left edge and Weapons starts at 180. Only Weapons passes true for
        // storeOpen.
        var homeTab = HubButton(hub, "UI_HUBButton_Home", "Home", 90, View.Home, storeOpen: false);
        var weaponsTab = HubButton(hub, "UI_HUBButton_Weapons", "Weapons", 255, View.Weapon, storeOpen: true);
        Game.Metagame.WeaponStore.WeaponStoreView.Badge(weaponsTab);
        var shopTab = HubButton(hub, "UI_HUBButton_Shop", "Shop", 420, View.Shop, storeOpen: false);
        var tabs = hub.Add<HubTabHighlight>();
        // The views and images arrays are matched by index, so a new tab needs an entry in both at
        // the same place.
        tabs.views = [View.Home, View.Weapon, View.Shop];
        tabs.images = [homeTab.Owner.Get<Image>(), weaponsTab.Owner.Get<Image>(), shopTab.Owner.Get<Image>()];
        tabs.normal = Blue;
        tabs.active = Accent;
        var settings = UiFactory.Button(hub, "UI_HUBButton_Settings", "Settings", new Vector2(585, 0), new Vector2(150, 44), Grey, new Vector2(0, 0.5f));
        // Settings belongs to this group of buttons but not to the highlight above, since it opens
        // a popup and has no view that could be the active one.
        hub.Add<ToggleUIButton>().m_Buttons = [homeTab.Owner, weaponsTab.Owner, shopTab.Owner, settings.Owner];
        var settingsLink = settings.Owner.Add<UIViewButton>();
        settingsLink.m_isPopUp = true;
        settingsLink.m_popUpToCall = PopUp.Settings;

        // Anchored to the top right: centred 230 from the edge and 440 wide, it ends 10 short of
        // it. At the reference width of 1280 it starts at 830, clear of the Settings button, which
        // ends at 660.
        var currency = UiFactory.Rect(canvas, "Currency", new Vector2(-230, -32), new Vector2(440, 64), new Vector2(1f, 1f)).Owner;
        master.m_currency = PanelView(currency, true);
        var readout = currency.Add<CurrencyReadout>();
        readout.gold = Label(currency, "Gold", "Gold 0", 18, new Vector2(-150, 0), new Vector2(140, 30));
        readout.gems = Label(currency, "Gems", "Gems 0", 18, new Vector2(-5, 0), new Vector2(140, 30));
        // the energy widget shows the energy itself
        Game.Metagame.Shop.EnergyShopView.HeaderButton(currency, new Vector2(145, 0));

        var general = UiFactory.Rect(canvas, "General", Vector2.Zero, new Vector2(1280, 720)).Owner;
        master.m_General = PanelView(general, true);
        Label(general, "Hint", "Esc: back   ·   drag the soldier to turn him", 16, new Vector2(260, 22), new Vector2(500, 24), TextAnchor.MiddleLeft, new Vector2(0, 0)).Color = Soft;
        // on the home view only: the other views fill the corner with their own buttons
        Label(home, "Build", "Build " + ReadLoadBVC.BVC, 16, new Vector2(-90, 22), new Vector2(160, 24), TextAnchor.MiddleRight, new Vector2(1, 0)).Color = Soft;
        return new MenuParts(play, newsCount);
    }

    private static Button HubButton(SceneObject hub, string name, string label, float x, View view, bool storeOpen)
    {
        // A tap does two things: the link component names the view to go to, and the listener
        // tells the back key handling whether the weapon store is open. A tab that passed the
        // wrong flag would leave that state out of step with the view.
        var button = UiFactory.Button(hub, name, label, new Vector2(x, 0), new Vector2(150, 44), Blue, new Vector2(0, 0.5f));
        button.Owner.Add<UIViewButton>().m_viewToCall = view;
        // The instance is looked up at the tap, not at build time, so the manager may be created
        // after the menu; while there is none, the tap skips this step.
        button.OnClick.AddListener(() => BackButtonManager.instance?.SetWeaponStoreBool(storeOpen));
        return button;
    }

    private static (Button Play, NotificationBadge NewsCount) HomeView(SceneObject home, StageParts stage)
    {
        Label(home, "Title", "<b>ARENA</b>", 72, new Vector2(230, -150), new Vector2(420, 90), TextAnchor.MiddleCenter, new Vector2(0, 1));
        Label(home, "Subtitle", "Clear every level. Collect every weapon.", 18, new Vector2(230, -205), new Vector2(420, 28), TextAnchor.MiddleCenter, new Vector2(0, 1)).Color = Soft;

        // The column hangs on the middle of the left edge. Play covers 55 down to -35, and the
        // three lower buttons, 54 high and 65 apart, start at -63 and leave gaps of 11.
        var play = UiFactory.Button(home, "Play", "PLAY", new Vector2(230, 10), new Vector2(320, 90), Accent, new Vector2(0, 0.5f));
        play.Owner.Add<UIHomeViewButton>();
        UiFactory.Button(home, "Tutorial", "Tutorial", new Vector2(230, -90), new Vector2(320, 54), Grey, new Vector2(0, 0.5f)).Owner.Add<UITutorialViewButton>();
        UiFactory.Button(home, "Community", "Community", new Vector2(230, -155), new Vector2(320, 54), Grey, new Vector2(0, 0.5f)).Owner.Add<UIDiscordViewButton>();
        var news = UiFactory.Button(home, "News", "News", new Vector2(230, -220), new Vector2(320, 54), Grey, new Vector2(0, 0.5f));
        var newsLink = news.Owner.Add<UIViewButton>();
        newsLink.m_isPopUp = true;
        newsLink.m_popUpToCall = PopUp.News;
        // The badge is a child of the News button, anchored to its right edge, so it moves with
        // the button. It starts hidden with a count of 0 and is returned so the caller can feed
        // it.
        var badge = UiFactory.Image(news.Owner, "Badge", new ColorRgba(0.85f, 0.2f, 0.2f), new Vector2(-20, 0), new Vector2(30, 30), new Vector2(1, 0.5f)).Owner;
        badge.Add<CanvasGroup>();
        var count = badge.Add<NotificationBadge>();
        count.m_text = Label(badge, "Count", "0", 16, Vector2.Zero, new Vector2(30, 30));
        count.SetShownNow(false);

        SpecialEventPanel(home);

        // The image is all but clear, yet it gives the zone an area that pointer drags can hit;
        // the tag and the component on the same object mark it as the one that turns the stage's
        // character.
        var zone = UiFactory.Image(home, "Character Zone", new ColorRgba(1, 1, 1, 0.002f), new Vector2(250, -50), new Vector2(420, 440)).Owner;
        zone.Tag = RotateCharacterInteractionZone.ZoneTag;
        zone.Add<RotateCharacterInteractionZone>().m_target = stage.Character;
        Label(home, "Zone Hint", "Drag to turn", 16, new Vector2(250, -300), new Vector2(200, 24)).Color = Soft;
        return (play, count);
    }

    /// <summary>The special event's tile: "Loading..." until the event has come, then its title, date and an Open button.</summary>
    private static void SpecialEventPanel(SceneObject home)
    {
        var special = UiFactory.Image(home, "Special Event", Panel, new Vector2(-190, -145), new Vector2(340, 140), new Vector2(1, 1)).Owner;
        special.Add<CanvasGroup>();
        var eventPanel = special.Add<UISpecialEvent>();
        eventPanel.SetShownNow(true);
        Label(special, "Heading", "<b>Special event</b>", 18, new Vector2(0, 50), new Vector2(320, 26));

        // Loading and Message both fill the whole tile, so just one may be shown at a time:
        // Loading starts shown and Message hidden. The event component holds both views in order
        // to swap them.
        var loading = UiFactory.Fill(special, "Loading").Owner;
        loading.Add<CanvasGroup>();
        eventPanel.m_loadingScreen = loading.Add<UIView>();
        eventPanel.m_loadingScreen.SetShownNow(true);
        Label(loading, "Text", "Loading...", 16, new Vector2(0, 0), new Vector2(320, 30)).Color = Soft;

        var message = UiFactory.Fill(special, "Message").Owner;
        message.Add<CanvasGroup>();
        eventPanel.m_messageScreen = message.Add<UIView>();
        eventPanel.m_messageScreen.SetShownNow(false);
        eventPanel.m_text = Label(message, "Title", string.Empty, 17, new Vector2(0, 20), new Vector2(320, 26));
        eventPanel.m_exDate = Label(message, "Date", string.Empty, 14, new Vector2(0, -4), new Vector2(320, 22));
        eventPanel.m_exDate.Color = Soft;
        var open = UiFactory.Button(message, "Open", "Read more", new Vector2(0, -42), new Vector2(150, 34), Blue);
        open.OnClick.AddListener(eventPanel.OpenMessage);
        // The component keeps the button's object as well as being its tap target, so it can
        // switch the button on or off separately from the title and date.
        eventPanel.m_openButton = open.Owner;
    }
}
