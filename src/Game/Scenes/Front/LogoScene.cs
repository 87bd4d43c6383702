/*
 * Builds the logo scene: a black camera, an emblem and a studio name on a canvas, and the
 * LogoChangerScript that is handed the camera, the emblem image and the content to show. Build
 * only creates and wires objects; what happens over time is left to that script.
 */
using System.Numerics;
using Game.Frontend.StandIns;
using Game.Frontend.StartUp;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>After the permissions: the studio logo on its colour for 1.3 s, then the loading scene.</summary>
public sealed class LogoScene : SceneBuilder
{
    public const string SceneName = "Logo";

    /// <summary>
    /// LoadingScene uses this for its own camera, so a change here recolours both scenes.
    /// </summary>
    public static readonly ColorRgba Background = new(0.07f, 0.08f, 0.11f);
    /// <summary>
    /// Also colours the loading scene's first tip picture and its start button.
    /// </summary>
    public static readonly ColorRgba Accent = new(0.95f, 0.55f, 0.15f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera").Add<Camera>();
        camera.Background = ColorRgba.Black;
        // from the first scene on, so the start-up scenes' loads are reported too
        StartUpServices.FlowAnalytics(engine);
        var canvas = UiFactory.Canvas(engine, "Logo", new Vector2(1280, 720));
        var emblem = UiFactory.Image(canvas.Owner, "Emblem", ColorRgba.White, new Vector2(0, 60), new Vector2(180, 180));
        var title = UiFactory.Text(canvas.Owner, "Studio", "<b>ARENA</b> GAMES", 54, new Vector2(0, -90), new Vector2(800, 70));
        title.Color = ColorRgba.White;
        var logo = engine.CreateObject("Logo changer").Add<LogoChangerScript>();
        // The script gets the same camera and image built above, so both must exist before this
        // point.
        logo.camera = camera;
        logo.spriteRenderer = emblem;
        logo.content =
        [
            new LogoChangerScript.Content { name = "Arena Games", studio = StudioSettings.Studio.A_TarvokStudio, _sprite = Pictures.Emblem(Accent), _color = Background },
        ];
    }
}
