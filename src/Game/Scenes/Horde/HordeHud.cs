/*
 * Builds the horde screen in code and hands its parts to whoever drives them. Build first hides
 * the ordinary level bar, then makes the top bar, the wave banner and the result panel, and adds
 * the back key last, since that needs the finished panel. The manager and HordeWaveBanner get
 * their objects through fields, and nothing is remembered here between calls. The level's canvas
 * and HUD must already exist, because they are looked up by name or type.
 */
using System.Numerics;
using Game.Frontend.Settings;
using Game.Level.Horde;
using Game.Scenes.Levels;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Horde;

/// <summary>
/// The horde level's screen on top of the level's HUD: the top bar with the wave and the enemies left in
/// place of the level's enemies and clock, the wave banner in the upper middle, and the result panel.
/// </summary>
public static class HordeHud
{
    public const string ResultPanelName = "Horde Result";
    public const string MenuEvent = "BackToMainMenu";

    /// <summary>
    /// Anchor in the middle of the canvas's top edge, so the bar's offset of -38 counts down from
    /// the top.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly ColorRgba Panel = new(0.08f, 0.09f, 0.12f, 0.8f);
    private static readonly ColorRgba Ink = new(0.95f, 0.95f, 0.92f);
    private static readonly ColorRgba Accent = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Rig calls this while the manager's object is still inactive, so the references set here are
    /// in place before it is switched on.
    /// </summary>
    public static void Build(LevelBuildContext context, ABTest_HordeModeManager manager)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(manager);
        var canvas = context.Canvas;
        HideLevelBar(context);
        // Stays null when the canvas holds no object of that name.
        manager.radarPanel = Part(canvas, "Radar");

        // Two columns share the 300-wide bar: centred at -70 and 70 and 140 wide each, they meet
        // in the middle and leave 10 at either side.
        var top = UiFactory.Image(canvas, "Horde Info", Panel, new Vector2(0f, -38f), new Vector2(300f, 64f), Top).Owner;
        var wave = Label(top, "Wave", "1/10", 26f, new Vector2(-70f, 10f), new Vector2(140f, 34f));
        Label(top, "Wave Label", "WAVE", 14f, new Vector2(-70f, -16f), new Vector2(140f, 20f));
        manager.enemyCounterTxt = Label(top, ABTest_HordeModeManager.EnemyCounterName, "0", 26f, new Vector2(70f, 10f), new Vector2(140f, 34f));
        Label(top, "Enemies Label", "ENEMIES", 14f, new Vector2(70f, -16f), new Vector2(140f, 20f));

        var banner = UiFactory.Rect(canvas, ABTest_HordeModeManager.HordePanelName, new Vector2(0f, 170f), new Vector2(460f, 170f)).Owner;
        var animator = banner.Add<Animator>();
        animator.Controller = HordeWaveBanner.Controller();
        // Intro and End both sit at the banner's centre and would overlap if shown together, so
        // HordeWaveBanner is given each one separately.
        var intro = UiFactory.Image(banner, "Intro", Panel, Vector2.Zero, new Vector2(460f, 170f)).Owner;
        Label(intro, "Wave Title", "WAVE", 30f, new Vector2(-40f, 45f), new Vector2(160f, 48f));
        var number = Label(intro, ABTest_HordeModeManager.WaveNumberName, "1", 44f, new Vector2(70f, 45f), new Vector2(100f, 56f));
        // Set after the call, because Label has already painted the text in Ink.
        number.Color = Accent;
        Label(intro, "Starts Label", "STARTS IN", 16f, new Vector2(0f, -6f), new Vector2(300f, 24f));
        Label(intro, ABTest_HordeModeManager.WaveTimerName, "3", 44f, new Vector2(0f, -50f), new Vector2(120f, 56f));
        var end = UiFactory.Image(banner, "End", Panel, Vector2.Zero, new Vector2(460f, 90f)).Owner;
        Label(end, ABTest_HordeModeManager.EndWaveName, string.Empty, 34f, Vector2.Zero, new Vector2(440f, 48f)).Color = Accent;
        var look = banner.Add<HordeWaveBanner>();
        look.animator = animator;
        look.intro = intro;
        look.end = end;
        look.manager = manager;
        // The wave text of the top bar goes to the banner's script, while the enemy count beside
        // it goes straight to the manager.
        look.waveLabel = wave;
        manager.hordePanel = banner;
        manager.hordePanelAnim = animator;

        // Must come before the back key is wired, which reads this same field.
        manager.uiResultScreen = Result(context);
        var keys = context.Engine.CreateObject("Horde back key").Add<HordeBackKey>();
        // May find no pause button; the back key then does nothing unless the result panel is
        // showing.
        keys.pause = context.Engine.Find<LevelPauseButton>();
        keys.result = manager.uiResultScreen;
    }

    // above the HUD and the popups; its button leaves for the menu as the pause panel's LEAVE LEVEL does
    private static SceneObject Result(LevelBuildContext context)
    {
        var engine = context.Engine;
        var canvas = UiFactory.Canvas(engine, "Horde Result Canvas", new Vector2(1280, 720), sortingOrder: 50).Owner;
        var dim = UiFactory.Image(canvas, ResultPanelName, new ColorRgba(0.03f, 0.04f, 0.07f, 0.85f), Vector2.Zero, Vector2.Zero).Owner;
        // Created with no size, then stretched with no margin so that it dims the whole canvas.
        dim.Get<RectTransform>()!.Stretch(0f);
        var panel = UiFactory.Image(dim, "Panel", new ColorRgba(0.12f, 0.14f, 0.2f, 0.97f), Vector2.Zero, new Vector2(640f, 360f)).Owner;
        Label(panel, "Title", "HORDE CLEARED", 40f, new Vector2(0f, 120f), new Vector2(600f, 56f)).Color = Accent;
        // The 10 is literal text matching the ten wave slots in HordeModeScene.Rig; change them
        // together.
        Label(panel, "Waves", "All 10 waves held off", 24f, new Vector2(0f, 40f), new Vector2(600f, 36f));
        Label(panel, "Hint", "The arena is yours.", 18f, new Vector2(0f, -5f), new Vector2(600f, 28f));
        var button = UiFactory.Button(panel, "Menu", "MENU", new Vector2(0f, -110f), new Vector2(260f, 64f), new ColorRgba(0.2f, 0.55f, 0.3f));
        var leaves = button.Owner.Add<ShowPopUpButton>();
        // The same event HordeBackKey sends from this panel, so button and key leave by one route.
        leaves.PopUpName = MenuEvent;
        button.OnClick.AddListener(leaves.OnClick);
        // Starts hidden. This object, not its canvas, is what the manager receives and whose
        // ActiveSelf the back key and the cursor test.
        dim.SetActive(false);
        // Only when the level has such a cursor. The check runs anew at each call and asks IsAlive
        // first, as the cursor may still call it once the panel is destroyed.
        if (engine.Find<TestLevelCursor>() is { } cursor)
            cursor.panelOpen = () => dim.IsAlive() && dim.ActiveSelf;
        return dim;
    }

    /// <summary>
    /// Hides the level's enemies count, clock and time stars, which stand still in a level no referee counts
    /// (the HUD's layout shows its level bar whenever the HUD's flags change, so it lets go of it).
    /// </summary>
    public static void HideLevelBar(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Done before the parts are hidden, or a later layout change could show them again.
        if (context.Engine.Find<Game.Level.Hud.GamePlayUIHandler>() is { } layout)
            layout.LevelUI = null;
        Part(context.Canvas, "Level Info")?.SetActive(false);
        Part(context.Canvas, "Run Stars")?.SetActive(false);
    }

    /// <summary>The first object of that name below the canvas, however deep.</summary>
    public static SceneObject? Part(SceneObject canvas, string name)
    {
        // Depth first with an explicit stack. Children are pushed last to first so the first is
        // popped next: a canvas with children A and B, where A holds A1, is searched as A, A1, B.
        var open = new Stack<Transform>();
        open.Push(canvas.Transform);
        while (open.Count > 0)
        {
            var t = open.Pop();
            // The canvas itself never counts as a match, even if it bears the name.
            if (t.Owner.Name == name && t.Owner != canvas)
                return t.Owner;
            for (var i = t.ChildCount - 1; i >= 0; i--)
                open.Push(t.GetChild(i));
        }
        return null;
    }

    /// <summary>
    /// Gives each text the common Ink colour and returns it, so a caller can recolour it or keep
    /// the reference.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = Ink;
        return text;
    }
}
