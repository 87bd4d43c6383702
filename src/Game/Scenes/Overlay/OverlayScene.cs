using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Frontend.Comic;
using Game.Level.Layout;
using Game.Level.Overlay;
using Game.Player.PowerUps;
using Game.Scenes.Front;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Scenes.Overlay;

/// <summary>
/// One screen of the older overlay ("OverlayScore", "OverlayCredits", ...): a plain backdrop with the screen's
/// title, the overlay itself with its pictures, and, on the level select, the "Levels" buttons it shows.
/// Opening one stands for having chosen to play, so the day's start-of-level power-up offer comes first.
/// </summary>
public sealed class OverlayScene(GuiTemp.Level level) : SceneBuilder
{
    public const string Prefix = "Overlay";

    /// <summary>Levels the level select's page offers: the first world.</summary>
    public const int PageLevels = 6;

    public GuiTemp.Level Screen => level;

    public override string Name => Prefix + level;

    public static string NameOf(GuiTemp.Level level) => Prefix + level;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Free cursor").Add<FreeCursor>();
        engine.CreateObject("Camera").Add<Camera>().Background = new ColorRgba(0.07f, 0.08f, 0.12f);
        // the score screen reads the verdict of a level time manager, filled with every level's targets
        LevelFigures.Fill(engine.CreateObject("Level times").Add<TimeManager>());

        var canvas = UiFactory.Canvas(engine, "Backdrop", new Vector2(1280, 720)).Owner;
        var title = UiFactory.Text(canvas, "Title", Title(level), 40, new Vector2(0, 175), new Vector2(700, 56));
        title.Color = MenuScene.Soft;
        title.RaycastTarget = false;
        // the title types itself out, a soft tick a letter
        var tick = title.Owner.Add<AudioSource>();
        tick.PlayOnAwake = false;
        tick.Clip = ClipSynth.UiClick();
        tick.Volume = 0.25f;
        var writer = title.Owner.Add<UITextTypeWriter>();
        writer.audio = tick;

        if (level == GuiTemp.Level.LevelSelect)
            LevelButtons(engine);

        PowerUp.WaitedForPlay();
        var overlay = engine.CreateObject("GuiTemp").Add<GuiTemp>();
        overlay.level = level;
        overlay.ButtonClicked = ClipSynth.UiClick();
        overlay.ProjectLeader = "Mara Lind";
        overlay.Designer = "Tomas Reyes";
        overlay.Programmer = "Ilse Brandt";
        overlay.imgs = Images();
        overlay.Owner.Add<OverlayBackKey>().overlay = overlay;
    }

    private static string Title(GuiTemp.Level level) => level switch
    {
        GuiTemp.Level.Score => "Results",
        GuiTemp.Level.GameOver => "Mission failed",
        GuiTemp.Level.LevelSelect => "Choose a level",
        _ => level.ToString(),
    };

    // the level select's page: hidden by every other screen, shown by the level select
    private static void LevelButtons(Engine engine)
    {
        var levels = UiFactory.Canvas(engine, GuiTemp.LevelsName, new Vector2(1280, 720), sortingOrder: 1).Owner;
        // the overlay shows it once the start offer is over
        levels.SetActive(false);
        // the page's square buttons grow to fill its strip, however many levels it offers
        var page = UiFactory.Rect(levels, "Page", new Vector2(0, 20), new Vector2(1000, 220)).Owner;
        var grid = page.Add<AutoExpandGridLayoutGroup>();
        grid.spacing = new Vector2(10, 10);
        grid.Grid.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < PageLevels; i++)
        {
            var number = i + 1;
            var name = "Level" + number.ToString(CultureInfo.InvariantCulture);
            var button = UiFactory.Button(page, name, "Level " + number.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(100, 100), MenuScene.Blue);
            if (button.Owner.GetInChildren<Text>() is { } label)
                label.FontSize = 22;
            button.OnClick.AddListener(() => LegacySceneLoads.Load(name));
        }
    }

    private static Texture2D?[] Images()
    {
        var images = new Texture2D?[16];
        var light = new ColorRgba(0.95f, 0.95f, 0.95f);
        images[0] = OverlayPictures.Plate("< BACK", MenuScene.Grey, light, 512, 128, plateX: 0f, plateY: 0.05f, plateWidth: 0.3f, plateHeight: 0.35f);
        images[5] = OverlayPictures.Plate("MUSIC", MenuScene.Blue, light, 384, 128);
        images[6] = OverlayPictures.Plate("SOUND", MenuScene.Blue, light, 384, 128);
        images[10] = OverlayPictures.Plate("LEVEL COMPLETE", new ColorRgba(0.2f, 0.5f, 0.3f), light, 768, 192, plateX: 0.05f, plateY: 0f, plateWidth: 0.9f, plateHeight: 0.6f);
        images[12] = OverlayPictures.Plate("GAME OVER", new ColorRgba(0.6f, 0.2f, 0.2f), light, 768, 256, plateX: 0.1f, plateY: 0.05f, plateWidth: 0.8f, plateHeight: 0.45f);
        images[13] = OverlayPictures.Plate("NEXT >", MenuScene.Accent, light, 384, 128);
        images[15] = OverlayPictures.Plate("RETRY", MenuScene.Accent, light, 384, 128);
        return images;
    }
}
