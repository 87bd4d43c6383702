/*
 * Builds the level's HUD, radar, pause panel and minimap in one pass and wires their behaviours to
 * the texts, images and buttons they drive. Build makes the always-present HUD, then calls Radar
 * and PausePanel, and PausePanel ends by calling MiniMap. GamePlayUIHandler is created early and
 * receives its parts as they come into being. The context's Placed list must already hold the
 * enemies when Build runs, because MiniMap reads it once to register them.
 */
using System.Numerics;
using Game.Frontend.Settings;
using Game.Level;
using Game.Level.Hud;
using Game.Level.Pause;
using Game.Level.Radar;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Levels;

/// <summary>
/// The level HUD on the level canvas (1280 x 720 design size): health text, enemies left, level time and
/// star-time slider across the top, the pause button top right, the radar below it, the invincibility
/// count-down in the middle, and the pause panel with its mission line, weapon carousel and minimap.
/// </summary>
public static class LevelHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left and (1,
    /// 0), used for the ammo panel, the bottom right. Offsets from a top or right anchor are
    /// therefore negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f), Middle = new(0.5f, 0.5f);
    private static readonly ColorRgba Panel = new(0.08f, 0.09f, 0.12f, 0.8f);

    public const string CrosshairName = "Crosshair";

    public static void Build(LevelBuildContext context)
    {
        var canvas = context.Canvas;
        var engine = context.Engine;
        var hud = UiFactory.Rect(canvas, "HUD", Vector2.Zero, Vector2.Zero).Owner;
        // The zero-sized rectangle is stretched over the whole canvas, so the corner anchors of
        // its children refer to the screen's corners and not to a point.
        hud.Get<RectTransform>()!.Stretch(0f);

        var top = UiFactory.Image(hud, "Level Info", Panel, new Vector2(0f, -38f), new Vector2(300f, 64f), Top).Owner;
        var enemies = Label(top, "Enemies", "00", 26f, new Vector2(-80f, 10f), new Vector2(120f, 34f));
        Label(top, "Enemies Label", "ENEMIES", 14f, new Vector2(-80f, -16f), new Vector2(120f, 20f));
        var time = Label(top, "Time", "00:00", 26f, new Vector2(70f, 10f), new Vector2(140f, 34f));
        Label(top, "Time Label", "TIME", 14f, new Vector2(70f, -16f), new Vector2(140f, 20f));
        var stars = UiFactory.Slider(top, "Star Time", new Vector2(0f, -44f), new Vector2(300f, 10f));
        // The slider only displays the star time; the player must not be able to drag it.
        stars.Interactable = false;
        var layout = hud.Add<GamePlayUIHandler>();
        hud.Add<UITimeLeft>().m_text = time;
        hud.Add<UISliderTime>().m_slider = stars;
        // the enemies-left counter also stops the level time once the last enemy is down
        hud.Add<UIEnemyCount>().m_text = enemies;

        var ammoPanel = UiFactory.Image(hud, "Ammo", Panel, new Vector2(-110f, 50f), new Vector2(180f, 56f), new Vector2(1f, 0f)).Owner;
        var rounds = Label(ammoPanel, "Rounds", "0/0", 26f, Vector2.Zero, new Vector2(170f, 44f));
        ammoPanel.Add<Game.Player.Ammo.UIAmmoSlider>().m_text = rounds;
        var cubePanel = UiFactory.Image(hud, "Cubes", Panel, new Vector2(90f, -40f), new Vector2(140f, 48f), TopLeft);
        var cubeCount = Label(cubePanel.Owner, "Count", "x 0", 22f, Vector2.Zero, new Vector2(130f, 40f));
        var counter = cubePanel.Owner.Add<CubePickupUI>();
        counter.label = cubeCount;
        counter.panel = cubePanel.Get<RectTransform>();
        // The feed is given the same CubePickupUI that holds the label and panel, so the counter
        // must be created first.
        cubePanel.Owner.Add<CubeCounterFeed>().counter = counter;
        layout.AmmoUI = ammoPanel;
        layout.CubeUI = cubePanel.Owner;

        // The health box hangs from the canvas and not from the HUD object, so hiding the HUD
        // object alone leaves it on screen.
        var healthBack = UiFactory.Image(canvas, "Health Back", Panel, new Vector2(190f, -320f), new Vector2(60f, 26f)).Owner;
        var health = Label(healthBack, "Health Value", "100", 18f, Vector2.Zero, new Vector2(60f, 24f));
        canvas.Add<UIHP>().m_hp = health;

        var shield = UiFactory.Image(hud, "Invincible", Panel, new Vector2(0f, 120f), new Vector2(260f, 44f), Middle).Owner;
        var left = Label(shield, "Seconds", "00", 22f, Vector2.Zero, new Vector2(240f, 40f));
        // The behaviour sits on the HUD object, outside the shield panel it is given, so switching
        // that panel off does not switch off the behaviour too.
        var invincible = hud.Add<InvicibilityUI>();
        invincible.m_text = left;
        invincible.m_go.Add(shield);
        Label(shield, "Label", "INVINCIBLE", 14f, new Vector2(-70f, 0f), new Vector2(100f, 30f));

        // the crosshair: where the weapon in hand points
        var crosshair = UiFactory.Rect(hud, CrosshairName, Vector2.Zero, new Vector2(18f, 18f), Middle).Owner;
        // Two thin bars, 18 by 2 and 2 by 18, cross at the middle. They ignore raycasts so that
        // the crosshair does not catch a touch meant for something under it.
        foreach (var (name, size) in new[] { ("Crosshair Across", new Vector2(18f, 2f)), ("Crosshair Up", new Vector2(2f, 18f)) })
            UiFactory.Image(crosshair, name, new ColorRgba(1f, 1f, 1f, 0.8f), Vector2.Zero, size, Middle).RaycastTarget = false;

        var pause = UiFactory.Button(hud, "Pause Button", "II", new Vector2(-44f, -44f), new Vector2(60f, 60f), Panel, TopRight);
        var asks = pause.Owner.Add<ShowPopUpButton>();
        // This must be the name PausePanel gives its panel; both take it from
        // LevelPauseButton.PausePopup.
        asks.PopUpName = LevelPauseButton.PausePopup;
        // The listeners are added in this order: the popup is asked for first, then the level is
        // paused.
        pause.OnClick.AddListener(asks.OnClick);
        pause.OnClick.AddListener(pause.Owner.Add<LevelPauseButton>().PauseWithoutGameplay);

        layout.pauseButton = pause.Owner;
        layout.LevelUI = top;

        Radar(context, hud);
        PausePanel(context, canvas);
    }

    private static void Radar(LevelBuildContext context, SceneObject hud)
    {
        var frame = UiFactory.Image(hud, "Radar", Panel, new Vector2(-80f, -150f), new Vector2(120f, 120f), TopRight);
        var blips = UiFactory.Rect(frame.Owner, "Blips", Vector2.Zero, new Vector2(110f, 110f)).Owner;
        blips.Add<RadarBlipGrid>();
        var radar = context.Engine.CreateObject("Radar Script").Add<NewRadarScript>();
        radar.navRadar = blips.Add<Image>();
        // Zero alpha keeps this image itself invisible, so the dark frame behind it serves as the
        // radar's background.
        radar.navRadar.Color = new ColorRgba(0f, 0f, 0f, 0f);
        radar.navSprites = Dot(new ColorRgba(0.95f, 0.25f, 0.2f));
        radar.upArrow = Dot(ColorRgba.White);
        radar.hasSpecialEnemy = true;
    }

    private static void PausePanel(LevelBuildContext context, SceneObject canvas)
    {
        var engine = context.Engine;
        var panel = UiFactory.Image(canvas, LevelPauseButton.PausePopup, new ColorRgba(0.06f, 0.07f, 0.1f, 0.94f), Vector2.Zero, new Vector2(760f, 520f)).Owner;
        // The panel is built hidden; the pause button's popup request is what brings it up.
        panel.SetActive(false);
        panel.Add<Popup>();
        var manager = panel.Add<PauseManager>();
        Label(panel, "Title", "PAUSED", 34f, new Vector2(0f, 220f), new Vector2(400f, 48f));
        // the level's number as the menu started it, written when the level has loaded
        var area = Label(panel, "Area", string.Empty, 20f, new Vector2(-290f, 220f), new Vector2(140f, 30f));
        // The behaviour goes on the canvas because the pause panel is inactive from the start, and
        // the area number is to be written without the panel being opened.
        canvas.Add<Game.Frontend.Comic.AreaNumber>().m_areaText = area;
        // the panel counts the soldier roster; where the HUD adds the older enemies to it, it says so
        var soldiersOnly = context.Layout.rosters.Any(r => r.kind == "older");
        // A layout with any roster of kind "older" gets "Soldiers left", since those enemies are
        // not in the panel's figure; without one the soldiers are all there is and it reads
        // "Enemies left".
        Label(panel, "Enemies Label", soldiersOnly ? "Soldiers left" : "Enemies left", 16f, new Vector2(-250f, 170f), new Vector2(200f, 24f));
        manager.m_TimeText = Label(panel, "Enemies", string.Empty, 26f, new Vector2(-250f, 140f), new Vector2(200f, 34f));
        Label(panel, "Count-down Label", "Time to beat", 16f, new Vector2(0f, 170f), new Vector2(200f, 24f));
        manager.m_EnemyText = Label(panel, "Count-down", string.Empty, 26f, new Vector2(0f, 140f), new Vector2(200f, 34f));
        manager.m_MissionText = Label(panel, "Mission", string.Empty, 18f, new Vector2(0f, 96f), new Vector2(700f, 30f));

        // Slots are 150 wide and 170 apart, which leaves gaps of 20. The outer ones end at 245
        // from the middle, short of the browse buttons, which begin at 268.
        manager.LeftWeapon = Slot(panel, "Left Weapon", -170f);
        manager.MidWeapon = Slot(panel, "Middle Weapon", 0f);
        manager.RightWeapon = Slot(panel, "Right Weapon", 170f);
        manager.m_WeaponName = Label(panel, "Weapon Name", string.Empty, 18f, new Vector2(0f, -40f), new Vector2(300f, 28f));
        var back = UiFactory.Button(panel, "Browse Left", "<", new Vector2(-290f, 20f), new Vector2(44f, 44f), Panel);
        back.OnClick.AddListener(manager.LeftWeaponButton);
        var next = UiFactory.Button(panel, "Browse Right", ">", new Vector2(290f, 20f), new Vector2(44f, 44f), Panel);
        next.OnClick.AddListener(manager.RightWeaponButton);

        var map = UiFactory.Image(panel, "Minimap", new ColorRgba(0.12f, 0.16f, 0.14f), new Vector2(250f, 150f), new Vector2(180f, 110f));
        // The mask clips the icons to the map's rectangle, so an enemy far away does not draw over
        // the rest of the panel.
        map.Owner.Add<Mask>();
        var icons = UiFactory.Rect(map.Owner, "Icons", Vector2.Zero, new Vector2(180f, 110f)).Owner;
        var minimap = panel.Add<PauseMiniMapControler>();
        minimap.iconHolder = icons;
        var icon = UiFactory.Image(panel, "Map Icon", ColorRgba.White, Vector2.Zero, new Vector2(40f, 40f)).Owner;
        // This icon is a pattern for the minimap's icons and stays hidden itself; it lies outside
        // the icon holder.
        icon.SetActive(false);
        minimap.iconPref = icon;
        panel.Add<GetMinMapData>();

        manager.m_OtherGames = OtherGames.Load();
        // With no other games to show, the label, name field and link are left out and
        // m_OtherGameNameField stays unset.
        if (manager.m_OtherGames.Length > 0)
        {
            Label(panel, "Other Game Label", "Also from us:", 16f, new Vector2(-200f, -112f), new Vector2(150f, 24f));
            manager.m_OtherGameNameField = Label(panel, "Other Game", string.Empty, 18f, new Vector2(-20f, -112f), new Vector2(220f, 28f));
            UiFactory.Button(panel, "Other Game Link", "Have a look", new Vector2(190f, -112f), new Vector2(160f, 40f), new ColorRgba(0.22f, 0.42f, 0.78f)).OnClick.AddListener(manager.OpenOtherGameLink);
        }

        var resume = UiFactory.Button(panel, "Resume", "RESUME", new Vector2(-130f, -190f), new Vector2(220f, 60f), new ColorRgba(0.2f, 0.55f, 0.3f));
        // Game time is restored before the panel closes, the same two calls in the same order as
        // LevelBackKey makes for the back key.
        resume.OnClick.AddListener(manager.NormalizeTimeScale);
        resume.OnClick.AddListener(manager.ClosePauseCanvas);
        var leave = UiFactory.Button(panel, "Leave", "LEAVE LEVEL", new Vector2(130f, -190f), new Vector2(220f, 60f), new ColorRgba(0.6f, 0.2f, 0.2f));
        leave.OnClick.AddListener(manager.ReturnToMenu);

        MiniMap(context);
    }

    private static WeaponSelectionObj Slot(SceneObject panel, string name, float x)
    {
        var frame = UiFactory.Image(panel, name, Panel, new Vector2(x, 20f), new Vector2(150f, 80f)).Owner;
        var image = UiFactory.Image(frame, "Picture", ColorRgba.White, new Vector2(0f, 10f), new Vector2(120f, 44f));
        // The picture is off until a weapon fills the slot; otherwise an empty slot would show a
        // plain white box.
        image.Enabled = false;
        var ammo = Label(frame, "Ammo", string.Empty, 16f, new Vector2(0f, -28f), new Vector2(140f, 22f));
        return new WeaponSelectionObj(image, ammo);
    }

    // the level's minimap follows the player, looks straight down and knows every enemy
    private static void MiniMap(LevelBuildContext context)
    {
        var engine = context.Engine;
        var holder = engine.CreateObject("Minimap");
        var controller = holder.Add<MiniMapController>();
        controller.target = context.Player.Player.Transform;
        var cameraObject = engine.CreateObject("Minimap Camera");
        // The camera starts 60 units above the spawn point: a spawn of (10, 0, 5) puts it at (10,
        // 60, 5). A spawn without exactly three numbers counts as the origin.
        cameraObject.Transform.Position = LevelBuildContext.Vector(context.Layout.spawn) + new Vector3(0f, 60f, 0f);
        // A quarter turn about X swings the +Z direction to -Y, which is straight down.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.Add<Camera>();
        // At 90 degrees the half-width seen equals the height, so from 60 units up the view spans
        // about 120 units of ground.
        camera.FieldOfView = 90f;
        camera.Enabled = false;
        var sender = holder.Add<SendMiniMapData>();
        sender.mapCamera = camera;
        // The three enemy sprites are made once, outside the loop, and shared by every registered
        // enemy, since each Dot call creates a new texture.
        var enemy = Dot(new ColorRgba(0.95f, 0.25f, 0.2f));
        var below = Dot(new ColorRgba(0.6f, 0.2f, 0.2f));
        var above = Dot(new ColorRgba(1f, 0.6f, 0.5f));
        // the level's objects are not live yet while it is built: take the enemies the layout placed
        foreach (var (entity, placed) in context.Placed)
            if (context.Layout.rosters.Any(r => r.enemies.Contains(entity)))
                controller.Register(placed.Transform, enemy, below, above);
        // The player is registered with one sprite only, without the below and above variants the
        // enemies get.
        controller.Register(context.Player.Player.Transform, Dot(new ColorRgba(0.3f, 0.8f, 1f)));
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = new ColorRgba(0.95f, 0.95f, 0.92f);
        return text;
    }

    /// <summary>
    /// Fills all 64 pixels with one colour, so the "dot" is a plain square and needs no image
    /// asset.
    /// </summary>
    private static Sprite Dot(ColorRgba colour)
    {
        var texture = new Texture2D(8, 8) { Name = "dot" };
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                texture.SetPixel(x, y, colour);
        return new Sprite(texture);
    }
}
