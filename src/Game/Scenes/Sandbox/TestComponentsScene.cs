/*
 * Puts the developers' test components into one scene with a canvas that drives and displays them.
 * Build creates the components before the board, because the board takes its PluginTest from them
 * and the test button calls one of their methods. The board is not told about clicks directly: it
 * picks up the results from the log. The popup is built last, hidden, under the same name that
 * PopUpTest is given.
 */
using System.Numerics;
using Game.Core.Events;
using Game.Devtools;
using Game.Frontend;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Typography;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "TestComponents": the developers' test components at work. L forgets the cached special event and
/// newsletters, Y shows a test popup, the plugin's answer to "uno" is shown, one button raises a weapon-slot
/// event (its damage is logged) and another logs that it works. The board shows what each did.
/// </summary>
public sealed class TestComponentsScene : SceneBuilder
{
    public const string SceneName = "TestComponents";
    /// <summary>
    /// Shared by PopUpTest.pname and the popup object built in TestPopup; the two must stay equal
    /// for the popup to be found by name.
    /// </summary>
    public const string PopupName = "TestPopUp";

    private static readonly ColorRgba Panel = new(0.12f, 0.13f, 0.18f, 0.95f);
    private static readonly ColorRgba Accent = new(0.22f, 0.42f, 0.78f);
    private static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.14f, 0.16f, 0.2f);
        // A catalogue that is already live is reused. RaiseSlotEvent reads it through the same
        // Instance property when its button is clicked.
        if (WeaponStatsManager.Instance is null)
            engine.CreateObject("Weapon catalogue").Add<WeaponStatsManager>();

        var components = engine.CreateObject("Test Components");
        components.Add<TestScript>();
        components.Add<PluginTest>();
        components.Add<ButtonDemo>();
        // Kept in a variable because the test button's click listener is bound to this very
        // component further down.
        var button = components.Add<TestButtonScript>();
        components.Add<TestCompression>();
        components.Add<README>();
        components.Add<TemplateObject>();
        // its own object, since it outlives the scene
        engine.CreateObject("Popup Test").Add<PopUpTest>().pname = PopupName;

        var canvas = UiFactory.Canvas(engine, "Test Components UI", new Vector2(1280, 720)).Owner;
        // Anchor y 1 is the top edge and 0 the bottom, so the title's -40 moves down from the top
        // while the buttons' 45 moves up from the bottom.
        Label(canvas, "Title", "<b>Test components</b>", 30, new Vector2(0, -40), new Vector2(900, 44), new Vector2(0.5f, 1));
        var panel = UiFactory.Image(canvas, "Board", Panel, new Vector2(0, 10), new Vector2(900, 470)).Owner;
        var board = panel.Add<TestComponentsBoard>();
        board.plugin = components.Get<PluginTest>();
        // The text starts empty and the board writes it. The panel reaches 235 units above and
        // below its centre; a 360 high box centred at 45 spans -135 to 225, which leaves the
        // lowest 100 units for the two buttons.
        board.text = Label(panel, "Lines", string.Empty, 19, new Vector2(0, 45), new Vector2(840, 360), new Vector2(0.5f, 0.5f), TextAnchor.UpperLeft);
        board.text.Wrap = true;

        var slot = UiFactory.Button(panel, "Raise Slot Event", "Raise a weapon-slot event", new Vector2(-220, 45), new Vector2(360, 54), Accent, new Vector2(0.5f, 0));
        slot.OnClick.AddListener(RaiseSlotEvent);
        var test = UiFactory.Button(panel, "Test Button", "Test button", new Vector2(180, 45), new Vector2(260, 54), Accent, new Vector2(0.5f, 0));
        test.OnClick.AddListener(button.TestButton);
        UiFactory.Button(canvas, "Menu", "Menu", new Vector2(0, 45), new Vector2(200, 50), Grey, new Vector2(0.5f, 0))
            .OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));

        TestPopup(canvas);
    }

    // the first weapon of the catalogue, as a weapon slot would announce it
    private static void RaiseSlotEvent()
    {
        var evt = new SlotEvent { id = 0 };
        // Entries that are null or have no stats are passed over: with a null, a weapon without
        // stats and a weapon with stats, the third one's stats are used. If there is no catalogue
        // or no stats at all, null is passed and the event is still sent.
        evt.SetWeaponStats(WeaponStatsManager.Instance?.PlayerWeaponSettings?.Weapons.Select(w => w?.Stats).FirstOrDefault(s => s is not null));
        EventDispatcher.CallEvent(evt);
    }

    /// <summary>
    /// Builds a half-transparent shade over the canvas with the popup's box inside it. The Popup
    /// component sits on the shade, so the shade and the box show and hide together.
    /// </summary>
    private static void TestPopup(SceneObject canvas)
    {
        var shade = UiFactory.Fill(canvas, PopupName);
        shade.Owner.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.5f);
        shade.Owner.Add<Popup>();
        var box = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.2f, 0.22f, 0.3f), Vector2.Zero, new Vector2(460, 220)).Owner;
        Label(box, "Title", "<b>Test popup</b>", 26, new Vector2(0, -35), new Vector2(420, 36), new Vector2(0.5f, 1));
        Label(box, "Body", "Shown by Y. Esc or Close shuts it.", 18, new Vector2(0, 10), new Vector2(420, 40), new Vector2(0.5f, 0.5f));
        // Closing goes through the popup service's Back instead of deactivating the object here,
        // so the service stays in charge of what is open.
        UiFactory.Button(box, "Close", "Close", new Vector2(0, 40), new Vector2(160, 44), Accent, new Vector2(0.5f, 0))
            .OnClick.AddListener(() => PopupService.Of(canvas.Engine).Back());
        // Hidden only once its children are in place; it stays out of sight until something opens
        // it.
        shade.Owner.SetActive(false);
    }

    /// <summary>
    /// Takes the box before the anchor and the alignment last, whereas UiFactory.Text wants the
    /// alignment ahead of the anchor. Both are vectors, so swapping box and anchor in a call would
    /// still compile.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, Vector2 anchor, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment, anchor);
        text.Color = ColorRgba.White;
        return text;
    }
}
