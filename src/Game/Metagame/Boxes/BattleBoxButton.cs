/*
 * Draws the battle box's state on its menu button and passes presses to the manager. Shortly after
 * being enabled it registers itself with the manager, paints the progress through Refresh and lets
 * the manager end a cooling that is due. From then on OnFrame reads the manager's cooling flag,
 * which blocks the button and replaces the progress texts with the time left.
 */
using System.Globalization;
using Game.Core.Stars;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>The menu's battle box button: ten progress cells, the ready label and, while the box cools, the time left.</summary>
public sealed class BattleBoxButton : Behaviour
{
    public Image?[] statusBoxes = new Image?[BattleBoxManager.MaxStatus];
    /// <summary>
    /// Index 0 is the progress text, 1 the ready label and 2 the cooling time.
    /// </summary>
    public SceneObject?[] statusTexts = new SceneObject?[3];
    public Button? button;
    public ColorRgba[] colors = [new(0.3f, 0.32f, 0.38f), new(0.9f, 0.45f, 0.15f)];
    public Text? timeWaitingText;

    protected override void OnStart() => timeWaitingText ??= statusTexts[2]?.Get<Text>();

    protected override void OnEnable() => CallLater(nameof(OnEnableDelayed), 1f);

    public void ButtonPressed() => BattleBoxManager.instance?.OnBattleBoxButton();

    public void OnEnableDelayed()
    {
        if (BattleBoxManager.instance is not { } manager)
            return;
        // BattleBoxController refreshes the button through this reference once a grant has emptied
        // the box.
        manager._battleBoxButton = this;
        // Without a star system the control is not interactable, the same as when the level is
        // still locked.
        if (Owner.Transform.ChildCount > 0 && Owner.Transform.GetChild(0).Owner.Get<Button>() is { } control)
            control.Interactable = StarSystem.GetSystem is { } stars && !stars.isDificultyLocked(3, 0);
        Refresh(manager);
        // Refresh has just hidden the time text; if the cooling ends here, OnFrame does not show
        // it again.
        manager.SetBattleBoxActiveStatus();
    }

    /// <summary>Shows the progress cells and the text that goes with the progress.</summary>
    public void Refresh(BattleBoxManager manager)
    {
        // Progress can drop from 10 to 0, so every cell loses its lit colour before the filled
        // ones are painted.
        foreach (var cell in statusBoxes)
            if (cell is not null)
                cell.Color = colors[0];
        var status = manager.battleBoxStatus;
        Platform.Logging.Log.Info($"Status shown is : {status}");
        var ready = status >= BattleBoxManager.MaxStatus;
        statusTexts[0]?.SetActive(!ready);
        statusTexts[1]?.SetActive(ready);
        statusTexts[2]?.SetActive(false);
        if (!ready && statusTexts[0]?.Get<Text>() is { } progress)
            progress.Value = status.ToString(CultureInfo.InvariantCulture) + "/10";
        if (Engine.Find<BattleBoxShake>() is { } shake)
        {
            if (ready)
                shake.ShakeBaby();
            else
                shake.DontMoveBaby();
        }
        // Status 4 lights cells 0 to 3; the minimum keeps a shorter cell array in range.
        for (var i = 0; i < Math.Min(status, statusBoxes.Length); i++)
            if (statusBoxes[i] is { } cell)
                cell.Color = colors[1];
    }

    protected override void OnFrame()
    {
        if (BattleBoxManager.instance is not { battleBoxCooling: true })
        {
            if (button is not null)
                button.Interactable = true;
            return;
        }
        if (button is not null)
            button.Interactable = false;
        // Runs on every cooling frame, so it overrides the texts Refresh chose.
        statusTexts[0]?.SetActive(false);
        statusTexts[1]?.SetActive(false);
        statusTexts[2]?.SetActive(true);
        if (timeWaitingText is not null)
            timeWaitingText.Value = CoolingText(Engine.WallClock.LocalNow);
    }

    /// <summary>The time from <paramref name="now"/> to 03:00 of the next calendar day, as "7h 5m".</summary>
    public static string CoolingText(DateTime now)
    {
        // At 19:55 this leaves 7h 5m. Hours omits whole days, so 01:00, 26 hours ahead, reads 2h
        // 0m.
        var left = now.Date.AddDays(1).AddHours(BattleBoxManager.CoolingEndHour) - now;
        return left.Hours.ToString(CultureInfo.InvariantCulture) + "h " + left.Minutes.ToString(CultureInfo.InvariantCulture) + "m";
    }
}
