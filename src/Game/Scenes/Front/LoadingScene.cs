using System.Numerics;
using Game.Frontend.StartUp;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>
/// Build index 2 (after the permissions and the logo): the long-lived managers are made here; the loading manager holds game time while the
/// configuration loads, shows the bar and the loading line, and opens the menu (or the tutorial behind
/// the start panel for a first-time player).
/// </summary>
public sealed class LoadingScene : SceneBuilder
{
    /// <summary>The start-up scene the long-lived managers know.</summary>
    public const string SceneName = "LogoScreen";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = LogoScene.Background;
        StartUpManagers.Create(engine);
        StartUpServices.Build(engine);

        var canvas = UiFactory.Canvas(engine, "Loading", new Vector2(1280, 720)).Owner;
        UiFactory.Text(canvas, "Title", "<b>ARENA</b>", 96, new Vector2(0, 130), new Vector2(900, 120)).Color = ColorRgba.White;
        var subtitle = UiFactory.Text(canvas, "Subtitle", "Clear the levels. Keep your gear.", 24, new Vector2(0, 50), new Vector2(900, 36));
        subtitle.Color = new ColorRgba(0.75f, 0.78f, 0.85f);

        var bar = UiFactory.Slider(canvas, "Loading Bar", new Vector2(0, -120), new Vector2(760, 22), 0, 1, 0);
        bar.Interactable = false;
        // a bar that only shows progress has no knob to drag
        bar.HandleRect?.Owner.SetActive(false);
        bar.Owner.Add<CanvasGroup>();
        bar.Owner.Add<UILogoLoadingBar>();

        var line = UiFactory.Text(canvas, "Loading Line", string.Empty, 22, new Vector2(0, -160), new Vector2(900, 32));
        line.Color = ColorRgba.White;
        line.Owner.Add<UpdateText>().text = line;

        var tip = UiFactory.Image(canvas, "Tip Icon", ColorRgba.White, new Vector2(-430, -120), new Vector2(28, 28));
        var icon = tip.Owner.Add<LogoTipAnimation>();
        icon.m_image = tip;
        icon.m_sprite = [Pictures.Flat(LogoScene.Accent), Pictures.Flat(new ColorRgba(0.95f, 0.8f, 0.2f)), Pictures.Flat(new ColorRgba(0.85f, 0.3f, 0.15f))];

        // the first-time player's start panel: hidden until loading is over, and on a canvas of its own that
        // outlives the loading scene, since the menu replaces it before the panel is tapped
        var panelCanvas = UiFactory.Canvas(engine, "Start Panel", new Vector2(1280, 720), sortingOrder: 120).Owner;
        panelCanvas.KeepAcrossScenes();
        var panel = UiFactory.Image(panelCanvas, "Panel", new ColorRgba(0.05f, 0.06f, 0.08f, 0.9f), Vector2.Zero, Vector2.Zero).Owner;
        RectTransform.Of(panel).Stretch();
        var group = panel.Add<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var start = panel.Add<UILogoScreen>();
        UiFactory.Text(panel, "Welcome", "Welcome, soldier. Your training starts now.", 30, new Vector2(0, 60), new Vector2(900, 50)).Color = ColorRgba.White;
        var button = UiFactory.Button(panel, "Start", "Tap to start", new Vector2(0, -40), new Vector2(320, 72), LogoScene.Accent);
        button.OnClick.AddListener(start.OnClickStart);

        engine.CreateObject("Loading manager").Add<LogoLoadManager>().startPanel = panelCanvas;
    }
}
