using System.Numerics;
using Game.Core;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Frontend.LevelSelection;
using Game.Frontend.Menu;
using Game.Frontend.WorldMap;
using Game.Level.Layout;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    private static readonly (string Action, string Keys)[] ControlRows =
    [
        ("Move", "W A S D or the arrow keys"),
        ("Look", "Mouse"),
        ("Shoot", "Left mouse button"),
        ("Aim", "Right mouse button"),
        ("Reload", "R"),
        ("Jump", "Space"),
        ("Sprint", "Shift"),
        ("Crouch", "C or Ctrl"),
        ("Weapons", "1 to 6"),
        ("Back, pause", "Esc"),
    ];

    /// <summary>
    /// What the level select and the world map show around the chosen level (its information strip, the marker over
    /// its picture, the stars tutorial's spot on the next world's lock) and the home view's controls card.
    /// </summary>
    private static void MapParts(Engine engine, LevelSelectScreen screen, UIMaster master)
    {
        if (screen.screen is { } canvas && screen.manager is { } manager)
        {
            LevelInfoStrip(engine, canvas, screen);
            StarsTutorialSpot(canvas, manager);
            // the stars tutorial comes with a locked world's layout, where the land's name stands in the title's row
            if (manager._MissionScreenController?._LandNameText is { } land && engine.Find<MenuTutorials>() is { } tutorials)
                tutorials.controls["Mission Land Name"] = land.RectTransform;
        }
        if (engine.Find<LevelSelectAssembler>() is { } map)
            ChosenMarker(engine, map, screen);
        ControlsCard(engine, master);
    }

    /// <summary>The strip between the map's pictures and the pages: the chosen level's name, enemies and weapon to win.</summary>
    private static void LevelInfoStrip(Engine engine, SceneObject canvas, LevelSelectScreen screen)
    {
        // the panel reads the levels' target times and enemy counts
        LevelFigures.Fill(canvas.Add<TimeManager>());
        var strip = UiFactory.Image(canvas, "Level Information", new ColorRgba(0.07f, 0.08f, 0.11f, 0.85f), new Vector2(0, 432), new Vector2(1240, 70), new Vector2(0.5f, 0)).Owner;
        var info = strip.Add<LevelInfoManager>();
        info.levelNameTxt = Label(strip, "Level Name", string.Empty, 22, new Vector2(-430, 14), new Vector2(360, 30), TextAnchor.MiddleLeft);
        info.levelNameTxt.Bold = true;
        info.missionDescriptionTxt = Label(strip, "Mission", string.Empty, 16, new Vector2(-430, -15), new Vector2(360, 24), TextAnchor.MiddleLeft);
        info.missionDescriptionTxt.Color = Soft;
        info.permanentWeaponTxt = Label(strip, "Permanent Weapon", string.Empty, 16, new Vector2(90, 0), new Vector2(640, 50), TextAnchor.MiddleLeft);
        info.permanentWeaponImg = UiFactory.Image(strip, "Permanent Weapon Image", ColorRgba.White, new Vector2(520, 0), new Vector2(96, 48));
        info.levelsNameList = Enumerable.Range(1, LevelImages.Length)
            .Select(l => "Level " + l.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + LandNames[Math.Min((l - 1) / 6, LandNames.Length - 1)])
            .ToArray();
        var weapons = PlayerWeaponSettings.Load(engine);
        info.playerWeaponSettings = weapons;
        // the catalogue's templates carry their stats as held stats until a copy of them starts
        var pictures = weapons.Unlockables.Select(id => weapons.Weapons.FirstOrDefault(w => w?.StatsHolder?.ID == id)?.mySprite).ToArray();
        info.unlockedWeaponsSprites = pictures.Select(IconSprites.For).ToArray();
        info.lockedWeaponsSprites = pictures.Select(p => p is null ? null : LockedWeapon).ToArray();
        var link = canvas.Add<LevelInfoLink>();
        link.screen = screen;
        link.info = info;
        link.strip = strip;
    }

    // a weapon still to be won shows as a grey outline of a gun
    private static readonly Sprite LockedWeapon = LockedWeaponPicture();

    private static Sprite LockedWeaponPicture()
    {
        var texture = new Texture2D(IconSprites.Width, IconSprites.Height, "Locked weapon");
        var grey = new ColorRgba(0.4f, 0.42f, 0.46f);
        texture.Paint((x, y) => (y is >= 12 and < 19 && x is >= 4 and < 44) || (y is >= 3 and < 12 && x is >= 10 and < 18) ? grey : ColorRgba.Clear);
        return new Sprite(texture, name: "Locked weapon");
    }

    /// <summary>A gold stone hovering over the chosen level's picture: it faces the map camera and turns slowly.</summary>
    private static void ChosenMarker(Engine engine, LevelSelectAssembler map, LevelSelectScreen screen)
    {
        var marker = engine.CreateObject("Chosen Level Marker");
        marker.Transform.Position = new Vector3(WorldMapX, 0, 0);
        marker.Add<UILookCamera>();
        var spinner = engine.CreateObject("Spinner");
        spinner.Transform.SetParent(marker.Transform, keepWorldPose: false);
        // the look turns the marker upside down, so its own up is the world's down: the stone spins about the vertical
        spinner.Add<RotateLevels>().rotationSpeed = new Vector3(0, 120, 0);
        var stone = engine.CreateObject("Stone");
        stone.Transform.SetParent(spinner.Transform, keepWorldPose: false);
        stone.Transform.LocalRotation = Rotations.Euler(new Vector3(45, 0, 45));
        stone.Transform.LocalScale = new Vector3(0.28f);
        stone.Add<MeshRenderer>().Color = new ColorRgba(0.98f, 0.78f, 0.15f);
        var follow = marker.Add<ChosenLevelMarker>();
        follow.map = map;
        follow.screen = screen;
        follow.look = spinner;
        follow.pictureScale = map.m_visualStyle is UISpriteStyle style ? style._SpriteSize : follow.pictureScale;
        spinner.SetActive(false);
    }

    /// <summary>
    /// The stars tutorial cuts out the next world's lock too: a spot that keeps over the second world's lock while
    /// the pages slide, found by the first-time overlay under its world content.
    /// </summary>
    private static void StarsTutorialSpot(SceneObject canvas, NewLevelSelectManager manager)
    {
        var holder = UiFactory.Rect(canvas, "Stars Tutorial Spots", Vector2.Zero, Vector2.Zero).Owner;
        var spots = UiFactory.Rect(holder, "Spots", Vector2.Zero, Vector2.Zero).Owner;
        var spot = UiFactory.Rect(spots, "Next World Lock", Vector2.Zero, Vector2.Zero).Owner;
        spot.Add<FTUIHelper>();
        var keep = spot.Add<HighlightReplicate>();
        keep.m_me = spot.Transform;
        if (manager.worldPageTemplate is { } make)
            manager.worldPageTemplate = parent =>
            {
                var index = manager.golist.Count;
                var page = make(parent);
                if (index == 1 && page.FindChild("World Lock") is { } lockBar)
                {
                    var own = RectTransform.Of(spot);
                    var target = RectTransform.Of(lockBar);
                    own.Pivot = target.Pivot;
                    own.SizeDelta = target.Size;
                    keep.m_t = lockBar.Transform;
                }
                return page;
            };
        holder.Add<StarsTutorialContent>();
    }

    /// <summary>The home view's Controls button and the card it opens: the keys and buttons of a level; Esc or Close shuts it.</summary>
    private static void ControlsCard(Engine engine, UIMaster master)
    {
        if (master.m_homeView?.Owner is not { } home)
            return;
        var canvas = UiFactory.Canvas(engine, "Menu Controls", new Vector2(1280, 720), sortingOrder: 25).Owner;
        var card = UiFactory.Fill(canvas, "Controls Card").Owner;
        var panel = UiFactory.Image(card, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(560, 420)).Owner;
        Label(panel, "Title", "<b>Controls</b>", 28, new Vector2(0, 175), new Vector2(500, 40));
        for (var i = 0; i < ControlRows.Length; i++)
        {
            var y = 130 - i * 26;
            Label(panel, ControlRows[i].Action, ControlRows[i].Action, 18, new Vector2(-130, y), new Vector2(200, 24), TextAnchor.MiddleRight).Color = Soft;
            Label(panel, ControlRows[i].Action + " Keys", ControlRows[i].Keys, 18, new Vector2(115, y), new Vector2(270, 24), TextAnchor.MiddleLeft);
        }
        var button = UiFactory.Button(home, "Controls Button", "Controls", new Vector2(-440, 100), new Vector2(160, 40), Grey, new Vector2(1, 0));
        var toggle = button.Owner.Add<ToggleObjectButton>();
        toggle.objectToToggle = card;
        toggle.resetSelectionAfterClick = true;
        button.OnClick.AddListener(() =>
        {
            // the menu's fade behind the card, so the back key closes both at once
            if (UIMaster.Instance is { IsOnPopUp: false })
                UIMaster.TransitionToPopUp();
            toggle.SetObjectActive(true);
        });
        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -180), new Vector2(160, 44), Grey).OnClick.AddListener(() =>
        {
            toggle.SetObjectActive(false);
            UIMaster.TransitionToPopUpCloseALL();
        });
        card.SetActive(false);
    }
}
