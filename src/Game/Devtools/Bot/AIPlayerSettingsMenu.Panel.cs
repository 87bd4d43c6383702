/*
 * Builds the play-test panel in code and wires it to the menu component on the same canvas. Create
 * lays out the plain choices and the advanced window first, then adds the menu, hands it those
 * controls and attaches the listeners, which call into the menu. The dropdowns are left empty
 * here: OnStart fills the plain ones and AddAdvanceNode those of each row. MakeRow builds a row
 * whenever AddAdvanceNode has no NodePrefab to copy.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Devtools.Bot;

public sealed partial class AIPlayerSettingsMenu
{
    public const string ObjectName = "AIPlayerSettingsMenu";

    private static readonly ColorRgba Back = new(0.07f, 0.08f, 0.11f, 0.96f);
    private static readonly ColorRgba Frame = new(0.12f, 0.14f, 0.19f);
    private static readonly ColorRgba Blue = new(0.2f, 0.42f, 0.78f);
    private static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);

    /// <summary>
    /// The menu and its panel on a canvas of their own that outlives the scene; the live menu when there is one
    /// already. The panel starts hidden; <see cref="ShowPanel"/> opens it.
    /// </summary>
    public static AIPlayerSettingsMenu Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Instance is null once the menu has been destroyed, so a later call builds a new one.
        if (Instance is { } live)
            return live;
        var canvas = UiFactory.Canvas(engine, ObjectName, new Vector2(1280, 720), sortingOrder: 50).Owner;
        // The panel is made before anything else on the canvas because ShowPanel, HidePanel and
        // the scene-load handler all switch the canvas's child 0.
        var panel = UiFactory.Image(canvas, "Panel", Back, Vector2.Zero, Vector2.Zero).Owner;
        panel.Get<RectTransform>()!.Stretch();
        Label(panel, "Title", "<b>Play-test bot</b>", 34, new Vector2(0, 300), new Vector2(600, 50));
        Label(panel, "Help", "The bot plays the chosen levels on its own; the result screens, revive and ammunition offers are answered for it.", 16, new Vector2(0, 262), new Vector2(1100, 26)).Color = new ColorRgba(0.75f, 0.78f, 0.85f);

        var plain = UiFactory.Image(panel, "Plain", Frame, new Vector2(-330, 40), new Vector2(520, 380)).Owner;
        Label(plain, "Heading", "<b>Levels</b>", 22, new Vector2(0, 160), new Vector2(480, 34));
        // The order is tied to the indexes handed to the menu below: difficulty is 3 and speed 4
        // here, while an advanced row has speed at 3 and difficulty at 4.
        string[] names = ["Repeats", "From level", "To level", "Difficulty", "Game speed"];
        var downs = new Dropdown[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows step down by 56 from 100, so the fifth sits at 100 - 4 * 56 = -124, above the
            // toggle at -168.
            var y = 100 - i * 56;
            Label(plain, names[i] + " label", names[i], 20, new Vector2(-130, y), new Vector2(200, 40), TextAnchor.MiddleLeft);
            downs[i] = Dropdown.Create(plain, names[i], new Vector2(110, y), new Vector2(250, 42));
        }
        var advance = UiFactory.Toggle(plain, "Advanced", "Advanced rows", new Vector2(-200, -168), 30);

        var window = UiFactory.Image(panel, "Advanced rows", Frame, new Vector2(290, 40), new Vector2(620, 380)).Owner;
        Label(window, "Heading", "<b>Advanced rows</b>", 22, new Vector2(0, 160), new Vector2(580, 34));
        string[] columns = ["Repeats", "From", "To", "Speed", "Difficulty"];
        for (var i = 0; i < columns.Length; i++)
            Label(window, columns[i], columns[i], 16, new Vector2(-240 + i * 120, 125), new Vector2(116, 24));
        var rows = UiFactory.Rect(window, "Rows", new Vector2(0, 95), new Vector2(600, 10), new Vector2(0.5f, 0.5f)).Owner;

        var menu = canvas.Add<AIPlayerSettingsMenu>();
        // the uploaders of the runs' statistics and of a first line, beside the panel for as long as it lives
        canvas.Add<SendToGoogle>();
        canvas.Add<SendLog>().log = "Play-test panel opened";
        menu.numberOfTimes = downs[0];
        menu.LevelsFrom = downs[1];
        menu.LevelsTo = downs[2];
        menu.Difficulty = downs[3];
        menu.Speed = downs[4];
        menu.Advance = advance;
        menu.AdvanceWindow = window;
        menu.nodesRoot = rows;
        // A new first level refills the last-level list, which puts the last level back on its
        // first option, equal to the chosen first level.
        downs[1].onValueChanged.AddListener(_ => menu.OnLevelFromChange());
        advance.OnValueChanged.AddListener(_ => menu.OnAdvanceModeChange());
        UiFactory.Button(window, "Add row", "Add row", new Vector2(-100, -160), new Vector2(180, 40), Grey).OnClick.AddListener(menu.AddAdvanceNode);
        UiFactory.Button(window, "Remove row", "Remove row", new Vector2(100, -160), new Vector2(180, 40), Grey).OnClick.AddListener(menu.RemoveAdvanceNode);
        window.SetActive(false);

        UiFactory.Button(panel, "Start", "Start run", new Vector2(-220, -260), new Vector2(200, 56), Blue).OnClick.AddListener(menu.OnTestStarts);
        UiFactory.Button(panel, "Reload level", "Reload level", new Vector2(0, -260), new Vector2(200, 56), Grey).OnClick.AddListener(menu.ReloadLevel);
        UiFactory.Button(panel, "Close", "Close", new Vector2(220, -260), new Vector2(200, 56), Grey).OnClick.AddListener(menu.HidePanel);
        panel.SetActive(false);
        return menu;
    }

    // one advanced row: five choices side by side
    private SceneObject MakeRow()
    {
        // The position stays at zero since AddAdvanceNode places the row by its number; 4 less
        // than RowHeight leaves a gap between neighbours.
        var row = UiFactory.Rect(nodesRoot!, "Row", Vector2.Zero, new Vector2(600, RowHeight - 4)).Owner;
        // AddAdvanceNode collects the dropdowns in child order as repeats, first, last, speed and
        // difficulty, and does not list a row with fewer than five. The offsets -240 to 240 in
        // steps of 120 match the column headings in Create.
        for (var i = 0; i < 5; i++)
            Dropdown.Create(row, "Choice " + i, new Vector2(-240 + i * 120, 0), new Vector2(116, 38));
        return row;
    }

    private static Text Label(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Text(parent, name, text, size, position, box, alignment);
        label.Color = ColorRgba.White;
        return label;
    }
}
