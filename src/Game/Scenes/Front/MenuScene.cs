/*
 * Builds the menu scene by code, in one pass through Build. Stage lays out the 3D set and returns
 * its cameras and soldier, which are handed to the UIMaster before the menu's views are made. From
 * then on the master is the shared state: later steps read its views and popups back from it, and
 * a null there skips that piece of wiring or is passed on as null. The order of the calls
 * therefore matters, since a step can use only what an earlier one has made. Label and PanelView
 * are small helpers for making texts and views.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Frontend.Menu;
using Game.Frontend.StandIns;
using Game.Frontend.StartUp;
using Game.Level;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>
/// "Menu": the menu master with its views over one fade and the menu camera on the displayed soldier;
/// the level select over the world map; the popups the menu opens. Opened directly it makes the
/// long-lived managers itself.
/// </summary>
public sealed partial class MenuScene : SceneBuilder
{
    /// <summary>
    /// These take their values from MenuPalette when the type is initialised, so a shade is changed
    /// there and code that reads either name stays in step.
    /// </summary>
    public static readonly ColorRgba Panel = MenuPalette.Panel;
    public static readonly ColorRgba Accent = MenuPalette.Accent;
    public static readonly ColorRgba Blue = MenuPalette.Blue;
    public static readonly ColorRgba Grey = MenuPalette.Grey;
    public static readonly ColorRgba Soft = MenuPalette.Soft;

    /// <summary>
    /// The same constant is what other scenes pass to Scenes.Load to come here, so the two cannot
    /// drift apart.
    /// </summary>
    public override string Name => UIStateHolder.MenuScene;

    public override void Build(Engine engine, Scene scene)
    {
        StartUpManagers.Create(engine);
        // The flow analytics and the network holder are made only if none is found, so returning
        // to the menu adds no second one. The Internet check and its popup are requested anew on
        // each build.
        StartUpServices.Build(engine);
        engine.CreateObject("InitializeHolder").Add<InitializeHolder>();
        engine.CreateObject("Free cursor").Add<FreeCursor>();

        var stage = Stage(engine);
        var master = engine.CreateObject("Menu master").Add<UIMaster>();
        master.m_cam = stage.Camera;
        master.m_cameraUi = stage.Camera.Get<UICamera>();
        master.m_Character = stage.Character;

        var tutorials = engine.CreateObject("Menu tutorials").Add<MenuTutorials>();
        // The play button is made here but gets its listener further down, because the level
        // select it opens does not exist yet.
        var menu = MenuUi(engine, master, stage);
        if (master.m_homeView?.Owner is { } codesHome)
        {
            TapCodes(codesHome);
            PlayTestPanel(engine, codesHome);
        }
        Comic(engine, master.m_homeView?.Owner);
        var levelSelect = LevelSelectUi(engine, stage, tutorials);
        menu.Play.OnClick.AddListener(levelSelect.Open);
        Popups(engine, master);
        // the News button counts the unread newsletters the popup's list holds
        if (master.m_newsPopUp?.Get<UINewsletter>() is { } newsletters)
            newsletters.onNewsUpdate?.AddListener(menu.NewsCount.ChangeNumber);
        // Comes after Popups because the shop is given the confirmation popup read from the
        // master; with no such popup the shop is still built and receives null.
        if (master.m_shopView?.Owner is { } shop)
            Game.Metagame.Shop.ShopView.Build(shop, master.m_ConfirmationPopUp?.Get<Game.Metagame.Cards.ConfirmationPopUpUI>());
        WorldMap(engine, stage, levelSelect);
        MapParts(engine, levelSelect, master);
        if (master.m_homeView?.Owner is { } home)
            Game.Metagame.Boxes.LootBoxView.Build(engine, home);
        Game.Metagame.Rewards.DailyRewardView.Build(engine, master.m_canvasGroup?.Owner);
        Online(engine, master.m_homeView?.Owner, master.m_settingsMenu);
        SmallParts(engine, master);
        LoadingView(engine);
        Stars(engine, levelSelect);
        // The daily reward manager is looked up only now, after DailyRewardView.Build has run, so
        // one made there can be found. If there is none, the companion panel gets null for that
        // popup.
        Companion.CompanionPanel.InMenu(engine, stage.Camera, master.m_canvasGroup?.Owner, master.m_currency?.m_canvasGroup?.Owner,
            engine.Find<Game.Metagame.Rewards.DailyRewardManager>()?.dailyRewardPopUp);
    }

    /// <summary>
    /// What the rest of Build needs from the 3D set: the menu camera and soldier go to the master,
    /// and the stage as a whole goes on to the level select and the world map.
    /// </summary>
    private sealed record StageParts(SceneObject Camera, SceneObject Character, SceneObject WorldMapCamera);

    private static StageParts Stage(Engine engine)
    {
        RenderSettings.Of(engine).AmbientLight = new ColorRgba(0.35f, 0.36f, 0.4f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, -30f, 0f));
        var light = sun.Add<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;

        // Positions are centres, so heights are worked out from half the size: the floor is 0.1
        // thick at -0.05, which puts its top at 0, and a crate 1 high stands on it at 0.5.
        Block(engine, "Floor", new Vector3(0, -0.05f, 2), new Vector3(30, 0.1f, 30), new ColorRgba(0.2f, 0.22f, 0.26f));
        Block(engine, "Back Wall", new Vector3(0, 4, 7), new Vector3(30, 8, 0.2f), new ColorRgba(0.14f, 0.16f, 0.2f));
        Block(engine, "Stage", new Vector3(1.6f, 0.1f, 1.5f), new Vector3(2.6f, 0.2f, 2.6f), new ColorRgba(0.45f, 0.3f, 0.15f));
        Block(engine, "Crate", new Vector3(-2.6f, 0.5f, 3.5f), new Vector3(1, 1, 1), new ColorRgba(0.5f, 0.38f, 0.22f));
        Block(engine, "Crate 2", new Vector3(4.2f, 0.4f, 3f), new Vector3(0.8f, 0.8f, 0.8f), new ColorRgba(0.4f, 0.42f, 0.3f));

        var character = engine.CreateObject("Character");
        // The soldier's origin is at his feet. The stage block is 0.2 high around 0.1, so its top
        // is at 0.2, the height used here; x and z match the block's centre. Moving the block
        // means moving him too.
        character.Transform.Position = new Vector3(1.6f, 0.2f, 1.5f);
        Part(character, "Body", MeshShape.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 0.8f, 0.5f), new ColorRgba(0.3f, 0.4f, 0.25f));
        Part(character, "Head", MeshShape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.42f), new ColorRgba(0.85f, 0.68f, 0.52f));
        Part(character, "Helmet", MeshShape.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.48f, 0.3f, 0.48f), new ColorRgba(0.25f, 0.32f, 0.2f));
        Part(character, "Rifle", MeshShape.Box, new Vector3(0.3f, 1.2f, -0.35f), new Vector3(0.12f, 0.14f, 0.9f), new ColorRgba(0.12f, 0.12f, 0.13f));
        Part(character, "Pack", MeshShape.Box, new Vector3(0, 1.15f, 0.3f), new Vector3(0.5f, 0.55f, 0.25f), new ColorRgba(0.35f, 0.3f, 0.2f));

        // Two empty objects serve only as poses for UICamera, which holds them as its original and
        // target positions.
        var home = engine.CreateObject("Camera Home Pose");
        home.Transform.Position = new Vector3(0.2f, 1.7f, -3.6f);
        home.Transform.LookAt(new Vector3(1.0f, 1.25f, 1.5f));
        var target = engine.CreateObject("Camera Other Pose");
        target.Transform.Position = new Vector3(2.8f, 2.2f, -2.2f);
        target.Transform.LookAt(new Vector3(0.6f, 1.0f, 2.5f));

        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.08f, 0.09f, 0.12f);
        // The camera starts exactly on the home pose, so the first picture already shows the home
        // framing.
        camera.Transform.Position = home.Transform.Position;
        camera.Transform.Rotation = home.Transform.Rotation;
        var moves = camera.Add<UICamera>();
        moves.m_origialCameraPosition = home;
        moves.m_targetCameraPosition = target;
        camera.Add<WiggleEffect>();

        var mapCamera = engine.CreateObject("World Map Camera");
        var map = mapCamera.Add<Camera>();
        map.Background = new ColorRgba(0.1f, 0.16f, 0.24f);
        map.Depth = -1f;
        mapCamera.Transform.Position = new Vector3(WorldMapX, -WorldMapLift, -8f);
        // The map camera starts switched off, leaving the menu camera's view alone on screen until
        // the map is wanted.
        mapCamera.SetActive(false);
        return new StageParts(camera, character, mapCamera);
    }

    /// <summary>
    /// Leaves the renderer's Shape at its default, unlike Part, and places the object in the world
    /// without a parent.
    /// </summary>
    private static SceneObject Block(Engine engine, string name, Vector3 position, Vector3 size, ColorRgba colour)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.Add<MeshRenderer>().Color = colour;
        return o;
    }

    /// <summary>
    /// The parent is set first, without keeping the world pose, so that position and size are then
    /// read relative to it. The rifle at (0.3, 1.2, -0.35) on a soldier at (1.6, 0.2, 1.5) ends up
    /// at (1.9, 1.4, 1.15).
    /// </summary>
    private static void Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, ColorRgba colour)
    {
        var o = parent.Engine.CreateObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var renderer = o.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
    }

    /// <summary>
    /// Sets white on every text it makes; a caller wanting another colour assigns it to the
    /// returned text afterwards.
    /// </summary>
    internal static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment, anchor);
        text.Color = ColorRgba.White;
        return text;
    }

    /// <summary>
    /// The CanvasGroup goes on before the UIView, so it is already there when SetShownNow puts the
    /// view in its starting state.
    /// </summary>
    internal static UIView PanelView(SceneObject o, bool shown)
    {
        o.Add<CanvasGroup>();
        var view = o.Add<UIView>();
        view.SetShownNow(shown);
        return view;
    }
}
