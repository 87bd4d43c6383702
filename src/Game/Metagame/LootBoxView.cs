/*
 * Assembles the loot box interface in code and wires it to its controller scripts. Build hangs two
 * buttons on the home view, then creates one canvas holding a locked and an opening popup for each
 * kind of box. Popup and Rows supply the frame and reward grid that the popup builders share, and
 * Label makes the white text used throughout. The scripts own the behaviour: this class only
 * creates the widgets, hands them over through script fields and connects the clicks. A popup's
 * name ties its object, its Popup component and the PopupService calls together.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;

namespace Game.Metagame;

/// <summary>Builds the two box buttons on the menu's home view and the four box popups they open.</summary>
public static class LootBoxView
{
    private static readonly ColorRgba s_panel = new(0.09f, 0.1f, 0.14f, 0.95f);
    private static readonly ColorRgba s_soft = new(0.78f, 0.8f, 0.86f);
    private static readonly ColorRgba s_accent = new(0.9f, 0.45f, 0.15f);
    private static readonly ColorRgba s_grey = new(0.3f, 0.32f, 0.38f);
    private static readonly ColorRgba s_green = new(0.25f, 0.6f, 0.35f);

    /// <summary>
    /// Paired by index with s_rowColours: Rows reads both with the same i, so a name added here
    /// needs a colour at the same position, or Rows indexes past the end. The names also become the
    /// row objects' names.
    /// </summary>
    private static readonly string[] s_rowNames = ["Gold", "Gems", "Common shards", "Rare shards", "Epic shards", "Legendary shards"];
    private static readonly ColorRgba[] s_rowColours =
    [
        new(0.95f, 0.78f, 0.2f), new(0.3f, 0.75f, 0.95f), new(0.7f, 0.7f, 0.7f),
        new(0.3f, 0.5f, 0.95f), new(0.7f, 0.35f, 0.9f), new(0.95f, 0.55f, 0.15f),
    ];

    /// <summary>
    /// Run once per home view, since each call adds new buttons and another canvas. The type
    /// argument picks the controller that drives a popup, and the name passed here is the one
    /// PopupService must be given to close it.
    /// </summary>
    public static void Build(Engine engine, SceneObject home)
    {
        BattleButton(home);
        GiftButton(home);
        var canvas = UiFactory.Canvas(engine, "Box popups", new Vector2(1280, 720), sortingOrder: 40).Owner;
        LockedPopup<BattleBoxLockedController>(canvas, "BattleBox_A", "Battle box");
        LockedPopup<GiftBoxLockedController>(canvas, "GiftBox_A", "Free box");
        OpeningPopup<BattleBoxController>(engine, canvas, "BattleBox_B", "Battle box");
        OpeningPopup<GiftBoxController>(engine, canvas, "GiftBox_B", "Free box");
    }

    /// <summary>
    /// The script sits on the holder while the clickable control is its child, so the widgets hang
    /// under control.Owner and reach the script only through its fields.
    /// </summary>
    private static void BattleButton(SceneObject home)
    {
        var holder = UiFactory.Rect(home, "Battle Box Button", new Vector2(-190, 50), new Vector2(340, 140), new Vector2(1, 0.5f)).Owner;
        var control = UiFactory.Button(holder, "Button", string.Empty, Vector2.Zero, new Vector2(340, 140), s_panel);
        var script = holder.Add<BattleBoxButton>();
        script.button = control;
        control.OnClick.AddListener(script.ButtonPressed);
        Label(control.Owner, "Title", "<b>Battle box</b>", 22, new Vector2(0, 45), new Vector2(320, 30));
        // Cells are 24 wide at a pitch of 30, starting at -135: cell 0 is at -135, cell 1 at -105,
        // cell 9 would be at 135. The script's statusBoxes needs room for MaxStatus entries.
        for (var i = 0; i < BattleBoxManager.MaxStatus; i++)
            script.statusBoxes[i] = UiFactory.Image(control.Owner, "Cell " + i, s_grey, new Vector2(-135 + i * 30, 5), new Vector2(24, 24));
        // The three status labels share one position, so only one may show at a time. Progress
        // starts visible and the other two are switched off below. The index in statusTexts tells
        // the script which is which.
        script.statusTexts[0] = Label(control.Owner, "Progress", "0/10", 20, new Vector2(0, -40), new Vector2(320, 28)).Owner;
        script.statusTexts[1] = Label(control.Owner, "Ready", "<b>READY TO OPEN!</b>", 20, new Vector2(0, -40), new Vector2(320, 28)).Owner;
        script.statusTexts[2] = Label(control.Owner, "Cooling", string.Empty, 20, new Vector2(0, -40), new Vector2(320, 28)).Owner;
        script.statusTexts[1]!.SetActive(false);
        script.statusTexts[2]!.SetActive(false);
    }

    private static void GiftButton(SceneObject home)
    {
        var holder = UiFactory.Rect(home, "Gift Box Button", new Vector2(-190, -120), new Vector2(340, 160), new Vector2(1, 0.5f)).Owner;
        var control = UiFactory.Button(holder, "Button", string.Empty, Vector2.Zero, new Vector2(340, 160), s_panel);
        var script = holder.Add<GiftBoxButton>();
        control.OnClick.AddListener(script.ButtonPressed);
        // Index 0 is the count at the top and has its own place. Indexes 1 and 2 share one spot
        // under the boxes, so Ready starts hidden and Countdown starts visible.
        script.statusTexts[0] = Label(control.Owner, "Count", "Free Box (0/2)", 22, new Vector2(0, 55), new Vector2(320, 30)).Owner;
        script.boxImages[0] = UiFactory.Image(control.Owner, "Box 1", s_grey, new Vector2(-40, 10), new Vector2(56, 48));
        script.boxImages[1] = UiFactory.Image(control.Owner, "Box 2", s_grey, new Vector2(40, 10), new Vector2(56, 48));
        script.statusTexts[1] = Label(control.Owner, "Ready", "<b>READY TO OPEN!</b>", 20, new Vector2(0, -38), new Vector2(320, 28)).Owner;
        script.statusTexts[2] = Label(control.Owner, "Countdown", "4:00", 20, new Vector2(0, -38), new Vector2(320, 28)).Owner;
        UiFactory.Image(control.Owner, "Bar back", s_grey, new Vector2(0, -65), new Vector2(280, 10));
        script.bar = UiFactory.Image(control.Owner, "Bar", s_green, new Vector2(0, -65), new Vector2(280, 10));
        // The bar has the same place and size as its grey back. As a horizontally filled image it
        // shows progress by its fill amount, without being resized.
        script.bar.Type = ImageType.Filled;
        script.bar.FillMethod = FillMethod.Horizontal;
        script.statusTexts[1]!.SetActive(false);
    }

    /// <summary>
    /// Returns the popup's root, to which the caller adds its controller, and hands out the panel,
    /// under which the caller places the visible content. The root is left active, so each caller
    /// has to hide it.
    /// </summary>
    private static SceneObject Popup(SceneObject canvas, string name, string title, out SceneObject panel)
    {
        var popup = UiFactory.Fill(canvas, name).Owner;
        popup.Add<Popup>().PopupName = name;
        // Covers the canvas's full 1280 by 720 layout size, dimming what lies behind the panel.
        UiFactory.Image(popup, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        panel = UiFactory.Image(popup, "Panel", s_panel, Vector2.Zero, new Vector2(760, 520)).Owner;
        Label(panel, "Title", "<b>" + title + "</b>", 34, new Vector2(0, 220), new Vector2(600, 48));
        return popup;
    }

    /// <summary>
    /// Lays the rewards out in two columns, filled left to right and then down. The caller picks
    /// the height of the first line through top and gives the returned root to its controller as
    /// RewardsContentRoot.
    /// </summary>
    private static SceneObject Rows(SceneObject parent, float top)
    {
        var root = UiFactory.Rect(parent, "Rewards", Vector2.Zero, new Vector2(700, 260)).Owner;
        for (var i = 0; i < s_rowNames.Length; i++)
        {
            var x = i % 2 == 0 ? -170 : 170;
            // Integer division puts two neighbours on one line. With top 130, rows 0 and 1 are at
            // 130, rows 2 and 3 at 80, and rows 4 and 5 at 30.
            var y = top - i / 2 * 50;
            var row = UiFactory.Rect(root, s_rowNames[i], new Vector2(x, y), new Vector2(320, 44)).Owner;
            UiFactory.Image(row, "Icon", s_rowColours[i], new Vector2(-130, 0), new Vector2(34, 34));
            Label(row, "Amount", "0", 24, new Vector2(-55, 0), new Vector2(100, 34));
            Label(row, "Name", s_rowNames[i], 18, new Vector2(65, 0), new Vector2(160, 34)).Color = s_soft;
        }
        return root;
    }

    private static void LockedPopup<T>(SceneObject canvas, string name, string title) where T : BoxLockedController, new()
    {
        var popup = Popup(canvas, name, title, out var panel);
        var script = popup.Add<T>();
        script.secondaryText = Label(panel, "Secondary", string.Empty, 20, new Vector2(0, 170), new Vector2(700, 30));
        UiFactory.Image(panel, "Progress back", s_grey, new Vector2(0, 125), new Vector2(500, 26));
        script.progressDataFill = UiFactory.Image(panel, "Progress", s_accent, new Vector2(0, 125), new Vector2(500, 26));
        script.progressDataFill.Type = ImageType.Filled;
        script.progressDataFill.FillMethod = FillMethod.Horizontal;
        // Placed over the bar with the same position and size, so the text reads on top of the
        // progress.
        script.progressDataText = Label(panel, "Progress text", string.Empty, 20, new Vector2(0, 125), new Vector2(500, 26));
        Label(panel, "Holds", "This box holds:", 18, new Vector2(0, 80), new Vector2(600, 26)).Color = s_soft;
        script.RewardsContentRoot = Rows(panel, 35);
        var close = UiFactory.Button(panel, "Close", "CLOSE", new Vector2(0, -210), new Vector2(220, 56), s_grey);
        // Closing goes through PopupService under the name given to the Popup component, so both
        // have to stay the same string.
        close.OnClick.AddListener(() => PopupService.Of(popup.Engine).Close(name));
        popup.SetActive(false);
    }

    private static void OpeningPopup<T>(Engine engine, SceneObject canvas, string name, string title) where T : LootBoxController, new()
    {
        var popup = Popup(canvas, name, title, out var panel);
        // Hidden before the controller is added, so the screens, texts and buttons below are all
        // assigned while the popup is inactive. LockedPopup hides its popup last instead.
        popup.SetActive(false);
        var closed = UiFactory.Rect(panel, "Closed box", Vector2.Zero, new Vector2(740, 420)).Owner;
        var contents = UiFactory.Rect(panel, "Contents", Vector2.Zero, new Vector2(740, 420)).Owner;
        var script = popup.Add<T>();
        // Index 0 is the closed box and index 1 the contents. The box's click runs
        // secondScreenTransition, and the Opened handler below sets the pair back.
        script.screens[0] = closed;
        script.screens[1] = contents;
        var box = UiFactory.Button(closed, "Box", "<b>TAP TO OPEN</b>", new Vector2(0, 10), new Vector2(260, 200), s_accent);
        box.OnClick.AddListener(script.secondScreenTransition);

        script.RewardsContentRoot = Rows(contents, 130);
        script.amazingText = Label(contents, "Amazing", string.Empty, 20, new Vector2(0, -50), new Vector2(600, 30));
        script.amazingText.Color = new ColorRgba(1f, 0.85f, 0.3f);
        var video = UiFactory.Button(contents, "Video", string.Empty, new Vector2(-150, -120), new Vector2(260, 60), s_green);
        script.adsButton = video.Owner;
        script.multiplierText = Label(video.Owner, "Multiplier", "REWARD x2", 22, Vector2.Zero, new Vector2(250, 50));
        video.OnClick.AddListener(script.GetMultiplierReward);
        var collect = UiFactory.Button(contents, "Collect", "COLLECT", new Vector2(150, -120), new Vector2(260, 60), s_accent);
        collect.OnClick.AddListener(() =>
        {
            // The reward is taken first and the popup closed second, so GetReward still runs with
            // the popup open.
            script.GetReward();
            PopupService.Of(engine).Close(name);
        });
        // each showing starts at the closed box
        PopupService.Of(engine).Opened += opened =>
        {
            // Opened reports other popups too, so the name is checked. The handler can also
            // outlive the popup, and the IsAlive check keeps it from touching destroyed screens.
            if (opened != name || !popup.IsAlive())
                return;
            closed.SetActive(true);
            contents.SetActive(false);
        };
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
