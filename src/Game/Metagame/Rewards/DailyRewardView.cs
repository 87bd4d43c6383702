/*
 * Assembles the daily reward popup in code and wires it to a DailyRewardManager. Build creates the
 * canvas, the panel and seven tiles, stores the widgets in the manager's fields and returns the
 * manager with the popup still hidden. Gift adds the box beside the button and links three parts:
 * pointer events call PlayAnimation, the animator holds the flags, and GiftLook reads those flags
 * each frame to draw the box.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Game.Metagame.Rewards;

/// <summary>Builds the daily reward popup over the menu and the manager that fills it at the menu's start.</summary>
public static class DailyRewardView
{
    public const string PopupName = "DailyRewardPopUp";

    private static readonly ColorRgba s_panel = MenuPalette.Panel.WithAlpha(0.97f);
    private static readonly ColorRgba s_soft = MenuPalette.Soft;

    /// <summary>How long the opened gift shows before the popup closes.</summary>
    public const float GiftOpenSeconds = 0.4f;

    /// <param name="menuUi">The menu's own interface, hidden while the popup shows.</param>
    public static DailyRewardManager Build(Engine engine, SceneObject? menuUi)
    {
        var canvas = UiFactory.Canvas(engine, PopupName, new Vector2(1280, 720), sortingOrder: 50).Owner;
        UiFactory.Image(canvas, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        var panel = UiFactory.Image(canvas, "Panel", s_panel, Vector2.Zero, new Vector2(940, 440)).Owner;
        Label(panel, "Title", "<b>Daily reward</b>", 36, new Vector2(0, 175), new Vector2(600, 50));
        Label(panel, "Hint", "Come back every day: the reward grows for seven days in a row.", 18, new Vector2(0, 135), new Vector2(800, 28)).Color = s_soft;

        // The manager lives on an object of its own instead of under the canvas, so hiding the
        // popup does not switch off the behaviour that has to show it.
        var manager = engine.CreateObject("Daily reward").Add<DailyRewardManager>();
        manager.ui = menuUi;
        manager.dailyRewardPopUp = canvas;
        for (var i = 0; i < DailyRewardManager.LadderDays; i++)
        {
            // Tile centres run from -378 for day 1 through 0 for day 4 to 378 for day 7, which
            // centres the row on the panel; at 112 wide and 126 apart, neighbours leave a gap of
            // 14.
            var tile = UiFactory.Image(panel, "Day " + (i + 1), manager.dailyUpcoming, new Vector2(-378 + i * 126, 20), new Vector2(112, 150));
            manager.days[i] = tile;
            // The label and the "0" below are starting values: CheckDailyReward overwrites the
            // amounts and ShowAndPay the labels. The array index must stay the day minus one, as
            // both methods count on it.
            manager.dayText[i] = Label(tile.Owner, "Label", "Day " + (i + 1), 18, new Vector2(0, 45), new Vector2(108, 28));
            manager.dayAmountText[i] = Label(tile.Owner, "Amount", "0", 26, new Vector2(0, -5), new Vector2(108, 36));
            Label(tile.Owner, "Unit", "gold", 16, new Vector2(0, -40), new Vector2(108, 24)).Color = s_soft;
        }
        manager.rewardText = Label(panel, "Reward", string.Empty, 28, new Vector2(0, -100), new Vector2(600, 40));
        var collect = UiFactory.Button(panel, "Collect", "COLLECT", new Vector2(0, -170), new Vector2(260, 60), new ColorRgba(0.9f, 0.45f, 0.15f));
        Gift(panel, collect, manager);
        // Stays hidden until ShowAndPay turns it on, so a check that pays nothing leaves the menu
        // uncovered.
        canvas.SetActive(false);
        return manager;
    }

    // the gift beside Collect: the pointer over Collect makes it swell, a click opens it and the popup closes a moment later
    private static void Gift(SceneObject panel, Button collect, DailyRewardManager manager)
    {
        // The controller has a single idle state and serves as a holder for the two flags; the
        // swelling, the lid and the colour are worked out in GiftLook. The flag names must match
        // the strings it reads.
        var animator = manager.Owner.Add<Animator>();
        animator.Controller = new AnimatorController
        {
            Name = "Gift",
            Parameters = [new AnimatorParameter("GiftOpen", AnimatorParameterType.Bool), new AnimatorParameter("Open", AnimatorParameterType.Bool)],
            Layers = [new AnimatorLayerData { DefaultState = "Idle", States = [new AnimatorStateData { Name = "Idle" }] }],
        };
        var play = manager.Owner.Add<Level.Effects.PlayAnimation>();
        play.timeToClose = GiftOpenSeconds;
        var box = UiFactory.Image(panel, "Gift", new ColorRgba(0.75f, 0.2f, 0.25f), new Vector2(215, -172), new Vector2(52, 44));
        UiFactory.Image(box.Owner, "Ribbon", new ColorRgba(0.98f, 0.9f, 0.55f), Vector2.Zero, new Vector2(10, 44));
        // Ribbon and lid are children of the box, so the scale that GiftLook sets on the box
        // carries them along; the lid is also moved on its own when the gift opens.
        var lid = UiFactory.Image(box.Owner, "Lid", new ColorRgba(0.6f, 0.14f, 0.2f), new Vector2(0, 26), new Vector2(60, 12)).Owner;
        var look = box.Owner.Add<GiftLook>();
        look.animator = animator;
        look.play = play;
        look.box = box;
        look.lid = lid;
        // The click starts the opening and adds no gold, since ShowAndPay has already paid by the
        // time the popup can be seen.
        collect.OnClick.AddListener(() => play.EnableBox(animator));
        var hover = collect.Owner.Add<EventTrigger>();
        var enter = new EventTrigger.Entry(EventTriggerType.PointerEnter);
        enter.Callback.AddListener(_ => play.EnableAnimation(animator));
        var exit = new EventTrigger.Entry(EventTriggerType.PointerExit);
        exit.Callback.AddListener(_ => play.DisableAnimation(animator));
        hover.Triggers.Add(enter);
        hover.Triggers.Add(exit);
    }

    /// <summary>
    /// Returns the text already set to white, so a caller that wants another colour, as the hint
    /// and the unit labels do, sets it on the result.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
