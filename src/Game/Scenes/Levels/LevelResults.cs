/*
 * Builds everything a level needs to show its result, in code and without saved layouts. Build
 * first makes sure the managers exist, then adds the small helper objects and the HUD stars, and
 * then makes either the single panel or the three-panel view. For the latter, ClearScreen,
 * ChestScreen and FinalScreen each fill one panel, sharing a NewResultScreen for the figures and a
 * ResultViewOpener for the buttons. The view stays inactive all the while, so components added to
 * it can be given their fields after Add. The star and glow sprites are painted once and kept in
 * static fields.
 */
using System.Numerics;
using Game.Config;
using Game.Core.Rewards;
using Game.Core.Stars;
using Game.Core.Utilities;
using Game.Core.Wallet;
using Game.Frontend.Menu;
using Game.Level;
using Game.Metagame.Results;
using Game.Metagame.Stars;
using Game.Services;
using Game.Services.Leaderboards;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Scenes.Levels;

/// <summary>
/// The level's result view: the clear screen, the chest screen and the final screen on one canvas above the
/// HUD, hidden until the level asks for its reward screen; and, for a level opened on its own, the managers
/// the result needs (loot values, payout, stars) that the menu would otherwise have made.
/// </summary>
public static partial class LevelResults
{
    private static readonly ColorRgba Dim = new(0.03f, 0.04f, 0.07f, 0.97f);
    private static readonly ColorRgba Card = new(0.12f, 0.14f, 0.2f, 0.95f);
    private static readonly ColorRgba Accent = new(1f, 0.8f, 0.25f);
    private static readonly ColorRgba Button = new(0.2f, 0.5f, 0.3f);
    private static readonly ColorRgba Caption = new(0.8f, 0.84f, 0.9f);

    /// <summary>
    /// Meant to run once per level, after the HUD canvas exists. The managers come first because
    /// the objects made after them belong to a result that needs the wallet, loot values and stars.
    /// The steps before the settings check are shared by both result styles.
    /// </summary>
    public static void Build(LevelBuildContext context)
    {
        var engine = context.Engine;
        Managers(engine);
        LevelConnectivity.Build(engine);

        engine.CreateObject("Reward screen time").Add<RewardScreenTime>();
        engine.CreateObject("Saved stars").Add<UIGetStarsLevel>();
        HudStars(context.Canvas);
        engine.CreateObject("Level selection").Add<LevelSelectionAnnouncer>();
        engine.CreateObject("Developer level clear").Add<DeveloperLevelClear>();

        var canvas = UiFactory.Canvas(engine, "Result Canvas", new Vector2(1280, 720), sortingOrder: 50).Owner;
        if (Game.Core.Settings.GameSettings.Current.UsesSinglePanelResult)
        {
            SinglePanel(context, canvas);
            return;
        }
        var view = UiFactory.Image(canvas, "Result View", Dim, Vector2.Zero, Vector2.Zero).Owner;
        // The image is made with zero size, so it is this stretch that lets the dim background
        // fill the canvas.
        view.Get<RectTransform>()!.Stretch(0f);
        // built hidden: nothing of the view is made or enabled before the level asks for it
        view.SetActive(false);
        var template = RowTemplate(view);

        var panel1 = Panel(view, "Panel_1");
        var panel2 = Panel(view, "Panel_2");
        var panel3 = Panel(view, "Panel_3");
        var screen = view.Add<NewResultScreen>();
        screen._RewardTemplate = template;
        screen.iconPictures = RewardPictures.Picture;
        screen.Panel_1 = panel1;
        screen.Panel_2 = panel2;
        screen.Panel_3 = panel3;
        screen._Skull_Sprites = [Skull(new ColorRgba(0.85f, 0.85f, 0.85f)), Skull(new ColorRgba(1f, 0.55f, 0.15f)), Skull(new ColorRgba(0.95f, 0.2f, 0.2f))];

        // Sits on the active canvas and not on the hidden view, where it couldn't run. It also
        // receives the HUD's canvas, which is separate from the result canvas made here.
        var opener = canvas.Add<ResultViewOpener>();
        opener.view = view;
        opener.screen = screen;
        opener.panel1 = panel1;
        opener.panel2 = panel2;
        opener.hud = context.Canvas;

        ClearScreen(panel1, screen, opener);
        ChestScreen(panel2, screen, opener);
        FinalScreen(panel3, screen, opener, engine);
        LeaderboardViews.BuildResultPage(view, panel3);
        // Only the second and third panels are switched off, so the clear screen is the one that
        // appears when the view is activated. This comes last, once the leaderboard page has been
        // built against the third panel.
        panel2.SetActive(false);
        panel3.SetActive(false);
    }

    private static void Managers(Engine engine)
    {
        // the wallet's one-time move into the save file runs before anything is paid into it; a level opened
        // before the menu ever ran would otherwise see its payout overwritten by that move later
        GameCurrencies.UpdateCurrency();
        // Both managers are made only when missing, so a level entered from the menu keeps the
        // ones it already has. The icon names are copied into a new array, which leaves the shared
        // list untouched by changes to this instance.
        if (RewardsParser.Instance is null)
            engine.CreateObject("Rewards").Add<RewardsParser>()._RewardIcons = RewardsParser.IconNames.ToArray();
        // Checks the static reference and the scene as well; finding a star system either way is
        // enough to avoid making a second one.
        if (StarSystem.GetSystem is null && engine.Find<StarSystem>() is null)
            engine.CreateObject("Stars").Add<StarSystem>();
    }

    // three small stars beside the level's clock that follow the run's current rating
    private static void HudStars(SceneObject canvas)
    {
        // Anchored at the middle of the canvas's top edge, so x 220 is to the right of centre and
        // y -30 is below the edge.
        var holder = UiFactory.Rect(canvas, "Run Stars", new Vector2(220f, -30f), new Vector2(96f, 28f), new Vector2(0.5f, 1f)).Owner;
        var stars = holder.Add<UIStarSlider>();
        stars.m_stars = Enumerable.Range(0, 3).Select(i =>
        {
            var star = UiFactory.Image(holder, "Star " + (i + 1), Accent, new Vector2(-32f + 32f * i, 0f), new Vector2(26f, 26f));
            star.Sprite = Star;
            // The run begins with one star lit; the other two are made inactive and handed to
            // UIStarSlider along with the first. The array must run from left to right, at x -32,
            // 0 and 32.
            star.Owner.SetActive(i == 0);
            return (SceneObject?)star.Owner;
        }).ToArray();
    }

    /// <summary>
    /// Makes a full-size, invisible container. The three panels cover the same area, which is why
    /// only one should be active at a time.
    /// </summary>
    private static SceneObject Panel(SceneObject view, string name)
    {
        var panel = UiFactory.Rect(view, name, Vector2.Zero, Vector2.Zero);
        panel.Stretch(0f);
        return panel.Owner;
    }

    /// <summary>
    /// Text with a fixed box, centred on its position like the other elements here. Leaving out the
    /// colour gives white; the parameter is nullable because a colour value can't be a default
    /// argument.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, ColorRgba? colour = null)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = colour ?? ColorRgba.White;
        return text;
    }

    /// <summary>
    /// Makes the pattern for one loot entry, left inactive so that it never shows itself.
    /// RewardContainerInformation holds the icon and amount that vary from entry to entry. The 130
    /// by 104 size equals the cell size in Grid, so change the two together.
    /// </summary>
    private static SceneObject RowTemplate(SceneObject view)
    {
        var row = UiFactory.Image(view, "Reward Row", Card, Vector2.Zero, new Vector2(130f, 104f)).Owner;
        UiFactory.Image(row, "Frame", new ColorRgba(1f, 1f, 1f, 0.08f), new Vector2(0f, 12f), new Vector2(80f, 64f));
        var icon = UiFactory.Image(row, "Icon", ColorRgba.White, new Vector2(0f, 14f), new Vector2(56f, 56f));
        UiFactory.Image(row, "Shine", new ColorRgba(1f, 0.9f, 0.5f, 0.25f), new Vector2(0f, -44f), new Vector2(120f, 4f));
        var info = row.Add<RewardContainerInformation>();
        info._RewardIcon = icon;
        info._AmountTxt = Label(row, "Amount", "0", 22f, new Vector2(0f, -30f), new Vector2(124f, 28f));
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Fills the first panel. The animation component gets the moving parts, the screen gets the
    /// texts and stars it writes to, and the opener gets the chest button; several objects are
    /// handed to two of them, so replacing one means updating each reference.
    /// </summary>
    private static void ClearScreen(SceneObject panel, NewResultScreen screen, ResultViewOpener opener)
    {
        var clear = panel.Add<UIRewardAnimationClearScreen>();
        var title = Label(panel, "Level Clear", "LEVEL CLEAR", 54f, new Vector2(0f, 270f), new Vector2(700f, 70f), Accent);
        clear.m_levelClear = title.RectTransform;
        screen._DifficultyText = Label(panel, "Difficulty", string.Empty, 24f, new Vector2(0f, 222f), new Vector2(700f, 32f), Caption);

        var banner = UiFactory.Rect(panel, "Banner Stars", new Vector2(0f, 186f), new Vector2(150f, 30f)).Owner;
        clear.m_starsBanner = Enumerable.Range(0, 3).Select(i => (SceneObject?)UiFactory.Image(banner, "Banner Star " + (i + 1), Accent, new Vector2(-45f + 45f * i, 0f), new Vector2(28f, 28f)).Owner).ToArray();
        foreach (var s in clear.m_starsBanner)
            s!.Get<Image>()!.Sprite = Star;

        var sliderHolder = UiFactory.Rect(panel, "Slider Holder", new Vector2(0f, 140f), new Vector2(520f, 20f)).Owner;
        clear.m_slider = UiFactory.Slider(sliderHolder, "Time Slider", Vector2.Zero, new Vector2(520f, 16f));
        clear.m_slider.Interactable = false;

        var stars = UiFactory.Rect(panel, "Stars", new Vector2(0f, 50f), new Vector2(420f, 120f)).Owner;
        // The middle star stands 14 higher than its neighbours, giving positions (-130, 0), (0,
        // 14) and (130, 0). The animation is given the canvas groups, so it can fade each star
        // separately.
        clear.m_stars = Enumerable.Range(0, 3).Select(i =>
        {
            var star = UiFactory.Image(stars, "Star " + (i + 1), Accent, new Vector2(-130f + 130f * i, i == 1 ? 14f : 0f), new Vector2(100f, 100f));
            star.Sprite = Star;
            return (CanvasGroup?)star.Owner.Add<CanvasGroup>();
        }).ToArray();
        // These are the same three star objects as in m_stars, not copies, so hiding one here also
        // hides it from the animation.
        screen._Stars_Clone = clear.m_stars.Select(s => (SceneObject?)s!.Owner).ToArray();

        var best = UiFactory.Image(panel, "Best Time", new ColorRgba(0.8f, 0.3f, 0.15f, 0.95f), new Vector2(0f, -25f), new Vector2(320f, 44f)).Owner;
        Label(best, "Text", "NEW BEST TIME", 22f, new Vector2(-62f, 0f), new Vector2(190f, 36f));
        screen._TimerText = Label(best, "Time", "00:00", 24f, new Vector2(100f, 0f), new Vector2(100f, 36f), Accent);
        clear.m_bestTime = best;
        // the final screen's time copies the best time
        screen._refTime = screen._TimerText;
        // Lies exactly where the new best time card lies, so the two are alternatives and would
        // cover each other if both were active. Its figure is mirrored from the timer text instead
        // of being written separately.
        var old = UiFactory.Image(panel, "Old Time", Card, new Vector2(0f, -25f), new Vector2(320f, 44f)).Owner;
        Label(old, "Text", "BEST TIME", 22f, new Vector2(-62f, 0f), new Vector2(190f, 36f), Caption);
        var oldTime = Label(old, "Time", "00:00", 24f, new Vector2(100f, 0f), new Vector2(100f, 36f));
        clear.m_oldTime = old;
        old.Add<BestTimeMirror>().target = oldTime;
        old.Get<BestTimeMirror>()!.source = screen._TimerText;

        clear.m_character = Character(panel, new Vector2(-430f, -120f));
        // The mover and the origin both start at x -900, well left of the canvas's edge at -640,
        // and the target is at x 0, where the title was first laid out.
        var mover = UiFactory.Rect(panel, "Mover", new Vector2(-900f, 270f), new Vector2(10f, 10f));
        clear.m_origin = UiFactory.Rect(panel, "Origin", new Vector2(-900f, 270f), new Vector2(10f, 10f));
        clear.m_target = UiFactory.Rect(panel, "Target", new Vector2(0f, 270f), new Vector2(10f, 10f));
        clear.m_moving = mover;
        // The title now travels with the mover. Its old offset of 270 has to be cleared after the
        // change of parent, or it would be added to the mover's own 270 and lift the title to 540.
        title.Transform.SetParent(mover.Transform, keepWorldPose: false);
        title.RectTransform.AnchoredPosition = Vector2.Zero;

        var chestHolder = UiFactory.Rect(panel, "Chest Holder", new Vector2(0f, -165f), new Vector2(200f, 130f)).Owner;
        // The lid is discarded because the chest stays closed on this screen; ChestScreen makes a
        // second chest and keeps that one's lid.
        var chest = Chest(chestHolder, "Chest", Vector2.Zero, out _);
        clear.m_chest = chest.Add<CanvasGroup>();
        var open = UiFactory.Button(panel, "Open Chest", "OPEN THE CHEST  [Enter]", new Vector2(0f, -290f), new Vector2(360f, 52f), Button);
        clear.m_chestButton = open;
        clear.m_chestButtonGroup = open.Owner.Add<CanvasGroup>();
        opener.chestButton = open;
    }

    /// <summary>
    /// Fills the second panel: the chest and weapon on the left, the loot list and rare bonus on
    /// the right. UIRewardAnimationSecondScreen gets the parts to animate, while NewResultScreen
    /// gets the containers and the counter to fill.
    /// </summary>
    private static void ChestScreen(SceneObject panel, NewResultScreen screen, ResultViewOpener opener)
    {
        var second = panel.Add<UIRewardAnimationSecondScreen>();
        Label(panel, "Title", "YOUR REWARDS", 40f, new Vector2(0f, 300f), new Vector2(700f, 50f), Accent);
        var chestPanel = UiFactory.Rect(panel, "Chest Panel", new Vector2(-380f, -40f), new Vector2(200f, 130f)).Owner;
        second.m_chestPanel = chestPanel.Get<RectTransform>();
        second.m_chestPanelTarget = UiFactory.Rect(panel, "Chest Target", new Vector2(-420f, 40f), new Vector2(10f, 10f));
        var light = UiFactory.Image(chestPanel, "Chest Light", new ColorRgba(1f, 1f, 0.8f, 0.35f), new Vector2(0f, 50f), new Vector2(170f, 170f));
        light.Sprite = Glow;
        // Keeps the light behind the chest, since earlier siblings are drawn first and the chest
        // is added to the same parent below.
        light.Owner.Transform.SetAsFirstSibling();
        second.m_chestLight = light.RectTransform;
        second.m_chestLightImage = light;
        Chest(chestPanel, "Chest", Vector2.Zero, out var lid);
        second.m_chestLid = lid;
        // Scales the chest and its light together, so the 180 wide body starts out 90 wide. The
        // target beside it is a child of the panel, not of the chest, and is not scaled.
        chestPanel.Transform.LocalScale = new Vector3(0.5f);

        var weaponGroup = UiFactory.Rect(panel, "Weapon Group", new Vector2(-380f, 200f), new Vector2(220f, 80f)).Owner;
        second.m_weapon = weaponGroup.Add<CanvasGroup>();
        second.m_weaponSprite = UiFactory.Image(weaponGroup, "Weapon", ColorRgba.White, Vector2.Zero, new Vector2(96f, 48f));
        second.m_weaponTarget = UiFactory.Rect(weaponGroup, "Weapon Target", new Vector2(0f, 0f), new Vector2(10f, 10f));
        second.m_rarityImage = UiFactory.Image(weaponGroup, "Rarity", ColorRgba.White, new Vector2(0f, -52f), new Vector2(150f, 26f));
        second.m_Text = Label(second.m_rarityImage.Owner, "Label", string.Empty, 18f, Vector2.Zero, new Vector2(150f, 26f), new ColorRgba(0.05f, 0.05f, 0.08f));

        var cubes = UiFactory.Image(panel, "Cubes", Card, new Vector2(-380f, -210f), new Vector2(220f, 44f)).Owner;
        second.m_cubes = cubes.Add<CanvasGroup>();
        Label(cubes, "Caption", "CUBES", 20f, new Vector2(-50f, 0f), new Vector2(100f, 36f), Caption);
        screen.CubeCounter = Label(cubes, "Count", "0", 24f, new Vector2(55f, 0f), new Vector2(90f, 36f), Accent);

        var view = UiFactory.ScrollView(panel, "Rewards View", new Vector2(190f, 80f), new Vector2(470f, 250f), 250f);
        second.m_shardView = view.Owner.Add<CanvasGroup>();
        second.m_scroll = view;
        var content = view.Content!.Owner;
        // Given no size, the grid stretches over the scroll content. Three columns take 3 x 130 +
        // 2 x 14 + 24 = 442 of the view's 470, and two rows take 2 x 104 + 12 + 20 = 240 of its
        // 250.
        var grid = Grid(content, "Rewards", 3);
        second.m_shard = grid.Add<CanvasGroup>();
        screen._Container = grid;

        var rare = UiFactory.Image(panel, "Rare Bonus", Card, new Vector2(190f, -160f), new Vector2(470f, 170f)).Owner;
        second.m_rareBonusImage = rare.Add<CanvasGroup>();
        Label(rare, "Caption", "RARE BONUS", 22f, new Vector2(0f, 64f), new Vector2(300f, 30f), Accent);
        // An empty row container: the layout group spaces whatever entries are put into it, and
        // the canvas group lets them fade apart from the card behind them.
        var rareRows = UiFactory.Rect(rare, "Rare Rows", new Vector2(0f, -18f), new Vector2(450f, 110f)).Owner;
        Row(rareRows);
        second.m_rewards = rareRows.Add<CanvasGroup>();
        screen._RareBonus_Rewards = rareRows;
        var claim = UiFactory.Button(panel, "Claim Bonus", "CLAIM THE BONUS  [Enter]", new Vector2(190f, -290f), new Vector2(360f, 50f), Button);
        second.m_tapClaim = claim.Owner.Add<CanvasGroup>();
        second.m_tapClaimButton = claim;
        opener.claimButton = claim;

        // Shares its centre with the rare bonus card, so one of the two is meant to be shown in
        // any result.
        var noBonus = UiFactory.Image(panel, "No Bonus", Card, new Vector2(190f, -160f), new Vector2(470f, 60f)).Owner;
        Label(noBonus, "Text", "NO RARE BONUS THIS TIME", 22f, Vector2.Zero, new Vector2(450f, 40f), Caption);
        second.m_noBonus = noBonus.Add<CanvasGroup>();
        screen._NoBonus_Image = noBonus;

        var particles = panel.Add<RewardScreenParticle>();
        // The bursts all start from this point, which is the centre of the rewards view at (190,
        // 80).
        var at = UiFactory.Rect(panel, "Bursts", new Vector2(190f, 80f), new Vector2(10f, 10f)).Owner;
        UiBurst Burst(ColorRgba c)
        {
            var b = UiFactory.Rect(at, "Burst", Vector2.Zero, new Vector2(10f, 10f)).Owner.Add<UiBurst>();
            b.colour = c;
            return b;
        }
        particles.m_goldCubes = Burst(new ColorRgba(1f, 0.82f, 0.2f));
        particles.m_commonShard = Burst(new ColorRgba(0.75f, 0.75f, 0.75f));
        particles.m_rareShard = Burst(new ColorRgba(0.3f, 0.55f, 1f));
        particles.m_epicShard = Burst(new ColorRgba(0.7f, 0.35f, 0.95f));
        particles.m_legendaryShard = Burst(new ColorRgba(1f, 0.55f, 0.1f));
        particles.m_gem = Burst(new ColorRgba(0.3f, 0.9f, 1f));
        // Burst runs once in this chain, so the four weapon fields share a single burst object and
        // a change to one changes them all.
        particles.m_shotgun = particles.m_pistol = particles.m_sniper = particles.m_special = Burst(new ColorRgba(0.8f, 0.7f, 0.4f));
    }

    /// <summary>
    /// Fills the last panel, which repeats the run's figures through a second set of
    /// NewResultScreen fields. They need their own objects because the ones on the earlier panels
    /// are hidden along with those panels.
    /// </summary>
    private static void FinalScreen(SceneObject panel, NewResultScreen screen, ResultViewOpener opener, Engine engine)
    {
        var final = panel.Add<UIRewardScreenFinal>();
        Label(panel, "Title", "LEVEL COMPLETE", 44f, new Vector2(0f, 300f), new Vector2(700f, 56f), Accent);
        screen._DifficultyText2 = Label(panel, "Difficulty", string.Empty, 22f, new Vector2(0f, 256f), new Vector2(700f, 30f), Caption);
        var skull = UiFactory.Image(panel, "Skull", ColorRgba.White, new Vector2(-250f, 256f), new Vector2(30f, 30f));
        // One placement only, although the screen holds three skull sprites: the sprite changes,
        // not the image.
        screen._Skull_Placement = [skull];

        var stars = UiFactory.Rect(panel, "Stars", new Vector2(0f, 190f), new Vector2(300f, 70f)).Owner;
        SceneObject StarAt(int i)
        {
            var s = UiFactory.Image(stars, "Star" + (i + 1) + "_clone", Accent, new Vector2(-80f + 80f * i, 0f), new Vector2(64f, 64f));
            s.Sprite = Star;
            return s.Owner;
        }
        screen.Star1_clone = StarAt(0);
        screen.Star2_clone = StarAt(1);
        screen.Star3_clone = StarAt(2);
        var saved = UiFactory.Rect(panel, "Saved Stars", new Vector2(330f, 256f), new Vector2(120f, 30f)).Owner;
        screen._Stars_Clone2 = Enumerable.Range(0, 3).Select(i =>
        {
            var s = UiFactory.Image(saved, "Saved Star " + (i + 1), Accent, new Vector2(-36f + 36f * i, 0f), new Vector2(26f, 26f));
            s.Sprite = Star;
            return (SceneObject?)s.Owner;
        }).ToArray();
        screen.Slider_Timer2 = UiFactory.Slider(panel, "Star Slider", new Vector2(0f, 138f), new Vector2(520f, 16f));
        screen.Slider_Timer2.Interactable = false;
        Label(panel, "Time Caption", "TIME", 20f, new Vector2(-60f, 104f), new Vector2(80f, 28f), Caption);
        screen._TimerText2 = Label(panel, "Time", string.Empty, 22f, new Vector2(30f, 104f), new Vector2(100f, 28f));
        // Parked at x -2000, far outside the 1280 wide canvas, so the field has a text to write to
        // without anything appearing.
        screen._TimerText3 = Label(panel, "Time 3", string.Empty, 1f, new Vector2(-2000f, 0f), new Vector2(1f, 1f));

        var rows = Grid(panel, "Rewards", 5, new Vector2(-90f, -40f), new Vector2(700f, 220f));
        screen._Container2 = rows;
        var weapon = UiFactory.Rect(panel, "Weapon", new Vector2(360f, 40f), new Vector2(130f, 104f)).Owner;
        screen._WeaponContainer2 = weapon;
        final.m_rarityImage = UiFactory.Image(panel, "Rarity", ColorRgba.White, new Vector2(360f, -28f), new Vector2(140f, 26f));
        final.m_Text = Label(final.m_rarityImage.Owner, "Label", string.Empty, 18f, Vector2.Zero, new Vector2(140f, 26f), new ColorRgba(0.05f, 0.05f, 0.08f));

        var rare = UiFactory.Rect(panel, "Rare Rows", new Vector2(-90f, -190f), new Vector2(700f, 110f)).Owner;
        Row(rare);
        screen._RareBonus_Rewards2 = rare;
        var noBonus = UiFactory.Image(panel, "No Bonus", Card, new Vector2(-90f, -190f), new Vector2(420f, 44f)).Owner;
        Label(noBonus, "Text", "NO RARE BONUS", 20f, Vector2.Zero, new Vector2(400f, 36f), Caption);
        screen._NoBonus_Image_Clone = noBonus;

        var cubes = UiFactory.Image(panel, "Cubes", Card, new Vector2(360f, -130f), new Vector2(200f, 44f)).Owner;
        Label(cubes, "Caption", "CUBES", 20f, new Vector2(-45f, 0f), new Vector2(90f, 36f), Caption);
        screen.CubeCounter2 = Label(cubes, "Count", "0", 24f, new Vector2(50f, 0f), new Vector2(80f, 36f), Accent);
        // Put on the card and not on the number, so caption and count swell together.
        CountPop(cubes);

        var flight = cubes.Add<CubesUI>();
        flight.IsResultScreen = true;
        flight.origin = cubes;
        flight.maxPoolObjects = 30;
        var cube = UiFactory.Image(panel, "Flying Cube", Accent, Vector2.Zero, new Vector2(18f, 18f)).Owner;
        // Serves as the pattern for the flying cubes and must stay inactive, or an extra cube
        // would sit in the middle of the panel.
        cube.SetActive(false);
        flight.cubePrefab = cube;
        screen.cubesUi = flight;

        var back = UiFactory.Button(panel, "Back To Menu", "BACK TO THE MENU  [Enter]", new Vector2(0f, -295f), new Vector2(380f, 54f), Button);
        opener.backButton = back;
        _ = engine;
    }

    /// <summary>
    /// Lays out loot entries in a fixed number of columns, adding rows as they fill. With a size
    /// the grid keeps its own box; without one it stretches over the parent, and a position passed
    /// alone would have no lasting use.
    /// </summary>
    private static SceneObject Grid(SceneObject parent, string name, int columns, Vector2? position = null, Vector2? size = null)
    {
        var rect = UiFactory.Rect(parent, name, position ?? Vector2.Zero, size ?? Vector2.Zero);
        if (size is null)
            rect.Stretch(0f);
        var grid = rect.Owner.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(130f, 104f);
        grid.Spacing = new Vector2(14f, 12f);
        grid.Padding = new RectOffset(12, 12, 10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return rect.Owner;
    }

    /// <summary>
    /// Adds a centred horizontal layout to an existing object. Forced expansion is off so that
    /// entries keep their own size and stay together when there are only one or two.
    /// </summary>
    private static void Row(SceneObject parent)
    {
        var row = parent.Add<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
    }

    private static SceneObject Chest(SceneObject parent, string name, Vector2 position, out Image lid)
    {
        var body = UiFactory.Image(parent, name, new ColorRgba(0.55f, 0.32f, 0.14f), position, new Vector2(180f, 100f)).Owner;
        UiFactory.Image(body, "Band", Accent, Vector2.Zero, new Vector2(180f, 12f));
        UiFactory.Image(body, "Lock", Accent, new Vector2(0f, 10f), new Vector2(26f, 30f));
        // The x of -95 is half the lid's width of 190. Measured from the left-edge pivot set
        // below, the lid spans -95 to 95, which is 5 beyond the 180 wide body on each side.
        // Changing the width or the pivot means changing this offset too.
        lid = UiFactory.Image(body, "Lid", new ColorRgba(0.62f, 0.37f, 0.16f), new Vector2(-95f, 62f), new Vector2(190f, 30f));
        // the lid opens about its back edge
        lid.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return body;
    }

    /// <summary>
    /// A figure put together from plain rectangles, later ones drawn over earlier ones, so the
    /// helmet covers the head. It is returned inactive for the clear screen's animation to wake;
    /// the arm is turned by 2.6 radians, about 149 degrees.
    /// </summary>
    private static SceneObject Character(SceneObject parent, Vector2 position)
    {
        var root = UiFactory.Rect(parent, "Character", position, new Vector2(120f, 220f)).Owner;
        var skin = new ColorRgba(0.9f, 0.72f, 0.55f);
        var suit = new ColorRgba(0.25f, 0.38f, 0.28f);
        UiFactory.Image(root, "Legs", new ColorRgba(0.2f, 0.22f, 0.25f), new Vector2(0f, -70f), new Vector2(60f, 80f));
        UiFactory.Image(root, "Body", suit, new Vector2(0f, 10f), new Vector2(80f, 90f));
        UiFactory.Image(root, "Arm", suit, new Vector2(52f, 30f), new Vector2(22f, 80f)).Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.6f);
        UiFactory.Image(root, "Head", skin, new Vector2(0f, 80f), new Vector2(50f, 50f));
        UiFactory.Image(root, "Helmet", suit, new Vector2(0f, 100f), new Vector2(56f, 18f));
        root.SetActive(false);
        return root;
    }

    private static Sprite? s_star;

    /// <summary>
    /// Painted on first use and then shared by every star image, so tint a star through its image
    /// colour and leave the sprite alone.
    /// </summary>
    private static Sprite Star => s_star ??= Painted("Star", (x, y) =>
    {
        // a five-pointed star: the radius runs straight from a point (0.95) to the notch between two (0.4)
        var angle = MathF.Atan2(x, y);
        var sector = MathF.PI * 2f / 5f;
        // Gives 1 at a point and 0 at a notch. The remainder is taken twice because % keeps the
        // sign of a negative angle: -18 degrees becomes 54 within the 72 degree sector, 18 from
        // its middle, so a is 0.5.
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        var r = MathF.Sqrt(x * x + y * y);
        // Squaring a makes the edge curve inward: at a = 0.5 the limit is 0.4 + 0.55 x 0.25 =
        // 0.5375, where a straight run would give 0.675.
        return r < 0.4f + 0.55f * a * a;
    }, ColorRgba.White);

    private static Sprite? s_glow;

    /// <summary>
    /// A disc of full strength out to radius 1, with no fading towards the rim; the softness of the
    /// chest light comes from the low alpha of its image.
    /// </summary>
    private static Sprite Glow => s_glow ??= Painted("Glow", (x, y) => x * x + y * y < 1f, ColorRgba.White);

    /// <summary>
    /// A round head joined to a narrow jaw below it, minus two eye holes of radius 0.2 at x -0.3
    /// and 0.3. The colour is painted into the texture, so each call makes a new sprite and nothing
    /// is cached.
    /// </summary>
    private static Sprite Skull(ColorRgba colour) => Painted("Skull", (x, y) =>
        (x * x + (y - 0.15f) * (y - 0.15f) < 0.55f || (MathF.Abs(x) < 0.4f && y < -0.3f && y > -0.85f))
        && (x + 0.3f) * (x + 0.3f) + (y - 0.1f) * (y - 0.1f) > 0.04f && (x - 0.3f) * (x - 0.3f) + (y - 0.1f) * (y - 0.1f) > 0.04f, colour);

    /// <summary>
    /// Runs the shape test once for each pixel of a 48 by 48 texture and leaves the pixels outside
    /// it clear.
    /// </summary>
    private static Sprite Painted(string name, Func<float, float, bool> shape, ColorRgba colour)
    {
        const int size = 48;
        var texture = new Texture2D(size, size, name);
        // Maps pixel centres to the range -1 to 1, which keeps shapes symmetrical: pixel 0 gives
        // 0.5 / 48 x 2 - 1 = -0.979 and pixel 47 gives 0.979.
        texture.Paint((px, py) => shape((px + 0.5f) / size * 2f - 1f, (py + 0.5f) / size * 2f - 1f) ? colour : ColorRgba.Clear);
        return new Sprite(texture, name: name);
    }
}
