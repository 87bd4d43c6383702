/*
 * Builds the tutorial level and connects its interface to a single TutorialGamePlay. Build creates
 * the level first, because Rig takes the player, camera, canvas and placed objects from the
 * resulting context, and sets up the controls before Rig looks for a TestLevelCursor. Rig then
 * fills the component's fields with the targets, hints, pointer and end panel. Hints, pointer and
 * end panel are created hidden, so they appear only when something activates them later.
 */
using System.Numerics;
using Game.Frontend;
using Game.Level;
using Game.Level.Layout;
using Game.Level.Radar;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Levels;

/// <summary>
/// The tutorial yard: a level from its layout with the fixed loadout, the six numbered targets and the lamps,
/// and on top the tutorial's hints, instruction line, pointer, cube hint, reward and end panels.
/// </summary>
public sealed class TutorialScene(LevelLayout layout) : SceneBuilder
{
    public const string SceneName = "tutorial";

    public LevelLayout Layout { get; } = layout;

    /// <summary>
    /// The name comes from the layout's own scene value, not from SceneName, so the two have to
    /// agree wherever the scene is loaded by that constant.
    /// </summary>
    public override string Name => Layout.scene;

    public override void Build(Engine engine, Scene scene)
    {
        var context = LevelScene.BuildLevel(engine, Layout);
        LevelScene.Controls(engine);
        // the tutorial state raises the flag that lets weapons hit the targets; opened straight from the
        // command line there is no such state, so the scene raises it itself
        if (UIStateHolder.m_uiStatus.CurrentState is not Game.Frontend.Tutorial)
            UIStateHolder.isTutorial = true;
        Rig(context);
    }

    private static void Rig(LevelBuildContext context)
    {
        var engine = context.Engine;
        var canvas = context.Canvas;
        var tutorial = engine.CreateObject("Tutorial").Add<TutorialGamePlay>();
        tutorial.player = context.Player.Player.Transform;
        // Only placed objects with a SimpleMarker count as targets, sorted by their "index"
        // option. An entry without one counts as 99, and equal values keep their placement order:
        // indexes 2, none and 1 come out as 1, 2, none.
        tutorial.targets = context.Placed
            .Where(p => p.Object.Get<SimpleMarker>() is not null)
            .OrderBy(p => StandInKinds.Number(p.Entity, "index", 99f))
            .Select(p => (SceneObject?)p.Object)
            .ToArray();

        tutorial.look = Hint(canvas, "Look", "Move the mouse to look around");
        tutorial.move = Hint(canvas, "Move", "Walk with W, A, S and D");
        tutorial.shoot = Hint(canvas, "Shoot", "Aim at the target and click to fire");
        tutorial.trys2 = Hint(canvas, "Try Rifle", "Press 2 for the rifle");
        tutorial.trys3 = Hint(canvas, "Try Sniper", "Press 3 for the sniper rifle; hold the right button to zoom");
        tutorial.trys4 = Hint(canvas, "Try Sword", "Press 4 for the sword");
        tutorial.cubes = Hint(canvas, "Cubes", "Walk over the cubes to collect them");
        var line = UiFactory.Text(canvas, "Instruction", string.Empty, 24f, new Vector2(0f, 235f), new Vector2(900f, 36f));
        line.Color = ColorRgba.White;
        tutorial.m_showText = line;
        tutorial.radar = engine.FindByName("Radar");

        var arrow = engine.CreateObject("Pointer");
        // Without the world pose kept, the position and scale below are relative to the camera, so
        // the pointer stays 0.45 up and 2 ahead in view however the player turns.
        arrow.Transform.SetParent(context.Player.Camera.Transform, keepWorldPose: false);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.45f, 2f);
        arrow.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.45f);
        var look = arrow.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(1f, 0.85f, 0.2f);
        arrow.SetActive(false);
        tutorial.m_arrow = arrow;

        var end = UiFactory.Image(canvas, "End", new ColorRgba(0.06f, 0.07f, 0.1f, 0.94f), Vector2.Zero, new Vector2(640f, 380f)).Owner;
        Label(end, "Title", "TRAINING COMPLETE", 34f, new Vector2(0f, 140f), new Vector2(600f, 50f));
        var rewards = UiFactory.Rect(end, "Rewards", new Vector2(0f, 30f), new Vector2(600f, 140f)).Owner;
        Label(rewards, "Reward", "100 gold + your cubes, 30 gems and 4 common shards", 20f, new Vector2(0f, 40f), new Vector2(600f, 30f));
        Label(rewards, "Cubes Label", "Cubes", 18f, new Vector2(-120f, -10f), new Vector2(160f, 26f));
        // This text and the Gold one below are the two numbers the tutorial can rewrite; "0" and
        // "100" are only what they show until then. The captions beside them are not handed over.
        tutorial.cubesOriginText = Label(rewards, "Cubes Left", "0", 26f, new Vector2(-120f, -40f), new Vector2(160f, 34f));
        Label(rewards, "Gold Label", "Gold", 18f, new Vector2(120f, -10f), new Vector2(160f, 26f));
        tutorial.cubesTargetText = Label(rewards, "Gold", "100", 26f, new Vector2(120f, -40f), new Vector2(160f, 34f));
        tutorial.rewards = rewards;
        var button = UiFactory.Button(end, "Continue", "CONTINUE", new Vector2(0f, -130f), new Vector2(260f, 64f), new ColorRgba(0.2f, 0.55f, 0.3f));
        button.OnClick.AddListener(tutorial.ClickEnd);
        var group = end.Add<CanvasGroup>();
        // The group starts closed to input, so activating the end panel is not enough for CONTINUE
        // to react. Both flags have to be turned on through m_r first.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        tutorial.m_r = group;
        // The cursor rule below reads this object's ActiveSelf. The panel therefore has to be
        // shown by activating this object; activating only a child would leave the mouse locked.
        end.SetActive(false);
        tutorial.end = end;
        // the end panel is clicked with the pointer: the cursor locked for looking around is freed while it shows
        if (engine.Find<TestLevelCursor>() is { } cursor)
            cursor.panelOpen = () => end.IsAlive() && end.ActiveSelf;
        // Looked up rather than created here, so the level's interface has to exist by now.
        tutorial.cubesUi = engine.Find<CubesUI>();
    }

    private static SceneObject Hint(SceneObject canvas, string name, string text)
    {
        // Every hint sits at the same spot, so two shown together would cover each other; one has
        // to be hidden before the next appears.
        var panel = UiFactory.Image(canvas, name, new ColorRgba(0.06f, 0.07f, 0.1f, 0.8f), new Vector2(0f, -175f), new Vector2(620f, 48f)).Owner;
        Label(panel, "Text", text, 20f, Vector2.Zero, new Vector2(600f, 40f));
        panel.SetActive(false);
        return panel;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = new ColorRgba(0.95f, 0.95f, 0.92f);
        return text;
    }
}
