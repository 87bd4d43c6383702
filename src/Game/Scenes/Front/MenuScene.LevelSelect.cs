/*
 * Builds the level select: a top bar, a scrolling strip of world pages, the mission panel with its
 * difficulty buttons, and the low-ammunition popup. LevelSelectUi creates the canvas and wires
 * NewLevelSelectManager and LevelSelectScreen to it; the returned screen opens and closes the
 * canvas. World pages are not made here directly: the manager receives a template function that
 * calls WorldPage, which in turn calls Card six times. Page width, land names and world colours
 * are shared, so the number of worlds and their layout must change together.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Stars;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// Its length also sets the width of the scrolled strip, and WorldColours follows the same
    /// order, so a new world needs an entry in both.
    /// </summary>
    public static readonly string[] LandNames = ["Green Valley", "Dust Town", "Harbour", "Frozen Pass", "Red Canyon", "Jungle Ruins", "Night City", "Iron Fortress"];

    public static readonly ColorRgba[] WorldColours =
    [
        new(0.3f, 0.55f, 0.3f), new(0.7f, 0.55f, 0.3f), new(0.25f, 0.45f, 0.65f), new(0.6f, 0.7f, 0.8f),
        new(0.7f, 0.3f, 0.2f), new(0.25f, 0.5f, 0.35f), new(0.35f, 0.3f, 0.55f), new(0.45f, 0.45f, 0.5f),
    ];

    /// <summary>
    /// Both the visible width of the scroll view and the distance between pages, so exactly one
    /// world fits at a time.
    /// </summary>
    public const float PageWidth = 860f;
    public const float PageHeight = 300f;

    /// <summary>
    /// Shared by all cards, so the two backgrounds are made once instead of once per card.
    /// </summary>
    private static readonly Sprite CardNormal = Pictures.Flat(new ColorRgba(0.16f, 0.18f, 0.23f), "Card");
    private static readonly Sprite CardSelected = Pictures.Flat(new ColorRgba(0.55f, 0.33f, 0.12f), "Card selected");

    /// <summary>
    /// Six levels share a colour: levels 1 to 6 give index 0 and level 7 gives 1. Eight colours
    /// reach level 48; a higher level would run past the array. WorldColours must stay declared
    /// above, because static initialisers run in the order they are written.
    /// </summary>
    public static Sprite[] LevelImages { get; } = Enumerable.Range(1, LaunchController.LevelCount).Select(l => Pictures.LevelTile(l, WorldColours[(l - 1) / 6])).ToArray();

    private static LevelSelectScreen LevelSelectUi(Engine engine, StageParts stage, MenuTutorials tutorials)
    {
        var canvas = UiFactory.Canvas(engine, "Level Select", new Vector2(1280, 720), sortingOrder: 10).Owner;
        // The screen component has an object of its own because the canvas is hidden while closed,
        // and its OnStart must still run to reopen the level select after a level.
        var screenObject = engine.CreateObject("Level Select Screen");
        var screen = screenObject.Add<LevelSelectScreen>();
        screen.worldMapCamera = stage.WorldMapCamera;
        // Open and Close switch this object, and IsOpen reads its active state.
        screen.screen = canvas;
        canvas.SetActive(false);

        // top bar
        var top = UiFactory.Image(canvas, "Top Bar", new ColorRgba(0.05f, 0.06f, 0.08f, 1f), new Vector2(0, -30), new Vector2(1280, 60), new Vector2(0.5f, 1)).Owner;
        UiFactory.Button(top, "Level Select Back", "< Back", new Vector2(85, 0), new Vector2(140, 44), Grey, new Vector2(0, 0.5f)).OnClick.AddListener(screen.Close);
        Label(top, "Heading", "<b>Choose a level</b>", 26, Vector2.Zero, new Vector2(360, 40));
        // Only the energy label is set; the readout skips gold and gems when their labels are
        // null.
        var readout = top.Add<CurrencyReadout>();
        readout.energy = Label(top, "Energy", "Energy", 20, new Vector2(-330, 0), new Vector2(200, 36), TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        var worldView = UiFactory.Button(top, "World View", "World map", new Vector2(-110, 0), new Vector2(180, 44), Blue, new Vector2(1, 0.5f));
        // the world map is offered while the level select is what the menu is asked for, not while a level loads
        top.Add<Game.Frontend.Settings.ActivateUIByState>().m_objectsToDeactivate = [worldView.Owner];

        // bottom panel: pages on the left, the mission panel on the right
        var bottom = UiFactory.Image(canvas, "Bottom Panel", new ColorRgba(0.07f, 0.08f, 0.11f, 0.96f), new Vector2(0, 195), new Vector2(1280, 390), new Vector2(0.5f, 0)).Owner;
        var prev = UiFactory.Button(bottom, "Previous World", "< Prev", new Vector2(80, -24), new Vector2(120, 36), Grey, new Vector2(0, 1));
        var next = UiFactory.Button(bottom, "Next World", "Next >", new Vector2(820, -24), new Vector2(120, 36), Grey, new Vector2(0, 1));
        Label(bottom, "Pages Hint", "Pick a level, then a difficulty", 16, new Vector2(450, -24), new Vector2(500, 30), TextAnchor.MiddleCenter, new Vector2(0, 1)).Color = Soft;
        // Same path as the left and right arrow keys: MoveWorld chooses the first level of the
        // neighbouring world and clamps at both ends of the card list.
        prev.OnClick.AddListener(() => screen.MoveWorld(-1));
        next.OnClick.AddListener(() => screen.MoveWorld(1));

        var scroll = UiFactory.ScrollView(bottom, "World Pages", new Vector2(450, 170), new Vector2(PageWidth, PageHeight), 0, new Vector2(0, 0));
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.Inertia = false;
        var content = scroll.Content!;
        // Anchored to the viewport's left edge and stretched over its height, with the pivot on
        // the left, so extra width grows to the right and position zero shows the first world.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // Eight worlds of 860 make 6880; the height of 0 means no addition to the stretched
        // height.
        content.SizeDelta = new Vector2(PageWidth * LandNames.Length, 0);
        content.AnchoredPosition = Vector2.Zero;

        var manager = canvas.Add<NewLevelSelectManager>();
        screen.manager = manager;
        manager._Content = content.Owner;
        manager.scrollView = scroll;
        manager.viewport = scroll.Viewport;
        manager._LandNames = LandNames;
        manager._LevelImages = LevelImages;
        // The count is read whenever the template runs, not now, so a page takes its index from
        // how many entries golist holds at that moment: two entries give "World 3 Page".
        manager.worldPageTemplate = parent => WorldPage(parent, manager.golist.Count);

        var mission = UiFactory.Image(bottom, "Mission Panel", new ColorRgba(0.12f, 0.13f, 0.18f, 1f), new Vector2(-205, -10), new Vector2(380, 350), new Vector2(1, 0.5f)).Owner;
        var missionScreen = mission.Add<MissionScreenController>();
        manager._MissionScreenController = missionScreen;
        MissionLayouts(mission, missionScreen);
        // MissionLayouts must come first: _LevelText has to be set by now, as the null check is
        // suppressed.
        tutorials.controls["Mission Title"] = missionScreen._LevelText!.RectTransform;

        string[] names = ["Normal", "Hard", "Insane"];
        // Both arrays are indexed by difficulty, in the order of the names above.
        manager.difficultyButtons = new SceneObject[3];
        manager.difficultySelected = new SceneObject[3];
        for (var d = 0; d < 3; d++)
        {
            // Centres at -122, 0 and 122; buttons 112 wide leave gaps of 10.
            var x = -122 + d * 122;
            var button = UiFactory.Button(mission, names[d] + " Button", string.Empty, new Vector2(x, 22), new Vector2(112, 64), Blue);
            Label(button.Owner, "Name", names[d], 17, new Vector2(0, 18), new Vector2(108, 22));
            var stars = StarRow(button.Owner, "Stars", new Vector2(0, -2), 12);
            var lockText = Label(button.Owner, "Lock", "LOCKED", 12, new Vector2(0, -21), new Vector2(100, 16));
            lockText.Color = new ColorRgba(1f, 0.75f, 0.6f);
            var difficulty = button.Owner.Add<DifficultyButtonManager>();
            difficulty._ButtonDifficulty = d;
            // The cast relies on ButtonMode's values 0 to 2 having the same order as the names.
            difficulty.buttonMode = (DifficultyButtonManager.ButtonMode)d;
            difficulty._Lock = lockText.Owner;
            difficulty._SSC = stars;
            manager.difficultyButtons[d] = button.Owner;
            // A thin bar just under its button, whose lower edge is at -10; one is made per
            // difficulty so the manager can switch them separately.
            manager.difficultySelected[d] = UiFactory.Image(mission, names[d] + " Marker", Accent, new Vector2(x, -15), new Vector2(112, 5)).Owner;
        }

        Label(mission, "Energy Cost Label", "Energy cost", 18, new Vector2(-70, -55), new Vector2(160, 28), TextAnchor.MiddleRight);
        manager.m_energyCostText = Label(mission, "Energy Cost", "6", 24, new Vector2(50, -55), new Vector2(60, 30), TextAnchor.MiddleLeft);
        manager.m_energyCostText.Color = new ColorRgba(0.98f, 0.8f, 0.15f);
        var battle = UiFactory.Button(mission, "Battle", "BATTLE", new Vector2(-55, -120), new Vector2(190, 64), Accent);
        battle.OnClick.AddListener(manager.StartLevel);
        // LevelSelectScreen presses this same button on Enter, so the key and the click both end
        // in StartLevel, and Enter does nothing while the button is not interactable.
        manager._BattleBtn = battle;
        missionScreen._ActionButton = battle;
        SimulateWindow(canvas, mission, missionScreen);

        // the low-ammunition warning rests below the screen and slides up into the map area
        var ammo = UiFactory.Image(canvas, "Low Ammo Popup", new ColorRgba(0.16f, 0.1f, 0.08f, 0.97f), new Vector2(0, -560), new Vector2(560, 170)).Owner;
        Label(ammo, "Title", "<b>Low on ammunition</b>", 24, new Vector2(0, 55), new Vector2(520, 30));
        Label(ammo, "Text", "Your reserves are under 60 rounds. Buy more, or battle anyway.", 17, new Vector2(0, 15), new Vector2(520, 44)).Color = Soft;
        UiFactory.Button(ammo, "Battle Anyway", "Battle anyway", new Vector2(-180, -50), new Vector2(160, 44), Accent).OnClick.AddListener(manager.StartFromAmmoPopup);
        UiFactory.Button(ammo, "Buy Ammo", "Buy ammo", new Vector2(0, -50), new Vector2(160, 44), Blue).OnClick.AddListener(() => Game.Frontend.UIMaster.TransitionToPopUp(Game.Frontend.PopUp.Ammo));
        UiFactory.Button(ammo, "Close", "Close", new Vector2(180, -50), new Vector2(160, 44), Grey).OnClick.AddListener(manager.CloseAmmoPopup);
        // An empty rectangle that only marks a position: the popup rests at -560, with its top at
        // -475 below the canvas edge at -360, and its goal is 165.
        var ammoTarget = UiFactory.Rect(canvas, "Low Ammo Target", new Vector2(0, 165), new Vector2(10, 10)).Owner;
        manager.m_ammoPop = ammo;
        manager.m_ammoTarget = ammoTarget;
        ammo.SetActive(false);

        // The instance is looked up at each click, so it need not exist while the menu is built;
        // without one the click does nothing.
        worldView.OnClick.AddListener(() => Game.Frontend.WorldMap.LevelSelectAssembler.m_instance?.ToWorldView());
        return screen;
    }

    /// <summary>A world page: its name, lock and star count over six cards in two rows.</summary>
    private static SceneObject WorldPage(SceneObject content, int index)
    {
        // Measured from the strip's left edge to the page's centre: index 0 gives 430 and index 1
        // gives 1290.
        var page = UiFactory.Rect(content, "World " + (index + 1).ToString(CultureInfo.InvariantCulture) + " Page", new Vector2(PageWidth * index + PageWidth / 2, 0), new Vector2(PageWidth, PageHeight), new Vector2(0, 0.5f)).Owner;
        var world = page.Add<WorldController>();
        world._WorldNameText = Label(page, "World Name", string.Empty, 22, new Vector2(230, -20), new Vector2(420, 30), TextAnchor.MiddleLeft, new Vector2(0, 1));
        // the stars a world needs mean something only while it is locked, so they sit on the lock: an open world
        // shows no count (the first world needs none, which read as "3/0")
        var locks = UiFactory.Image(page, "World Lock", new ColorRgba(0.5f, 0.15f, 0.1f, 0.9f), new Vector2(0, -20), new Vector2(300, 28), new Vector2(0.5f, 1)).Owner;
        Label(locks, "Text", "World locked", 16, new Vector2(-60, 0), new Vector2(160, 28));
        world._StarsNeeded = Label(locks, "Stars Needed", string.Empty, 16, new Vector2(80, 0), new Vector2(120, 28), TextAnchor.MiddleCenter);
        world._Locks = locks;
        var cards = new List<LevelPreviewController>();
        for (var i = 0; i < 6; i++)
        {
            // Cards run left to right, then down: i = 4 is column 1, row 1, at (0, -78).
            var column = i % 3;
            var row = i / 3;
            // Steps of 282 and 118 around cards of 270 x 110 leave gaps of 12 and 8.
            cards.Add(Card(page, new Vector2(-282 + column * 282, 40 - row * 118)));
        }
        world._Levels = cards.ToArray();
        return page;
    }

    /// <summary>
    /// Makes one level card and returns its preview component, with the level's name still generic
    /// and no picture set.
    /// </summary>
    private static LevelPreviewController Card(SceneObject page, Vector2 position)
    {
        var background = UiFactory.Image(page, "Card", ColorRgba.White, position, new Vector2(270, 110));
        background.Sprite = CardNormal;
        var card = background.Owner;
        card.Add<Button>();
        card.Add<LevelSelected>();
        var preview = card.Add<LevelPreviewController>();
        preview._BGImage = background;
        // Index 0 is the normal background and index 1 the selected one.
        preview._BGSprites = [CardNormal, CardSelected];
        preview._LevelText = Label(card, "Level Name", "Level", 20, new Vector2(-58, 36), new Vector2(140, 28), TextAnchor.MiddleLeft);
        preview._PreviewImage = UiFactory.Image(card, "Preview", ColorRgba.White, new Vector2(-85, -12), new Vector2(84, 52));
        // Has the same centre as the preview picture, so the word lies across it.
        var locked = Label(card, "Locked", "LOCKED", 14, new Vector2(-85, -12), new Vector2(84, 20));
        locked.Color = new ColorRgba(1f, 0.75f, 0.6f);
        preview._LockIcon = locked.Owner;
        string[] letters = ["N", "H", "I"];
        preview._StarShowControllers = new StarShowController?[3];
        for (var d = 0; d < 3; d++)
        {
            // Rows at 14, -10 and -34; the letter and its stars share the height, and d has the
            // same meaning as in the mission panel's buttons.
            var y = 14 - d * 24;
            Label(card, "Difficulty " + letters[d], letters[d], 14, new Vector2(30, y), new Vector2(20, 20));
            preview._StarShowControllers[d] = StarRow(card, "Stars " + letters[d], new Vector2(85, y), 16);
        }
        return preview;
    }
}
