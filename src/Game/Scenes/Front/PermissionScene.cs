/*
 * Builds the permission screen: three dialogs and a loading message, all driven by one
 * PermissionFlowController. The flow is made before the dialogs because their buttons need its
 * methods as listeners, and it receives the finished dialogs at the end. Texts and the list of
 * permissions come from PlatformSettings.Current, read once during Build. What the player presses
 * goes straight to the flow; this code takes no decision itself.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Game.Services;
using Game.Services.Permissions;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>
/// Build index 0: the permissions the game needs, asked before the logo. A player who has granted them (or a
/// desktop with nothing to ask) passes straight on to the logo.
/// </summary>
public sealed class PermissionScene : SceneBuilder
{
    public const string SceneName = "Permissions";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera").Add<Camera>();
        camera.Background = LogoScene.Background;
        var settings = PlatformSettings.Current;
        var canvas = UiFactory.Canvas(engine, "Permissions", new Vector2(1280, 720)).Owner;
        var flow = engine.CreateObject("Permission flow").Add<PermissionFlowController>();
        flow.logInfo = settings.PermissionLogInfo;
        // The spread fills a new collection, so the flow's list is separate from the one in the
        // settings.
        flow.requiredPermissions = [.. settings.RequiredPermissions];

        var soft = Dialog(canvas, "Soft ask", "NOTIFICATIONS", settings.SoftAskText);
        // Both asks use the same two handlers, so a press does not say which dialog it came from;
        // the flow has to know that from its own state.
        Choice(soft, "Not now", "Allow", flow.OnDenyButtonPressed, flow.OnAllowButtonPressed);
        var second = Dialog(canvas, "Second ask", "ARE YOU SURE?", settings.SecondAskText);
        Choice(second, "No", "Allow", flow.OnDenyButtonPressed, flow.OnAllowButtonPressed);
        var unable = Dialog(canvas, "Unable to continue", "PERMISSION NEEDED", settings.UnableToContinueText);
        // This dialog offers no refusal: its one button leads to the settings.
        UiFactory.Button(unable, "Settings", "Open settings", new Vector2(0f, -110f), new Vector2(300f, 64f), MenuPalette.Blue).OnClick.AddListener(flow.OnSettingsButtonPressed);
        var loading = UiFactory.Rect(canvas, "Loading", Vector2.Zero, new Vector2(600f, 80f)).Owner;
        UiFactory.Text(loading, "Text", settings.LoadingText, 34f, Vector2.Zero, new Vector2(600f, 80f)).Color = MenuPalette.Soft;

        // All four share the centre of the canvas and would overlap, so which one is visible is
        // left to the flow.
        flow.softAskDialog = soft;
        flow.secondAskDialog = second;
        flow.unableToContinueDialog = unable;
        flow.loadingMessageDialog = loading;
    }

    /// <summary>
    /// The layout leaves the foot free for buttons: the title covers 112 to 168, the text -45 to
    /// 105, and buttons centred at -110 reach up to -78. A longer text has 150 units of height
    /// before it leaves its box.
    /// </summary>
    private static SceneObject Dialog(SceneObject canvas, string name, string title, string text)
    {
        var panel = UiFactory.Image(canvas, name, MenuPalette.Panel, Vector2.Zero, new Vector2(760f, 400f)).Owner;
        UiFactory.Text(panel, "Title", "<b>" + title + "</b>", 40f, new Vector2(0f, 140f), new Vector2(700f, 56f)).Color = LogoScene.Accent;
        var body = UiFactory.Text(panel, "Text", text, 26f, new Vector2(0f, 30f), new Vector2(680f, 150f));
        body.Color = ColorRgba.White;
        return panel;
    }

    /// <summary>
    /// Each label also serves as its button's object name. With centres at -170 and 170 and a width
    /// of 280, the buttons stand 60 apart.
    /// </summary>
    private static void Choice(SceneObject dialog, string no, string yes, Action onNo, Action onYes)
    {
        UiFactory.Button(dialog, no, no, new Vector2(-170f, -110f), new Vector2(280f, 64f), MenuPalette.Grey).OnClick.AddListener(onNo);
        UiFactory.Button(dialog, yes, yes, new Vector2(170f, -110f), new Vector2(280f, 64f), MenuPalette.Green).OnClick.AddListener(onYes);
    }
}
