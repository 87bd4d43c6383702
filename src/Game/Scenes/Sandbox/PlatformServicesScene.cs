/*
 * Lays out a status board on the left, a column of tool buttons on the right and a hidden consent
 * popup. The start-up managers are created first, since the buttons and the board reach them
 * through static instances. Each button runs a small action on a service, a recorder object or the
 * scene loader, and the board reads the resulting state by itself. The consent popup is found by
 * name, so the name the button shows and the name on the popup must stay the same constant.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Game.Frontend.StartUp;
using Game.Services.Notifications;
using Game.Services.Recording;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "PlatformServices": the developer operations of the notification and recording services (open it with
/// --scene): schedule the demo notification, answer the recording consent, record while an object lives, and
/// go on to a recorded level or the menu.
/// </summary>
public sealed class PlatformServicesScene : SceneBuilder
{
    public const string SceneName = "PlatformServices";
    public const string ConsentPopup = "RecordConsent";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        StartUpManagers.Create(engine);
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.12f, 0.13f, 0.17f);
        engine.CreateObject("Free cursor").Add<Front.FreeCursor>();
        var canvas = UiFactory.Canvas(engine, "Platform services", new Vector2(1280, 720)).Owner;
        // Anchor at the canvas's top left corner, so x grows to the right and y offsets are
        // negative going down.
        var top = new Vector2(0f, 1f);
        UiFactory.Text(canvas, "Title", "<b>PLATFORM SERVICES</b>", 34, new Vector2(330, -50), new Vector2(600, 50), TextAnchor.MiddleLeft, top).Color = MenuPalette.Accent;
        var board = UiFactory.Text(canvas, "Board", string.Empty, 20, new Vector2(330, -290), new Vector2(600, 400), TextAnchor.UpperLeft, top);
        board.Color = ColorRgba.White;
        board.Owner.Add<PlatformServicesBoard>().text = board;

        // Without a NotificationManager the press does nothing.
        Tool(canvas, "Schedule", "Schedule a notification", 0, () => NotificationManager.Instance?.ScheduleLocalNotification());
        Tool(canvas, "Consent", "Recording consent", 1, () => PopupService.Of(engine).Show(ConsentPopup));
        // Captured by the handler below, so it remembers between presses which recorder this scene
        // started.
        SceneObject? levelRecorder = null;
        Tool(canvas, "Level recorder", "Record while here (on / off)", 2, () =>
        {
            // Covers both the first press, when the variable is null, and a recorder that has been
            // destroyed in the meantime; either way the press starts a new one.
            if (levelRecorder.IsAlive())
            {
                levelRecorder.Destroy();
                levelRecorder = null;
            }
            else
                (levelRecorder = engine.CreateObject("Level recorder")).Add<SmartlookLevelRecorder>();
        });
        // the two recorders that ask nobody start only from a developer's own press here, never on a player's road
        Tool(canvas, "Whole run", "Record the whole run", 3, () => engine.CreateObject("Whole run recorder").Add<StartRecording>());
        Tool(canvas, "Until level 3", "Record until level 3 is passed", 4, () =>
        {
            var setup = engine.CreateObject("Recording until level 3");
            // The setup component is added first, then the level 3 component on the same object,
            // and only then is the reference stored.
            setup.Add<SmartlookSetup>().sltl = setup.Add<SmartlookLogoToLevel3>();
        });
        Tool(canvas, "Level 1", "Play Level 1", 5, () => engine.Scenes.Load("Level1"));
        Tool(canvas, "Menu", "To the menu", 6, () => engine.Scenes.Load("Menu"));
        Consent(canvas);
    }

    /// <summary>
    /// Places a button by row from the top right corner: row 0 sits at y -150 and row 6 at -150 - 6
    /// * 64 = -534. The pitch of 64 leaves 12 units between buttons 52 high. Rows must be unique or
    /// buttons overlap.
    /// </summary>
    private static void Tool(SceneObject canvas, string name, string label, int row, Action action) =>
        UiFactory.Button(canvas, name, label, new Vector2(-210, -150 - row * 64), new Vector2(360, 52), MenuPalette.Grey, new Vector2(1f, 1f)).OnClick.AddListener(action);

    /// <summary>
    /// Builds the popup that asks for recording consent; both answers go to the one
    /// SmartLookController on the shade.
    /// </summary>
    private static void Consent(SceneObject canvas)
    {
        var shade = UiFactory.Image(canvas, "Consent", new ColorRgba(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.Zero);
        // The image is created with zero size and gets its real extent here, filling the canvas to
        // dim what lies behind the panel.
        shade.RectTransform.Stretch(0f);
        shade.Owner.Add<Popup>().PopupName = ConsentPopup;
        var controller = shade.Owner.Add<SmartLookController>();
        var panel = UiFactory.Image(shade.Owner, "Panel", MenuPalette.Panel, Vector2.Zero, new Vector2(700, 320)).Owner;
        UiFactory.Text(panel, "Title", "<b>RECORD YOUR SESSIONS?</b>", 32, new Vector2(0, 110), new Vector2(640, 50)).Color = MenuPalette.Accent;
        UiFactory.Text(panel, "Text", "May the game keep pictures of your screen while you play the first levels? They stay on this computer, in the recordings folder of the game.", 22, new Vector2(0, 20), new Vector2(620, 120)).Color = ColorRgba.White;
        UiFactory.Button(panel, "No", "No", new Vector2(-150, -100), new Vector2(240, 60), MenuPalette.Grey).OnClick.AddListener(() => controller.SetRecordPermission(false));
        UiFactory.Button(panel, "Yes", "Yes", new Vector2(150, -100), new Vector2(240, 60), MenuPalette.Green).OnClick.AddListener(() => controller.SetRecordPermission(true));
        // Hidden last, once the popup is complete; it waits for PopupService to show it by name.
        shade.Owner.SetActive(false);
    }
}
