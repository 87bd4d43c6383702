/*
 * Assembles scene objects and wires them together, leaving the running behaviour to the components
 * it adds. Build makes two separate object trees: the first popup, which holds the caption and the
 * block, and the reward canvas from RewardPanel, which also sets up the manager and its animation
 * timeline. The block's EtherBlock is given a switcher that knows both trees. Build attaches no
 * listener to Later or Close, so a caller must add its own, as InMenu does with a popup manager's
 * ClosePopUp. The camera must already stand in place when Build runs, because the block's position
 * is taken from it once.
 */
using System.Numerics;
using Game.Level.Companion;
using Game.Services.Companion;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Companion;

/// <summary>
/// Builds the companion hand-over into a scene: the floating ether block with its short caption (the first
/// popup) and the reward panel it opens, both hidden until shown. The menu shows the first popup when the
/// companion's provider says the hand-over is open; the "Transition" scene shows it at once.
/// </summary>
public static class CompanionPanel
{
    /// <summary>
    /// Backs both the caption band and the full-screen layer behind the reward panel; its alpha of
    /// 0.86 lets a little of the scene show through.
    /// </summary>
    private static readonly ColorRgba Shade = new(0.05f, 0.06f, 0.1f, 0.86f);
    private static readonly ColorRgba Panel = new(0.12f, 0.14f, 0.22f, 0.97f);
    private static readonly ColorRgba Accent = new(0.22f, 0.42f, 0.78f);
    private static readonly ColorRgba Store = new(0.2f, 0.6f, 0.32f);
    private static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);
    private static readonly ColorRgba Ether = new(0.45f, 0.8f, 1f);
    private static readonly ColorRgba Gold = new(1f, 0.82f, 0.3f);

    /// <summary>The parts a scene wires to its own close and hide.</summary>
    public sealed record Parts(SceneObject FirstPopup, SceneObject RewardPanel, EtherBlock Block, TransitionAnimationsManager Manager,
        Platform.UI.Controls.Button Later, Platform.UI.Controls.Button Close);

    /// <summary>The long-lived hand-over, made once a run by the first scene that asks.</summary>
    public static void SaveSystem(Engine engine)
    {
        // Both tests must come up empty: the search also catches a system that already exists in
        // the engine while the static instance is still null, so a second one is not created.
        if (TransitionSaveSystem.instance is null && engine.Find<TransitionSaveSystem>() is null)
            engine.CreateObject("Transition save system").Add<TransitionSaveSystem>();
    }

    /// <summary>
    /// The hand-over in the menu: a popup manager that shows the first popup over the menu, hiding
    /// <paramref name="hidden"/>, when the companion's provider says the hand-over is open.
    /// </summary>
    public static TransitionPopupManager InMenu(Engine engine, SceneObject camera, params SceneObject?[] hidden)
    {
        SaveSystem(engine);
        var parts = Build(engine, camera);
        var popups = engine.CreateObject("Transition popup manager").Add<TransitionPopupManager>();
        // OfType drops null entries, so a caller may pass objects that its scene does not have.
        popups.objectsToDisable.AddRange(hidden.OfType<SceneObject>());
        popups.firstTransitionCanvas = parts.FirstPopup;
        popups.mainTransitionCanvas = parts.RewardPanel;
        parts.Later.OnClick.AddListener(popups.ClosePopUp);
        parts.Close.OnClick.AddListener(popups.ClosePopUp);
        return popups;
    }

    /// <summary>
    /// The first popup and the reward panel, both hidden. The block floats <paramref name="blockDistance"/> metres
    /// before <paramref name="camera"/>.
    /// </summary>
    public static Parts Build(Engine engine, SceneObject camera, float blockDistance = 2.4f)
    {
        var settings = CompanionSettings.Current;
        var first = engine.CreateObject("Transition First Popup");
        // Built before the rest of the popup because the switcher below needs the finished panel,
        // and Parts needs the manager and the Close button it hands out.
        var panel = RewardPanel(engine, settings, out var manager, out var close);
        var switcher = first.Add<TransitionAnimationsManager2>();
        switcher.parentCanvas = first;
        switcher.transitionCanvas = panel;

        var caption = UiFactory.Canvas(engine, "Transition Caption", new Vector2(1280, 720), sortingOrder: 150).Owner;
        // Being a child of the first popup, the caption appears and disappears with it; the block
        // is parented for the same reason.
        caption.Transform.SetParent(first.Transform, keepWorldPose: false);
        var top = UiFactory.Image(caption, "Band", Shade, new Vector2(0, -70), new Vector2(1280, 140), new Vector2(0.5f, 1)).Owner;
        Label(top, "Title", "<b>A companion game is waiting for your cubes</b>", 30, new Vector2(0, 22), new Vector2(1200, 44));
        Label(top, "Hint", "Tap the floating block to carry them over", 21, new Vector2(0, -28), new Vector2(1200, 32));
        var later = UiFactory.Button(caption, "Not Now", "Not now", new Vector2(0, 60), new Vector2(200, 50), Grey, new Vector2(0.5f, 0));

        var block = engine.CreateObject("Ether Block");
        block.Transform.SetParent(first.Transform, keepWorldPose: false);
        var view = camera.Transform;
        // Set after parenting and in world space. The camera's pose is read only here, so the
        // block does not follow a camera that moves later.
        block.Transform.Position = view.Position + view.Forward * blockDistance;
        // The collider measures 0.7 a side against 0.55 for the visible box, so it reaches 0.075
        // past each face. It sits on the unscaled block, while the box's scale is on a child, so
        // neither size distorts the other.
        block.Add<BoxCollider>().Size = new Vector3(0.7f);
        var body = Mesh(block, "Ether Body", MeshShape.Box, new Vector3(0.55f), Ether);
        var burst = engine.CreateObject("Ether Particles");
        burst.Transform.SetParent(block.Transform, keepWorldPose: false);
        var particles = burst.Add<ParticleSystem>();
        particles.StartColor = Ether;
        particles.RateOverTime = 120f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.08f;
        particles.StartLifetime = 1.2f;
        particles.ConeAngle = 180f;
        // The burst starts switched off, and the block keeps a reference to it through
        // etherParticles.
        burst.SetActive(false);
        var ether = block.Add<EtherBlock>();
        ether.etherParent = body;
        ether.etherParticles = burst;
        ether.transitionAnimations = switcher;
        ether.timeToWaitForRewards = settings.TimeToWaitForRewards;
        // Read after the block has been placed, since the limits are centred on its height: with
        // the unrotated camera of the "Transition" scene at 1.5, the block gets 1.38 to 1.62.
        var y = block.Transform.Position.Y;
        ether.minY = y - 0.12f;
        ether.maxY = y + 0.12f;
        ether.Yspeed = 0.2f;

        // Hidden last, once everything is attached; this one call covers caption and block, while
        // the reward panel has already hidden itself.
        first.SetActive(false);
        return new Parts(first, panel, ether, manager, later, close);
    }

    private static SceneObject RewardPanel(Engine engine, CompanionSettings settings, out TransitionAnimationsManager manager, out Platform.UI.Controls.Button close)
    {
        // The sorting order is one above the caption's 150, which keeps the two canvases in a
        // fixed order if both are visible.
        var canvas = UiFactory.Canvas(engine, "Transition Reward Panel", new Vector2(1280, 720), sortingOrder: 151).Owner;
        var shade = UiFactory.Fill(canvas, "Shade");
        shade.Owner.Add<Image>().Color = Shade;
        var box = UiFactory.Image(canvas, "Panel", Panel, Vector2.Zero, new Vector2(800, 560)).Owner;
        manager = box.Add<TransitionAnimationsManager>();
        // The settings are copied onto the manager while the panel is built, so they must be
        // loaded before that.
        manager.medalsDivider = settings.MedalsDivider;
        manager.coinsMultiplier = settings.CoinsMultiplier;
        manager.finalChest = settings.FinalChest;
        manager.secondsToEnd = settings.SecondsToEnd;
        manager.timeForNextReward = settings.TimeForNextReward;
        // The animator shares an object with the manager, whose methods the timeline's events
        // name.
        var animator = box.Add<Animator>();
        animator.Controller = Timeline();
        manager.panelAnimator = animator;

        Label(box, "Title", "<b>Your cubes travel on</b>", 30, new Vector2(0, 235), new Vector2(760, 44));
        Label(box, "Cubes Caption", "Cubes brought over", 20, new Vector2(-110, 185), new Vector2(300, 30));
        manager.generalCurrencyText = Label(box, "Cubes", "0", 26, new Vector2(110, 185), new Vector2(140, 34));
        // Row returns the text for the cubes and hands out the text for the result. It also
        // appends a glow to the manager's particles, so the order of these two calls puts the
        // medals' glow first and the coins' second.
        manager.cubesText = Row(box, manager, "Medals", 110, out manager.medalsText);
        manager.secondCubesText = Row(box, manager, "Coins", 30, out manager.coinsText);

        Label(box, "Take Caption", "You take along", 20, new Vector2(-250, -50), new Vector2(220, 30));
        manager.containerMedalsText = Label(box, "Medals Total", "0", 24, new Vector2(-60, -50), new Vector2(110, 32));
        Label(box, "Medals Total Caption", "medals", 20, new Vector2(40, -50), new Vector2(110, 30));
        manager.containerCoinsText = Label(box, "Coins Total", "0", 24, new Vector2(150, -50), new Vector2(110, 32));
        Label(box, "Coins Total Caption", "coins", 20, new Vector2(250, -50), new Vector2(110, 30));

        Label(box, "Timer Caption", "The offer ends in", 20, new Vector2(-90, -115), new Vector2(260, 30));
        manager.timerText = Label(box, "Timer", string.Empty, 26, new Vector2(90, -115), new Vector2(120, 34));
        manager.timerText.Color = Gold;

        var handOver = UiFactory.Button(box, "Hand Over", "Hand over", new Vector2(-140, -215), new Vector2(300, 56), Accent);
        // A lambda cannot capture an out parameter, so the click handler works through this local
        // reference to the same manager.
        var rewards = manager;
        handOver.OnClick.AddListener(() =>
        {
            // The data is saved before the buttons change.
            rewards.SaveData();
            rewards.ChangeButtons();
        });
        // Shares position and size with the hand-over button, so only one of the two should be
        // visible at a time; this one starts hidden, and the manager receives both.
        var store = UiFactory.Button(box, "Open Store", "Get the companion game", new Vector2(-140, -215), new Vector2(300, 56), Store);
        store.OnClick.AddListener(manager.OpenGameURL);
        store.Owner.SetActive(false);
        manager.continueButton = handOver.Owner;
        manager.openURLButton = store.Owner;
        close = UiFactory.Button(box, "Close", "Close", new Vector2(190, -215), new Vector2(200, 56), Grey);
        canvas.SetActive(false);
        return canvas;
    }

    // one reward: its glow, the cubes counting up, and what they make
    private static Text Row(SceneObject box, TransitionAnimationsManager manager, string name, float y, out Text result)
    {
        // The with expression makes a more transparent copy, leaving the shared gold as it is for
        // the texts.
        var glow = UiFactory.Image(box, name + " Glow", Gold with { A = 0.55f }, new Vector2(-300, y), new Vector2(70, 70)).Owner;
        manager.particles.Add(glow);
        Label(box, name + " Caption", name, 22, new Vector2(-300, y), new Vector2(120, 30));
        var cubes = Label(box, name + " Cubes", "0", 26, new Vector2(-130, y), new Vector2(140, 34));
        Label(box, name + " Arrow", "cubes make", 20, new Vector2(20, y), new Vector2(160, 30));
        result = Label(box, name + " Result", "0", 28, new Vector2(170, y), new Vector2(140, 36));
        result.Color = Gold;
        // The row's name serves as object prefix, heading and unit: "Medals" gives the objects
        // "Medals Glow" and "Medals Cubes", and the unit "medals".
        Label(box, name + " Unit", name.ToLowerInvariant(), 20, new Vector2(280, y), new Vector2(110, 30));
        return cubes;
    }

    // the panel's timeline: it stops at each reward until the manager sends it on
    private static AnimatorController Timeline()
    {
        const float length = 2f;
        // Events are stored as fractions of the clip, so 0.4 seconds becomes 0.2 and 1.6 seconds
        // becomes 0.8. Dividing by the length here lets the list below stay in seconds if the
        // length changes.
        AnimationEventData At(float seconds, string function) => new() { Time = seconds / length, Function = function };
        return new AnimatorController
        {
            Name = "Transition panel",
            Clips =
            [
                new AnimationClipData
                {
                    // The layer's default state, the state itself and its clip reference all
                    // repeat this name, so a rename must change them together. Each pause comes
                    // 0.2 seconds before its counter, which is therefore not reached until the
                    // animation resumes.
                    Name = "Rewards",
                    Length = length,
                    Loop = false,
                    Events =
                    [
                        At(0.2f, nameof(TransitionAnimationsManager.PauseAnimation)),
                        At(0.4f, nameof(TransitionAnimationsManager.HideParticles)),
                        At(0.4f, nameof(TransitionAnimationsManager.CubesCounter)),
                        At(1.0f, nameof(TransitionAnimationsManager.PauseAnimation)),
                        At(1.2f, nameof(TransitionAnimationsManager.HideParticles)),
                        At(1.2f, nameof(TransitionAnimationsManager.SecondCubesCounter)),
                        At(1.6f, nameof(TransitionAnimationsManager.StartCounting)),
                    ],
                },
            ],
            Layers = [new AnimatorLayerData { DefaultState = "Rewards", States = [new AnimatorStateData { Name = "Rewards", Clip = "Rewards" }] }],
        };
    }

    /// <summary>
    /// Makes a child at the parent's own origin and puts the size on the child's scale, so the
    /// parent and its other children keep theirs.
    /// </summary>
    private static SceneObject Mesh(SceneObject parent, string name, MeshShape shape, Vector3 size, ColorRgba colour)
    {
        var o = parent.Engine.CreateObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalScale = size;
        var renderer = o.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        return o;
    }

    /// <summary>
    /// White is only the starting colour; callers that want another, such as gold for the timer and
    /// results, set it on the returned text.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
