/*
 * Builds the menu's box interface in code: the battle and free box buttons on the home view, and a
 * canvas with two popups for each kind, one for a locked box and one for opening it. Build first
 * makes sure the video and network objects exist. The builders lay out objects and fill the public
 * fields of the scripts, which later change texts, pictures and bars themselves. Popups are opened
 * and closed by name, and both kinds share the frame, reward rows and labels made by the helpers
 * here.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Game.Services.Ads;
using Game.Services.Connectivity;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>Builds the two box buttons on the menu's home view and the four box popups they open.</summary>
public static partial class LootBoxView
{
    private static readonly ColorRgba s_panel = MenuPalette.Panel.WithAlpha(0.95f);
    private static readonly ColorRgba s_soft = MenuPalette.Soft;
    private static readonly ColorRgba s_accent = MenuPalette.Accent;
    private static readonly ColorRgba s_grey = MenuPalette.Grey;
    private static readonly ColorRgba s_green = new(0.25f, 0.6f, 0.35f);


    /// <summary>
    /// Call it once per home view: apart from the video objects, nothing checks for an earlier
    /// build, so a second call would add a second set of buttons and popups.
    /// </summary>
    public static void Build(Engine engine, SceneObject home)
    {
        VideoManager(engine);
        BattleButton(home);
        GiftButton(home);
        // The canvas is laid out for 1280 × 720, the size the dimming picture in Popup covers.
        var canvas = UiFactory.Canvas(engine, "Box popups", new Vector2(1280, 720), sortingOrder: 40).Owner;
        LockedPopup<BattleBoxLockedController>(canvas, "BattleBox_A", "Battle box");
        LockedPopup<GiftBoxLockedController>(canvas, "GiftBox_A", "Free box");
        OpeningPopup<BattleBoxController, BattleBoxAnimationController, BattleBoxOpen>(engine, canvas, "BattleBox_B", "Battle box", BoxPictures.Battle);
        OpeningPopup<GiftBoxController, GiftBoxAnimationController, GiftBoxOpen>(engine, canvas, "GiftBox_B", "Free box", BoxPictures.Gift);
    }

    // the opening popups' video multiplier goes through the game's rewarded-video manager, which the levels
    // make; a menu reached before any level (or opened on its own) makes it here, with the network holder it asks
    private static void VideoManager(Engine engine)
    {
        // Both checks are needed to avoid a duplicate: Find catches a connection object that is in
        // the engine while instance is still unset.
        if (InternetConnection.instance is null && engine.Find<InternetConnection>() is null)
            engine.CreateObject("Internet connection").Add<InternetConnection>();
        if (IronSourceAds.instance is null)
            engine.CreateObject("Video ads").Add<IronSourceAds>();
    }

    private static void BattleButton(SceneObject home)
    {
        // Placed from the middle of the right edge: 340 wide and centred at -190, it leaves 20
        // units to the edge. The gift button below is 160 high at -120, so its top at -40 lies 20
        // under this one's bottom at -20.
        var holder = UiFactory.Rect(home, "Battle Box Button", new Vector2(-190, 50), new Vector2(340, 140), new Vector2(1, 0.5f)).Owner;
        var control = UiFactory.Button(holder, "Button", string.Empty, Vector2.Zero, new Vector2(340, 140), s_panel);
        var script = holder.Add<BattleBoxButton>();
        script.button = control;
        control.OnClick.AddListener(script.ButtonPressed);
        var picture = BoxPicture(control.Owner, "Box picture", BoxPictures.Closed(BoxPictures.Battle), new Vector2(-115, 0), 96);
        var animator = picture.Add<Animator>();
        animator.Controller = BoxAnimations.ButtonShake();
        picture.Add<BattleBoxShake>().boxAnimator = animator;
        Label(control.Owner, "Title", "<b>Battle box</b>", 22, new Vector2(45, 42), new Vector2(230, 30));
        // One cell per status step, 17 wide and 21 apart, which leaves gaps of 4; cell 2 stands at
        // -50 + 42 = -8.
        for (var i = 0; i < BattleBoxManager.MaxStatus; i++)
            script.statusBoxes[i] = UiFactory.Image(control.Owner, "Cell " + i, s_grey, new Vector2(-50 + i * 21, 5), new Vector2(17, 17));
        // The three texts share one place, so just one may be active at a time; progress is the
        // one shown at first.
        script.statusTexts[0] = Label(control.Owner, "Progress", "0/10", 20, new Vector2(45, -38), new Vector2(230, 28)).Owner;
        script.statusTexts[1] = Label(control.Owner, "Ready", "<b>READY TO OPEN!</b>", 20, new Vector2(45, -38), new Vector2(230, 28)).Owner;
        script.statusTexts[2] = Label(control.Owner, "Cooling", string.Empty, 20, new Vector2(45, -38), new Vector2(230, 28)).Owner;
        script.statusTexts[1]!.SetActive(false);
        script.statusTexts[2]!.SetActive(false);
    }

    /// <summary>A box picture <paramref name="width"/> wide, its height following the picture; it takes no clicks.</summary>
    private static SceneObject BoxPicture(SceneObject parent, string name, Sprite sprite, Vector2 position, float width)
    {
        // The height keeps the sprite's proportions: a 200 × 150 sprite at width 96 becomes 72
        // high.
        var size = sprite.Size;
        var image = UiFactory.Image(parent, name, ColorRgba.White, position, new Vector2(width, width * size.Y / size.X));
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.Owner;
    }

    private static void GiftButton(SceneObject home)
    {
        var holder = UiFactory.Rect(home, "Gift Box Button", new Vector2(-190, -120), new Vector2(340, 160), new Vector2(1, 0.5f)).Owner;
        // Must stay the holder's first child, because GiftBoxButton.InitStuff looks for the Button
        // there; anything added to the holder before it would leave the lock check without a
        // control.
        var control = UiFactory.Button(holder, "Button", string.Empty, Vector2.Zero, new Vector2(340, 160), s_panel);
        var script = holder.Add<GiftBoxButton>();
        control.OnClick.AddListener(script.ButtonPressed);
        script.statusTexts[0] = Label(control.Owner, "Count", "Free Box (0/2)", 22, new Vector2(0, 55), new Vector2(320, 30)).Owner;
        // The order matters: index 0 is the look of a box not yet earned, index 1 of a waiting
        // one. Both pictures are sized from index 0 and keep that size when the script swaps the
        // sprite.
        script.boxSprites = [BoxPictures.Closed(BoxPictures.Empty), BoxPictures.Closed(BoxPictures.Gift)];
        script.boxImages[0] = BoxPicture(control.Owner, "Box 1", script.boxSprites[0]!, new Vector2(-45, 8), 64).Get<Image>();
        script.boxImages[1] = BoxPicture(control.Owner, "Box 2", script.boxSprites[0]!, new Vector2(45, 8), 64).Get<Image>();
        script.statusTexts[1] = Label(control.Owner, "Ready", "<b>READY TO OPEN!</b>", 20, new Vector2(0, -38), new Vector2(320, 28)).Owner;
        // Fills index 2, from which the script takes its countdown text at start, as
        // timeWaitingText is not set here.
        script.statusTexts[2] = Label(control.Owner, "Countdown", "4:00", 20, new Vector2(0, -38), new Vector2(320, 28)).Owner;
        UiFactory.Image(control.Owner, "Bar back", s_grey, new Vector2(0, -65), new Vector2(280, 10));
        script.bar = UiFactory.Image(control.Owner, "Bar", s_green, new Vector2(0, -65), new Vector2(280, 10));
        // The bar covers its grey back exactly, so the unfilled part shows grey; the script sets
        // FillAmount each frame.
        script.bar.Type = ImageType.Filled;
        script.bar.FillMethod = FillMethod.Horizontal;
        script.statusTexts[1]!.SetActive(false);
    }

    /// <summary>
    /// Makes the dimmed frame and title shared by all four popups and returns the popup still
    /// active, so each caller hides it. The object and its Popup component get the same name, which
    /// must also be the one passed to Close.
    /// </summary>
    private static SceneObject Popup(SceneObject canvas, string name, string title, out SceneObject panel)
    {
        var popup = UiFactory.Fill(canvas, name).Owner;
        popup.Add<Popup>().PopupName = name;
        UiFactory.Image(popup, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        panel = UiFactory.Image(popup, "Panel", s_panel, Vector2.Zero, new Vector2(760, 520)).Owner;
        Label(panel, "Title", "<b>" + title + "</b>", 34, new Vector2(0, 220), new Vector2(600, 48));
        return popup;
    }

    /// <summary>
    /// Lays the rows out in two columns, 50 apart, with the first line at top. Row and icon follow
    /// the same index, so the order of BoxRows.Names must match the icons.
    /// </summary>
    private static SceneObject Rows(SceneObject parent, float top)
    {
        var root = UiFactory.Rect(parent, "Rewards", Vector2.Zero, new Vector2(700, 260)).Owner;
        for (var i = 0; i < BoxRows.Names.Length; i++)
        {
            var x = i % 2 == 0 ? -170 : 170;
            // The whole-number division comes first, so both rows of a pair share a line: with top
            // 130, rows 2 and 3 both stand at 130 - 1 × 50 = 80.
            var y = top - i / 2 * 50;
            var row = UiFactory.Rect(root, BoxRows.Names[i], new Vector2(x, y), new Vector2(320, 44)).Owner;
            UiFactory.Image(row, "Icon", ColorRgba.White, new Vector2(-130, 0), new Vector2(36, 36)).Sprite = BoxPictures.RowIcon(i);
            Label(row, "Amount", "0", 24, new Vector2(-55, 0), new Vector2(100, 34));
            Label(row, "Name", BoxRows.Names[i], 18, new Vector2(65, 0), new Vector2(160, 34)).Color = s_soft;
        }
        return root;
    }

    /// <summary>
    /// Builds a popup that only informs: a progress bar, the contents and a close button. The
    /// constraint gives access to the fields filled here, while T decides what is written into
    /// them.
    /// </summary>
    private static void LockedPopup<T>(SceneObject canvas, string name, string title) where T : BoxLockedController, new()
    {
        var popup = Popup(canvas, name, title, out var panel);
        var script = popup.Add<T>();
        script.rewardSprites = RowIcons();
        script.secondaryText = Label(panel, "Secondary", string.Empty, 20, new Vector2(0, 170), new Vector2(700, 30));
        UiFactory.Image(panel, "Progress back", s_grey, new Vector2(0, 125), new Vector2(500, 26));
        script.progressDataFill = UiFactory.Image(panel, "Progress", s_accent, new Vector2(0, 125), new Vector2(500, 26));
        script.progressDataFill.Type = ImageType.Filled;
        script.progressDataFill.FillMethod = FillMethod.Horizontal;
        script.progressDataText = Label(panel, "Progress text", string.Empty, 20, new Vector2(0, 125), new Vector2(500, 26));
        Label(panel, "Holds", "This box holds:", 18, new Vector2(0, 80), new Vector2(600, 26)).Color = s_soft;
        // Starting at 35 puts the rows under the heading at 80; three lines then reach down to
        // -65, well above the close button at -210.
        script.RewardsContentRoot = Rows(panel, 35);
        var close = UiFactory.Button(panel, "Close", "CLOSE", new Vector2(0, -210), new Vector2(220, 56), s_grey);
        // The engine is taken from the popup itself, as this method is not handed one.
        close.OnClick.AddListener(() => PopupService.Of(popup.Engine).Close(name));
        popup.SetActive(false);
    }

    /// <summary>
    /// Makes a new array per call, so popups do not share one. Its length matches
    /// LootBoxController.Rows, whose count-up reads an icon for each row index.
    /// </summary>
    private static Sprite?[] RowIcons() => Enumerable.Range(0, LootBoxController.Rows).Select(i => (Sprite?)BoxPictures.RowIcon(i)).ToArray();

    /// <summary>
    /// Text starts white; callers wanting another colour set it on the returned label.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
