/*
 * Builds the menu's popups on two canvases and connects their controls to the components that run
 * them. The first canvas holds the popups stored on UIMaster, above a shared fade; the second,
 * sorted higher, holds those opened and closed by name through PopupService. ManagedPanel and
 * FrameworkPopup supply the common frame for each kind, while the news, message and confirmation
 * popups build their own because their root carries a component of its own. They all start hidden,
 * but by different means: a panel view, SetShownNow or plain deactivation. Keep each popup's own
 * means when changing it.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Frontend.Settings;
using Game.Frontend.StandIns;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// Fills in the popup fields of the given master, so they are unset until this has run. The
    /// order of calls counts, because later siblings draw over earlier ones: the fade comes first
    /// to lie behind the popups, and the confirmation is made before the ammo popup, which takes it
    /// as an argument, then moved to the end.
    /// </summary>
    private static void Popups(Engine engine, UIMaster master)
    {
        var canvas = UiFactory.Canvas(engine, "Menu Popups", new Vector2(1280, 720), sortingOrder: 20).Owner;
        var fade = UiFactory.Fill(canvas, "UIPopUpFade").Owner;
        fade.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.6f);
        master.m_PopUpFade = fade;
        PanelView(fade, false);

        master.m_settingsMenu = SettingsPopup(canvas);
        master.m_newsPopUp = NewsPopup(canvas);
        master.m_messagePopUp = MessagePopup(canvas);
        master.m_agePopUp = AgePopup(canvas);
        master.m_ConfirmationPopUp = ConfirmationPopup(canvas);
        master.m_ammoPopUp = AmmoPopup(canvas, master.m_ConfirmationPopUp);
        // the confirmation opens over the packages
        master.m_ConfirmationPopUp.Transform.SetAsLastSibling();

        // popups of the popup framework, over the level select too
        var framework = UiFactory.Canvas(engine, "Framework Popups", new Vector2(1280, 720), sortingOrder: 60).Owner;
        // The shared frame returns the shade as the popup and gives the inner panel separately, so
        // the energy shop can add its contents to the panel.
        var energy = FrameworkPopup(framework, "EnergyPopup", "Energy", out var energyPanel);
        Game.Metagame.Shop.EnergyShopView.Popup(energy, energyPanel);
        RateUsPopup(framework);
    }

    /// <summary>A framework popup: a shade, a panel with a title and a Close button.</summary>
    private static SceneObject FrameworkPopup(SceneObject canvas, string name, string title, out SceneObject panel)
    {
        // The name is both the object's name and the key the Close button hands to PopupService,
        // so the two must stay the same. The service is looked up at the click, not during the
        // build.
        var shade = UiFactory.Fill(canvas, name).Owner;
        shade.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.55f);
        shade.Add<Popup>();
        panel = UiFactory.Image(shade, "Panel", Panel, Vector2.Zero, new Vector2(520, 260)).Owner;
        Label(panel, "Title", "<b>" + title + "</b>", 28, new Vector2(0, 95), new Vector2(480, 40));
        var engine = canvas.Engine;
        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -100), new Vector2(160, 44), Grey).OnClick.AddListener(() => PopupService.Of(engine).Close(name));
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Frame for a popup that UIMaster manages: a full-size root that starts hidden, and a centred
    /// panel returned through the out parameter for the caller to fill. Title and Close sit 35
    /// inside the top and bottom edges, so a height of 600 puts them at 265 and -265.
    /// </summary>
    private static SceneObject ManagedPanel(SceneObject canvas, string name, string title, Vector2 size, out SceneObject panel, PopUp closes)
    {
        var root = UiFactory.Fill(canvas, name).Owner;
        PanelView(root, false);
        panel = UiFactory.Image(root, "Panel", Panel, Vector2.Zero, size).Owner;
        Label(panel, "Title", "<b>" + title + "</b>", 30, new Vector2(0, size.Y / 2 - 35), new Vector2(size.X - 40, 40));
        // With PopUp.None there is no Close button, so the caller must provide another way out.
        // Otherwise closing goes through UIMaster rather than hiding the root directly.
        if (closes != PopUp.None)
            UiFactory.Button(panel, "Close", "Close", new Vector2(0, -size.Y / 2 + 35), new Vector2(160, 44), Grey).OnClick.AddListener(() => UIMaster.TransitionToPopUpClose(closes));
        return root;
    }

    /// <summary>
    /// Rows are placed by hand from y 150 down to -212, above the Close button at -265. The gap at
    /// -160 is taken by the sign-in button, which is added separately, so moving rows means
    /// checking that one too.
    /// </summary>
    private static SceneObject SettingsPopup(SceneObject canvas)
    {
        var root = ManagedPanel(canvas, "Settings Popup", "Settings", new Vector2(600, 600), out var panel, PopUp.Settings);
        var config = panel.Add<SettingsConfig>();
        Label(panel, "Aim Label", "Look sensitivity", 20, new Vector2(-180, 150), new Vector2(200, 30), TextAnchor.MiddleLeft);
        // The slider runs from 10 to 200 and starts at 100, in line with the "100%" beside it.
        // Whole numbers keep it to steps of one percent.
        config.aim = UiFactory.Slider(panel, "Aim Slider", new Vector2(50, 150), new Vector2(220, 18), 10, 200, 100);
        config.aim.WholeNumbers = true;
        config.m_aim = Label(panel, "Aim Value", "100%", 20, new Vector2(225, 150), new Vector2(90, 30), TextAnchor.MiddleRight);
        Label(panel, "Joy Label", "Stick sensitivity", 20, new Vector2(-180, 100), new Vector2(200, 30), TextAnchor.MiddleLeft);
        config.joy = UiFactory.Slider(panel, "Joy Slider", new Vector2(50, 100), new Vector2(220, 18), 10, 200, 100);
        config.joy.WholeNumbers = true;
        config.m_joy = Label(panel, "Joy Value", "100%", 20, new Vector2(225, 100), new Vector2(90, 30), TextAnchor.MiddleRight);
        UiFactory.Button(panel, "Reset", "Reset sensitivity", new Vector2(0, 50), new Vector2(240, 40), Grey).OnClick.AddListener(config.ResetControllers);

        Label(panel, "Hand Label", "Controls", 20, new Vector2(-180, -5), new Vector2(200, 30), TextAnchor.MiddleLeft);
        var hands = panel.Add<ToogleButtons>();
        // Both buttons fill the same rectangle, so the row looks like a single button only while
        // one of them is hidden.
        hands.m_left = UiFactory.Button(panel, "Right Handed", "Right-handed", new Vector2(110, -5), new Vector2(220, 40), Blue);
        hands.m_right = UiFactory.Button(panel, "Left Handed", "Left-handed", new Vector2(110, -5), new Vector2(220, 40), Accent);

        Switch<ToogleButtonForMusic>(panel, "Music", -55);
        Switch<ToogleButtonForSound>(panel, "Sounds", -105);

        // below the sign-in row of the online services
        Label(panel, "Community Label", "Community", 20, new Vector2(-180, -212), new Vector2(200, 30), TextAnchor.MiddleLeft);
        var community = UiFactory.Button(panel, "Community", "Join the chat", new Vector2(110, -212), new Vector2(220, 40), Blue);
        // The component is added to the button itself, once, and its method becomes the click
        // handler.
        community.OnClick.AddListener(community.Owner.Add<Game.Frontend.RateUs.DiscordButton>().ClickDiscord);
        return root;
    }

    /// <summary>
    /// Adds one on/off row at height y, with a component of type T on the panel to run it. Each row
    /// needs its own T, as with music at -55 and sounds at -105. The On and Off buttons overlap and
    /// share one handler, which is not told which of them was clicked.
    /// </summary>
    private static void Switch<T>(SceneObject panel, string name, float y) where T : VolumeToggle, new()
    {
        Label(panel, name + " Label", name, 20, new Vector2(-180, y), new Vector2(200, 30), TextAnchor.MiddleLeft);
        var toggle = panel.Add<T>();
        toggle.m_left = UiFactory.Button(panel, name + " On", "On", new Vector2(110, y), new Vector2(220, 40), new ColorRgba(0.2f, 0.55f, 0.3f));
        toggle.m_right = UiFactory.Button(panel, name + " Off", "Off", new Vector2(110, y), new Vector2(220, 40), Grey);
        toggle.m_left.OnClick.AddListener(toggle.OnClick);
        toggle.m_right.OnClick.AddListener(toggle.OnClick);
    }

    /// <summary>
    /// Here the root carries UINewsletter, whose SetShownNow hides it, in place of the panel view
    /// that ManagedPanel adds. The canvas group, the list and the empty text are all in place
    /// before that call.
    /// </summary>
    private static SceneObject NewsPopup(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, "News Popup").Owner;
        root.Add<CanvasGroup>();
        var panel = UiFactory.Image(root, "Panel", Panel, Vector2.Zero, new Vector2(600, 400)).Owner;
        Label(panel, "Title", "<b>News</b>", 30, new Vector2(0, 165), new Vector2(560, 40));
        var empty = Label(panel, "Empty", "No news yet. Check back after your next battle.", 20, Vector2.Zero, new Vector2(540, 60)).Owner;
        var list = UiFactory.ScrollView(panel, "List", new Vector2(0, -5), new Vector2(560, 250), 0f);
        // Only the colour is cleared; the image component stays on the list, with the panel
        // showing through.
        list.Owner.Get<Image>()!.Color = new ColorRgba(0, 0, 0, 0);
        list.ScrollSensitivity = 40f;
        var recycling = list.Owner.Add<RecyclingList>();
        recycling.Scroll = list;
        recycling.ItemHeight = NewsItemHeight;
        // The template is built inactive under the panel, outside the list, and serves as the
        // pattern for the rows.
        recycling.ItemTemplate = NewsItem(panel);
        var news = root.Add<UINewsletter>();
        news.m_EmptyNews = empty;
        news.scroll = recycling;
        news.onNewsUpdate = new OnNewsUpdate();
        news.SetShownNow(false);
        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -165), new Vector2(160, 44), Grey).OnClick.AddListener(() => UIMaster.TransitionToPopUpClose(PopUp.News));
        return root;
    }

    /// <summary>
    /// Shared by the row template and the list's ItemHeight, so spacing and row size cannot drift
    /// apart. In a list 250 high, about two and a half rows show at once.
    /// </summary>
    public const float NewsItemHeight = 96f;

    /// <summary>A newsletter's row: an unread mark, the subject, a divider and the message; a click opens it.</summary>
    private static SceneObject NewsItem(SceneObject panel)
    {
        // Children are placed from the row's centre, with edges at 48 and -48. The message reaches
        // down to -44, so a smaller NewsItemHeight needs these offsets changed too.
        var item = UiFactory.Image(panel, "News Item", MenuPalette.Card, Vector2.Zero, new Vector2(540, NewsItemHeight)).Owner;
        item.Add<Button>();
        UiFactory.Image(item, "Unread", new ColorRgba(0.85f, 0.2f, 0.2f), new Vector2(16, -16), new Vector2(12, 12), new Vector2(0, 1));
        Label(item, "Subject", string.Empty, 19, new Vector2(0, 28), new Vector2(500, 28)).Bold = true;
        UiFactory.Image(item, "Divider", new ColorRgba(1, 1, 1, 0.08f), new Vector2(0, 11), new Vector2(500, 2));
        Label(item, "Message", string.Empty, 17, new Vector2(0, -16), new Vector2(500, 56));
        // The component is handed no references here, so check how it reaches the row's children
        // before renaming or reordering them.
        item.Add<UINewsletterItem>();
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the popup for one message, with an optional link and an e-mail sign-up, and returns
    /// the component instead of the root. The form and the "signed up" text share y -100, so they
    /// are alternatives; both start hidden, as does the error line below them.
    /// </summary>
    private static UIMessagePopUp MessagePopup(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, "Message Popup").Owner;
        root.Add<CanvasGroup>();
        var message = root.Add<UIMessagePopUp>();
        message.SetShownNow(false);
        // The with expression makes an opaque copy of the shared Panel colour; the colour itself
        // is unchanged.
        var panel = UiFactory.Image(root, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(640, 460)).Owner;
        message.m_subject = Label(panel, "Subject", string.Empty, 26, new Vector2(0, 195), new Vector2(600, 36));
        message.m_subject.Bold = true;
        message.m_date = Label(panel, "Date", string.Empty, 16, new Vector2(0, 163), new Vector2(600, 24));
        message.m_date.Color = Soft;
        message.m_message = Label(panel, "Message", string.Empty, 19, new Vector2(0, 70), new Vector2(600, 150));
        var link = UiFactory.Button(panel, "Link", "Open link", new Vector2(0, -35), new Vector2(200, 44), Blue);
        link.OnClick.AddListener(message.GoToURL);
        message.m_linkForm = link.Owner;

        var form = UiFactory.Rect(panel, "Sign Up", new Vector2(0, -100), new Vector2(600, 50)).Owner;
        var box = UiFactory.Image(form, "E-mail", new ColorRgba(0.95f, 0.95f, 0.97f), new Vector2(-85, 0), new Vector2(400, 44));
        // The field needs two texts: one for what is typed and one for the hint. Both are
        // stretched over the box with an inset of 10, so the typed text begins just where the hint
        // did.
        var field = box.Owner.Add<TextField>();
        var typed = UiFactory.Text(box.Owner, "Text", string.Empty, 19, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch(10);
        typed.Color = new ColorRgba(0.1f, 0.1f, 0.12f);
        // With rich text off, typed characters such as <b> appear as they are and are not read as
        // formatting.
        typed.RichText = false;
        var placeholder = UiFactory.Text(box.Owner, "Placeholder", "Your e-mail address", 19, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        placeholder.RectTransform.Stretch(10);
        placeholder.Color = new ColorRgba(0.45f, 0.47f, 0.52f);
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        message.m_field = field;
        UiFactory.Button(form, "Send", "Sign up", new Vector2(210, 0), new Vector2(170, 44), Accent).OnClick.AddListener(message.SendEmail);
        message.m_registerForm = form;
        var error = Label(panel, "Invalid Address", "That e-mail address is not valid.", 17, new Vector2(0, -140), new Vector2(600, 26));
        error.Color = new ColorRgba(0.95f, 0.45f, 0.4f);
        message.m_errorForm = error.Owner;
        var already = Label(panel, "Signed Up", "You have signed up for this event.", 19, new Vector2(0, -100), new Vector2(600, 30));
        already.Color = Soft;
        message.m_alreadyForm = already.Owner;
        error.Owner.SetActive(false);
        already.Owner.SetActive(false);
        form.SetActive(false);
        // Closing goes through the message component, unlike the news popup, which asks UIMaster.
        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -190), new Vector2(160, 44), Grey).OnClick.AddListener(message.Close);
        return message;
    }

    // shown and hidden by activation, so each opening starts with no answer
    private static SceneObject ConfirmationPopup(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, "Confirmation Popup").Owner;
        // The root is switched off before its components are added, so they are wired up while
        // inactive and no opening can begin with the text or buttons unset.
        root.SetActive(false);
        var confirm = root.Add<Game.Metagame.Cards.ConfirmationPopUpUI>();
        confirm._PopUpController = root.Add<Game.Metagame.PopUpUI>();
        var panel = UiFactory.Image(root, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(560, 300)).Owner;
        confirm._ConfirmationText = Label(panel, "Question", string.Empty, 26, new Vector2(0, 50), new Vector2(520, 110));
        // Cancel and Confirm are passed to the component as references, with no click handler
        // attached here. At x -120 and 120 and 200 wide, they leave a gap of 40 between them.
        confirm._CancelButton = UiFactory.Button(panel, "Cancel", "Cancel", new Vector2(-120, -65), new Vector2(200, 54), Grey);
        confirm._ConfirmButton = UiFactory.Button(panel, "Confirm", "Confirm", new Vector2(120, -65), new Vector2(200, 54), new ColorRgba(0.2f, 0.55f, 0.32f));
        // the store's own page on paying, for a player unsure what a purchase does
        var help = UiFactory.Button(panel, "Purchase Help", "Help with purchases", new Vector2(0, -122), new Vector2(240, 32), Grey);
        help.OnClick.AddListener(help.Owner.Add<Game.Metagame.PopUp0Position>().ClickOpen);
        return root;
    }
}
