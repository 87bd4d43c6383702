using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The UI toolkit at work: buttons, toggles, a slider, a scroll list, layout groups, popups with a
/// queue and the back key, tweens, a cut-out highlight, a health bar in the world and an
/// immediate-mode panel.
/// </summary>
public sealed class MenuDemoScene : SceneBuilder
{
    public override string Name => "MenuDemo";

    private static readonly ColorRgba Panel = new(0.13f, 0.14f, 0.18f, 0.92f);
    private static readonly ColorRgba Accent = new(0.2f, 0.45f, 0.85f);
    private static readonly ColorRgba Warm = new(0.85f, 0.45f, 0.2f);

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.2f, 0.24f, 0.3f);
        camera.Transform.Position = new Vector3(0, 2, -6);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        var crate = engine.CreateObject("Crate");
        crate.Add<MeshRenderer>().Color = new ColorRgba(0.55f, 0.4f, 0.25f);
        crate.Transform.Position = new Vector3(2.2f, 0.5f, 0);
        var bar = UiFactory.WorldCanvas(engine, "Crate Health", new Vector3(2.2f, 1.4f, 0), new Vector2(120, 16));
        UiFactory.Fill(bar.Owner, "Back").Owner.Add<Image>().Color = new ColorRgba(0.1f, 0.1f, 0.1f, 0.8f);
        var fill = UiFactory.Fill(bar.Owner, "Fill", 2).Owner.Add<Image>();
        fill.Color = new ColorRgba(0.3f, 0.85f, 0.3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        var canvas = UiFactory.Canvas(engine, "Menu Canvas", new Vector2(1280, 720));
        var root = canvas.Owner;
        var demo = root.Add<MenuDemo>();
        demo.HealthFill = fill;

        UiFactory.Text(root, "Title", "<b>Menu demo</b>: <color=#f6e10d>every piece of the UI</color>", 30, new Vector2(0, -30), new Vector2(1200, 40), TextAnchor.MiddleCenter, new Vector2(0.5f, 1)).Color = ColorRgba.White;

        // left column: buttons in a vertical layout
        var column = UiFactory.Image(root, "Actions", Panel, new Vector2(150, 0), new Vector2(260, 330), new Vector2(0, 0.5f));
        var layout = column.Owner.Add<VerticalLayoutGroup>();
        layout.Padding = RectOffset.All(12);
        layout.Spacing = 10;
        layout.ChildForceExpandHeight = false;
        demo.OpenButton = AddButton(column.Owner, "Open popup", Accent);
        demo.QueueButton = AddButton(column.Owner, "Queue two popups", Accent);
        demo.TweenButton = AddButton(column.Owner, "Tween the badge", Accent);
        demo.TutorialButton = AddButton(column.Owner, "Highlight a button", Warm);
        demo.Status = UiFactory.Text(column.Owner, "Status", "Esc closes the top popup", 16, Vector2.Zero, new Vector2(0, 60), TextAnchor.MiddleCenter);
        demo.Status.Owner.Add<LayoutElement>().PreferredHeight = 60;
        demo.Status.Color = new ColorRgba(0.85f, 0.85f, 0.9f);

        // middle: toggles, a slider and a grid
        var settings = UiFactory.Image(root, "Settings Panel", Panel, new Vector2(-40, 40), new Vector2(380, 420));
        demo.Music = UiFactory.Toggle(settings.Owner, "Music", "Music", new Vector2(-140, 170), 32, isOn: true);
        demo.Sound = UiFactory.Toggle(settings.Owner, "Sound", "Sound", new Vector2(-140, 125), 32);
        demo.Volume = UiFactory.Slider(settings.Owner, "Volume", new Vector2(0, 70), new Vector2(300, 18), 0, 100, 60);
        demo.Volume.WholeNumbers = true;
        demo.VolumeText = UiFactory.Text(settings.Owner, "Volume Value", "Volume 60", 18, new Vector2(0, 40), new Vector2(300, 24));
        demo.VolumeText.Color = ColorRgba.White;
        var grid = UiFactory.Rect(settings.Owner, "Grid", new Vector2(0, -90), new Vector2(340, 180));
        var cells = grid.Owner.Add<GridLayoutGroup>();
        cells.CellSize = new Vector2(75, 75);
        cells.Spacing = new Vector2(10, 10);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 4;
        cells.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 8; i++)
        {
            var cell = UiFactory.Image(grid.Owner, $"Cell {i}", ColorRgba.Lerp(Accent, Warm, i / 7f), Vector2.Zero, Vector2.One);
            var label = UiFactory.Text(cell.Owner, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Vector2.Zero, Vector2.Zero);
            label.RectTransform.Stretch();
            label.Color = ColorRgba.White;
        }
        demo.Badge = UiFactory.Image(settings.Owner, "Badge", new ColorRgba(0.95f, 0.8f, 0.2f), new Vector2(140, 150), new Vector2(70, 70));
        demo.Badge.Type = ImageType.Filled;
        demo.Badge.FillMethod = FillMethod.Radial360;

        // right: a scroll list with a content size fitter
        var scroll = UiFactory.ScrollView(root, "Scores", new Vector2(-170, 30), new Vector2(260, 360), 0, new Vector2(1, 0.5f));
        var list = scroll.Content!.Owner.Add<VerticalLayoutGroup>();
        list.Padding = RectOffset.All(6);
        list.Spacing = 4;
        list.ChildForceExpandHeight = false;
        scroll.Content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 1; i <= 25; i++)
        {
            var row = UiFactory.Image(scroll.Content.Owner, $"Row {i}", i % 2 == 0 ? new ColorRgba(0.22f, 0.24f, 0.3f) : new ColorRgba(0.18f, 0.2f, 0.25f), Vector2.Zero, Vector2.One);
            row.Owner.Add<LayoutElement>().PreferredHeight = 32;
            var text = UiFactory.Text(row.Owner, "Text", $"Player {i}    <b>{(26 - i) * 120}</b>", 17, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
            text.RectTransform.Stretch(8);
            text.Color = ColorRgba.White;
        }

        demo.Cutout = UiFactory.Fill(root, "Tutorial Overlay").Owner.Add<CutoutMask>();
        demo.Cutout.Owner.SetActive(false);

        MakePopup(root, "Settings", "Settings", "A popup with its own transition.\nEsc or Close shuts it.", demo);
        MakePopup(root, "Message", "Message", "Queued: it waited for the first one to close.", demo);

        engine.CreateObject("Old Screen").Add<MenuDemoGui>();
    }

    private static Button AddButton(SceneObject parent, string label, ColorRgba colour)
    {
        var button = UiFactory.Button(parent, label, label, Vector2.Zero, new Vector2(0, 44), colour);
        button.Owner.Add<LayoutElement>().PreferredHeight = 44;
        button.Owner.Get<Button>()!.Owner.GetInChildren<Text>()!.FontSize = 19;
        return button;
    }

    private static void MakePopup(SceneObject root, string name, string title, string body, MenuDemo demo)
    {
        var shade = UiFactory.Fill(root, name);
        shade.Owner.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.45f);
        shade.Owner.Add<Popup>();
        var panel = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.95f, 0.95f, 0.97f), Vector2.Zero, new Vector2(460, 240));
        UiFactory.Text(panel.Owner, "Title", $"<b>{title}</b>", 26, new Vector2(0, -30), new Vector2(420, 36), TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        UiFactory.Text(panel.Owner, "Body", body, 18, new Vector2(0, 5), new Vector2(400, 80));
        var close = UiFactory.Button(panel.Owner, "Close", "Close", new Vector2(0, 40), new Vector2(160, 44), Accent, new Vector2(0.5f, 0));
        close.OnClick.AddListener(() => PopupService.Of(root.Engine).Back());
        shade.Owner.SetActive(false);
    }
}
