/*
 * Builds the older tutorial's level from its layout file and connects its hints, buttons and end
 * panel to a TutorialManager. Build loads and creates the level, sets up the controls, and calls
 * Rig, which does the connecting. Rig keeps the holder object inactive while it fills the manager
 * and the OlderTutorialControls, and activates it last. Fader, Hint, Hidden and Label are small
 * helpers that make the texts and plates.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Frontend.Settings;
using Game.Level;
using Game.Level.Hud;
using Game.Level.Layout;
using Game.Player.Shooting;
using Game.Scenes.Horde;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.OlderTutorial;

/// <summary>
/// The older tutorial: a training yard from its own layout with three ground enemies (one on a hill), the
/// loadout of pistol, rifle, sniper rifle and sword, and the controller's hints, weapon lessons, zoom hint, skip
/// button and end panel. Nothing but the controller ends it: no level referee watches its enemies.
/// </summary>
public sealed class OlderTutorialScene : SceneBuilder
{
    public const string SceneName = "OlderTutorial";
    public const string LayoutFile = "tutorial/older-tutorial.json";
    public const string MenuEvent = "BackToMainMenu";
    public const string LevelSelectEvent = "BackToLevelSelect";

    /// <summary>Slots in the order of the lessons: rifle, sword, rifle again, sniper rifle (keys 2, 4, 2, 3).</summary>
    public static readonly int[] WeaponOrder = [1, 3, 1, 2];

    private static readonly ColorRgba Panel = new(0.06f, 0.07f, 0.1f, 0.82f);
    private static readonly ColorRgba Ink = new(0.95f, 0.95f, 0.92f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        // Unreadable layout text stops the build here, before anything has been created.
        var text = Resources.ReadText(LayoutFile) ?? throw new InvalidOperationException($"{LayoutFile}: the tutorial's layout could not be read");
        var context = LevelScene.BuildLevel(engine, LevelLayouts.Parse(text, LayoutFile), referee: false);
        LevelScene.Controls(engine);
        HordeHud.HideLevelBar(context);
        Rig(context);
    }

    private static void Rig(LevelBuildContext context)
    {
        var engine = context.Engine;
        var canvas = context.Canvas;
        var holder = engine.CreateObject("Older tutorial");
        // Switched off before any component is added, so the manager and the controls do not start
        // with half of their fields empty. Activating the holder has to stay the last step.
        holder.SetActive(false);
        var tutorial = holder.Add<TutorialManager>();

        var radar = HordeHud.Part(canvas, "Radar");
        // The radar may be absent from the canvas; the array below then holds a single null.
        radar?.SetActive(false);
        tutorial.OriginalDeactivate = [radar];
        // Placed objects without Stats are dropped, and the rest keep their placement order.
        tutorial.enemies = context.Placed.Select(p => p.Object.Get<Stats>()).Where(s => s is not null).ToArray();
        tutorial.weaponOrder = WeaponOrder;
        var anchor = engine.CreateObject("First enemy anchor");
        // This point is fixed in code and not read from the layout, so moving the yard in the file
        // leaves it behind.
        anchor.Transform.Position = new Vector3(0f, 0f, -4f);
        tutorial.m_anchorSpawn = [anchor.Transform];

        // The look and movement hints have separate heights because both are visible from the
        // start, each fading on its own condition.
        tutorial.LookTutorial = Fader(canvas, "Look Hint", "Move the mouse to look around", new Vector2(0f, -130f));
        tutorial.MovementTutorial = Fader(canvas, "Move Hint", "Walk with W, A, S and D", new Vector2(0f, -180f));
        var instruction = Hint(canvas, "Instruction", "Shoot the enemies down.", new Vector2(0f, 235f), new Vector2(720f, 64f), 22f);
        // The lookup relies on the child name "Text" that Hint gives its label; renaming it there
        // breaks this line and Fader.
        tutorial.ShootText = instruction.Transform.Find("Text")!.Owner.Get<Text>();
        // The instruction plate is one of the three shooting hints, so it is handled together with
        // the two key hints.
        tutorial.ShootTutorial =
        [
            Hint(canvas, "Fire Hint", "Left button: fire", new Vector2(-150f, 175f), new Vector2(260f, 40f), 18f),
            instruction,
            Hint(canvas, "Hints Key", "H: hide or show these hints", new Vector2(150f, 175f), new Vector2(300f, 40f), 18f),
        ];
        // Matches the three hints above, which are created visible; hiding them at creation would
        // need false here.
        tutorial.isShootActive = true;
        // Each text has to match the same position in WeaponOrder, where the key is the slot plus
        // one: slots 1, 3, 1, 2 give keys 2, 4, 2, 3.
        string[] lessons = ["Press 2 for the rifle", "Press 4 for the sword", "Press 2 for the rifle again", "Press 3 for the sniper rifle"];
        // All four share the look hint's place at (0, -130). They do not collide because
        // OlderTutorialControls shows only the one at currentWeaponIndex, and only after the look
        // and movement hints are gone.
        tutorial.ChangeWeaponTutorial = lessons.Select((l, i) => Hidden(Hint(canvas, $"Switch Hint {i + 1}", l, new Vector2(0f, -130f), new Vector2(520f, 44f), 20f))).ToArray();
        tutorial.secondButtons = [Hidden(Hint(canvas, "More Keys", "Space: jump   R: reload", new Vector2(0f, -75f), new Vector2(380f, 36f), 16f))];
        tutorial.zoomTutorial = Hidden(Hint(canvas, "Zoom Hint", "Hold the right button to zoom on the hill", new Vector2(0f, 90f), new Vector2(520f, 40f), 18f));
        tutorial.zoomButton = Hidden(Hint(canvas, "Zoom Key", "RIGHT BUTTON: ZOOM", new Vector2(500f, 20f), new Vector2(220f, 40f), 16f));

        var skip = UiFactory.Button(canvas, "Skip Tutorial", "SKIP", new Vector2(90f, -100f), new Vector2(140f, 44f), Panel, new Vector2(0f, 1f));
        // Skipping calls FinishedTutorial directly, whatever lesson the player has reached.
        skip.OnClick.AddListener(tutorial.FinishedTutorial);

        var end = UiFactory.Image(canvas, "Tutorial End", new ColorRgba(0.06f, 0.07f, 0.1f, 0.95f), Vector2.Zero, new Vector2(640f, 340f));
        Label(end.Owner, "Title", "TUTORIAL COMPLETE", 34f, new Vector2(0f, 100f), new Vector2(600f, 50f));
        Label(end.Owner, "Said", "You know your weapons. The levels are waiting.", 20f, new Vector2(0f, 30f), new Vector2(600f, 30f));
        var menu = UiFactory.Button(end.Owner, "Menu", "MENU", new Vector2(0f, -90f), new Vector2(260f, 64f), new ColorRgba(0.2f, 0.55f, 0.3f));
        // a player who skipped it (and so has played here before) goes on to the levels; one who played it through goes home
        var next = menu.Owner.Add<CallEventBifurcation>();
        // The bifurcation picks between the two events by this name, so the string has to match
        // the one under which the condition is kept.
        next.m_conditional = "ReplayingTutorial";
        next.m_eventTrue = LevelSelectEvent;
        next.m_eventFalse = MenuEvent;
        menu.OnClick.AddListener(next.OnClick);
        // The cursor rule below reads this object's ActiveSelf, so the mouse is freed only when
        // the end panel's own object is activated.
        end.Owner.SetActive(false);
        tutorial.EndTutorialObj = end;
        // the end panel and the skip button are clicked with the pointer
        if (engine.Find<TestLevelCursor>() is { } cursor)
            cursor.panelOpen = () => end.Owner.IsAlive() && end.Owner.ActiveSelf;

        // Added while the holder is still inactive, because the controls' OnStart reads the weapon
        // index and the player's position as its starting point. Both fields must be set before
        // the holder is activated.
        var controls = holder.Add<OlderTutorialControls>();
        controls.tutorial = tutorial;
        controls.weapons = engine.Find<PlayerWeaponsManager>();
        controls.player = context.Player.Player.Transform;
        holder.SetActive(true);
    }

    private static TextOrImageFader Fader(SceneObject canvas, string name, string text, Vector2 at)
    {
        var hint = Hint(canvas, name, text, at, new Vector2(520f, 44f), 20f);
        var fader = hint.Add<TextOrImageFader>();
        // The fader gets the plate as well as its text, so both fade together; a part left out
        // would stay fully visible during the fade.
        fader.m_Images = [hint.Get<Image>()!];
        fader.m_Texts = [hint.Transform.Find("Text")!.Owner.Get<Text>()!];
        return fader;
    }

    private static SceneObject Hint(SceneObject canvas, string name, string text, Vector2 at, Vector2 size, float fontSize)
    {
        var panel = UiFactory.Image(canvas, name, Panel, at, size).Owner;
        // The text box is 20 narrower and 4 lower than the plate, so a 520 by 44 plate leaves 500
        // by 40 for its words.
        Label(panel, "Text", text, fontSize, Vector2.Zero, size - new Vector2(20f, 4f));
        return panel;
    }

    /// <summary>
    /// Returns the object it was given, so a hint can be made, hidden and assigned in one
    /// expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = Ink;
        return text;
    }
}
