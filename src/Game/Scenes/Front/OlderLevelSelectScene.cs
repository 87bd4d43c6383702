/*
 * Builds the paged level select and wires its parts to one pager, a DynamcLevelSelectController.
 * The Back and Forward buttons call the pager directly, and OlderPagerControls calls the same two
 * methods from the arrow keys. While the pager reports a move, those controls time it by the map's
 * animation length and then call EndTranslate. Each frame they also copy the pager's world number
 * and card locks into the heading, colours and marks made here. The card arrays share one index,
 * so slot i must mean the same card in all of them.
 */
using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Frontend.Menu;
using Game.Frontend.WorldMap;
using Game.Level.Effects;
using Game.Level.Layout;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>
/// "OlderLevelSelect": the earlier level-select layout that pages through worlds of six levels. The world map's
/// pictures slide a world at a time under Back and Forward (or the arrow keys), the six cards below take that
/// world's locks and numbers, a card shows its level in the information panel, and the node map sits at the
/// foot. It holds its own level select manager, since the menu's lives only in the menu.
/// </summary>
public sealed class OlderLevelSelectScene : SceneBuilder
{
    public const string SceneName = "OlderLevelSelect";

    /// <summary>
    /// The step from one card to the next, not the drawn width: the picture is 14 narrower, 136,
    /// which leaves a gap between neighbours. Six steps make the row 900 wide.
    /// </summary>
    public const float CardWidth = 150f;

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Map Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.1f, 0.16f, 0.24f);
        camera.Transform.Position = new Vector3(0, -MenuScene.WorldMapLift, -8f);
        // The handler is kept for the controls at the end of Build, which read the slide's length
        // from it.
        var map = Map(engine);
        LevelFigures.Fill(engine.CreateObject("Level times").Add<TimeManager>());

        var canvas = UiFactory.Canvas(engine, "Older Level Select UI", new Vector2(1280, 720)).Owner;
        Header(canvas);
        var heading = MenuScene.Label(canvas, "World", string.Empty, 30, new Vector2(0, -40), new Vector2(600, 44), TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        heading.Owner.Add<SineScaler>().rate = 2f;
        Signal(canvas);

        var select = engine.CreateObject("Level Select");
        select.Add<NewLevelSelectManager>();
        var pager = select.Add<DynamcLevelSelectController>();

        var row = UiFactory.Rect(canvas, "Cards", new Vector2(0, -60), new Vector2(6 * CardWidth, 110)).Owner;
        // Has the same place and size as the card row, so a number given a card's x lies over that
        // card. It is a separate object because the pager is handed the group of numbers as a
        // whole.
        var statistics = UiFactory.Rect(canvas, "Statistics", new Vector2(0, -60), new Vector2(6 * CardWidth, 110)).Owner;
        var info = InfoPanel(canvas);
        var cards = new LevelSelected[6];
        var images = new Image[6];
        var marks = new Text[6];
        var numbers = new Text[6];
        for (var i = 0; i < 6; i++)
        {
            // Centres six cards on the row: the middle of indices 0 to 5 is 2.5, so x runs -375,
            // -225, -75, 75, 225, 375.
            var x = (i - 2.5f) * CardWidth;
            images[i] = UiFactory.Image(row, "Card " + (i + 1).ToString(CultureInfo.InvariantCulture), MenuPalette.Blue, new Vector2(x, 0), new Vector2(CardWidth - 14, 104));
            var button = images[i].Owner.Add<Button>();
            cards[i] = images[i].Owner.Add<LevelSelected>();
            // "Open" is only a starting text; OlderPagerControls rewrites the mark from the card's
            // lock each frame.
            marks[i] = MenuScene.Label(images[i].Owner, "Lock", "Open", 16, new Vector2(0, -30), new Vector2(CardWidth - 20, 24));
            marks[i].Color = MenuPalette.Soft;
            numbers[i] = MenuScene.Label(statistics, "Number " + (i + 1).ToString(CultureInfo.InvariantCulture), (i + 1).ToString(CultureInfo.InvariantCulture), 34, new Vector2(x, 12), new Vector2(CardWidth - 20, 44));
            // The listener needs its own copies, because a for loop has a single i shared by every
            // lambda, which would be 6 by the time of a click. The lock is read from the card at
            // the click, so it follows the page then shown. SetInfo receives the card's place on
            // the page, 1 to 6.
            var card = cards[i];
            var slot = i + 1;
            button.OnClick.AddListener(() => info.SetInfo(slot, card.isLocked));
        }
        pager.stadistics = statistics;
        pager.levelNumbers = numbers;
        pager.newLevelSelectedAssambler = cards;

        // the delayed zoom of a player who has opened nothing yet; it waits switched off until the pager shows it
        var zoom = engine.CreateObject("Level Zoom");
        var selection = zoom.Add<LevelSelectionManager>();
        // The zoom and the pager hold each other: selection.DLSC points to the pager, and
        // pager.LSM is set below. Both work on the same cards array, so replacing it in one means
        // replacing it in the other.
        selection.levelSelectedList = cards;
        selection.DLSC = pager;
        zoom.SetActive(false);
        pager.LSM = selection;

        UiFactory.Button(canvas, "Back", "< Back", new Vector2(90, -60), new Vector2(150, 54), MenuPalette.Grey, new Vector2(0, 0.5f)).OnClick.AddListener(pager.BackButton);
        UiFactory.Button(canvas, "Forward", "Forward >", new Vector2(-90, -60), new Vector2(150, 54), MenuPalette.Grey, new Vector2(1, 0.5f)).OnClick.AddListener(pager.ForwardButton);
        UiFactory.Button(canvas, "Menu", "Menu", new Vector2(90, -40), new Vector2(150, 48), MenuPalette.Grey, new Vector2(0, 1))
            .OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));
        // The keys named here are handled in OlderPagerControls, so a change of keys there needs a
        // change of this text.
        MenuScene.Label(canvas, "Hint", "Left/Right: page   ·   click a card for its mission   ·   Esc: menu", 16, new Vector2(0, 22), new Vector2(800, 24), TextAnchor.MiddleCenter, new Vector2(0.5f, 0)).Color = MenuPalette.Soft;
        NodeMap(canvas);

        // Added last, once everything it drives exists. Its heading, cards and marks may be
        // missing, but without a pager it does nothing at all in a frame.
        var controls = select.Add<OlderPagerControls>();
        controls.pager = pager;
        controls.map = map;
        controls.heading = heading;
        controls.cards = images;
        controls.lockMarks = marks;
        // Replaces the component's built-in colours, so the cards use the same palette as the rest
        // of the screen.
        controls.open = MenuPalette.Blue;
        controls.locked = MenuPalette.Grey;
    }

    /// <summary>A band of slowly drifting stripes behind the heading.</summary>
    private static void Header(SceneObject canvas)
    {
        var stripes = new Texture2D(32, 32, "Header Stripes") { Repeat = true };
        // Diagonal stripes 8 pixels wide, repeating every 16 along x + y: a sum of 7 is light, 8
        // is dark, 16 is light again. The texture's 32 pixels are a whole number of periods, so
        // copies join without a seam; another size should stay a multiple of 16.
        stripes.Paint((x, y) => (x + y) % 16 < 8 ? new ColorRgba(0.16f, 0.22f, 0.32f) : new ColorRgba(0.12f, 0.17f, 0.26f));
        var band = UiFactory.Rect(canvas, "Header", new Vector2(0, -40), new Vector2(1280, 80), new Vector2(0.5f, 1)).Owner;
        var image = band.Add<RawImage>();
        image.Texture = stripes;
        // Shows 16 copies across and one down. On a band of 1280 by 80 each copy is 80 by 80, so
        // the stripes keep their angle. The texture must have Repeat on for this.
        image.UvRect = new Platform.Maths.Rect(0, 0, 16, 1);
        var drift = band.Add<AnimatedBackground>();
        drift.speedX = 0.25f;
    }

    /// <summary>A signal mark beside the heading whose bars come and go, a flip-book of three pictures.</summary>
    private static void Signal(SceneObject canvas)
    {
        var frames = Enumerable.Range(1, 3).Select(bars =>
        {
            var texture = new Texture2D(24, 24, "Signal " + bars.ToString(CultureInfo.InvariantCulture));
            // Columns are 8 pixels wide, 5 drawn and 3 left as a gap, and their heights are 8, 16
            // and 24. In the picture with two bars, x = 9 falls in column 1 and is drawn up to y =
            // 15, while x = 17 falls in column 2 and stays transparent.
            texture.Paint((x, y) => x % 8 < 5 && x / 8 < bars && y < 8 + 8 * (x / 8) ? MenuPalette.Accent : new ColorRgba(0, 0, 0, 0));
            return new Sprite(texture, null, texture.Name);
        }).ToArray();
        var image = UiFactory.Image(canvas, "Signal", ColorRgba.White, new Vector2(-230, -40), new Vector2(36, 36), new Vector2(0.5f, 1));
        // Gives the image a picture of its own from the start, rather than a plain white square
        // until the flip-book sets one.
        image.Sprite = frames[0];
        var book = image.Owner.Add<SolarSystemAnimController>();
        book.sprites = frames;
        book.image = image;
    }

    /// <summary>The level pictures on six spots, a world a page, as the menu's map lays them out.</summary>
    private static UIAnimationHandler Map(Engine engine)
    {
        var root = engine.CreateObject("World Map");
        var spots = Enumerable.Range(0, 6).Select(i =>
        {
            var spot = engine.CreateObject("Spot " + (i + 1).ToString(CultureInfo.InvariantCulture));
            // The spots are centred on x = 0, where this scene's camera stands, with the same 2.5
            // offset as the cards.
            spot.Transform.Position = new Vector3((i - 2.5f) * MenuScene.SpotSpacing, 0, 0);
            return spot;
        }).ToArray();
        var left = engine.CreateObject("Left Base");
        left.Transform.Position = new Vector3(-15f, 0, 0);
        var right = engine.CreateObject("Right Base");
        right.Transform.Position = new Vector3(15f, 0, 0);
        var away = engine.CreateObject("Transition Out");
        away.Transform.Position = new Vector3(0, 7f, 0);
        var worlds = engine.CreateObject("World Nodes");
        // the world view is not part of this layout: its nodes stay out of sight
        worlds.SetActive(false);

        var assembler = root.Add<LevelSelectAssembler>();
        var style = root.Add<UISpriteStyle>();
        style.m_worldSprites = MenuScene.LevelImages;
        // The template is a function, not an object to copy: each call makes an empty node under
        // the given parent and takes on that parent's pose.
        style.worldNodeTemplate = parent =>
        {
            var node = engine.CreateObject("World Node");
            node.Transform.SetParent(parent.Transform, keepWorldPose: false);
            return node;
        };
        var handler = root.Add<UIAnimationHandler>();
        assembler.m_worldMap = worlds;
        assembler.m_interactionSpots = spots;
        assembler.m_left = left;
        assembler.m_right = right;
        assembler.m_TransitionOut = away;
        // Build comes after the style, the handler and the fields are in place, since what is
        // assigned later would not be there for it to use.
        assembler.Build();
        return handler;
    }

    private static LevelInfoManager InfoPanel(SceneObject canvas)
    {
        var panel = UiFactory.Image(canvas, "Information", MenuPalette.Panel, new Vector2(0, -175), new Vector2(900, 110)).Owner;
        var info = panel.Add<LevelInfoManager>();
        info.levelNameTxt = MenuScene.Label(panel, "Level Name", "Choose a level", 24, new Vector2(0, 30), new Vector2(860, 32));
        info.missionDescriptionTxt = MenuScene.Label(panel, "Mission", string.Empty, 18, new Vector2(0, 0), new Vector2(860, 26));
        info.missionDescriptionTxt.Color = MenuPalette.Soft;
        info.permanentWeaponTxt = MenuScene.Label(panel, "Weapon", string.Empty, 16, new Vector2(0, -30), new Vector2(860, 26));
        info.permanentWeaponTxt.Color = MenuPalette.Soft;
        // One name per level picture, with level 1 at index 0. Six levels share a land: level 6
        // gives 5 / 6 = 0, the first land, and level 7 gives 6 / 6 = 1, the second. The Min keeps
        // levels beyond the last named land on that last name instead of running off the array.
        info.levelsNameList = Enumerable.Range(1, MenuScene.LevelImages.Length)
            .Select(l => "Level " + l.ToString(CultureInfo.InvariantCulture) + ": " + MenuScene.LandNames[Math.Min((l - 1) / 6, MenuScene.LandNames.Length - 1)])
            .ToArray();
        return info;
    }

    /// <summary>The node map: plain dots and lettered buttons in a row along the foot of the screen.</summary>
    private static void NodeMap(SceneObject canvas)
    {
        // The row is 1008 wide. Eighteen lettered buttons of 46 with 17 gaps of 8 take 964, so
        // even a row of buttons alone fits.
        var root = UiFactory.Rect(canvas, "Node Map", new Vector2(0, 80), new Vector2(18 * 56, 50), new Vector2(0.5f, 0)).Owner;
        var layout = root.Add<Platform.UI.Layout.HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the layout only places the nodes, and dots of 20 and
        // buttons of 46 keep their own sizes.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var templates = UiFactory.Rect(canvas, "Node Templates", Vector2.Zero, Vector2.Zero).Owner;
        var plain = UiFactory.Image(templates, "Node", MenuPalette.Grey, Vector2.Zero, new Vector2(20, 20)).Owner;
        var button = UiFactory.Button(templates, "Button Node", "?", Vector2.Zero, new Vector2(46, 46), MenuPalette.Accent);
        // The lettered node is drawn as a button but takes no clicks; levels are chosen on the
        // cards.
        button.Interactable = false;
        // The holder is switched off so that the two templates do not show on the screen
        // themselves.
        templates.SetActive(false);
        var manager = root.Add<WorldMapManager>();
        // The order counts, as the manager can tell the two only by index: 0 is the plain dot, 1
        // the lettered button.
        manager.nodes = [plain, button.Owner];
        manager.rootContent = root;
    }
}
