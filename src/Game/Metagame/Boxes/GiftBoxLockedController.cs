using Platform.Logging;

namespace Game.Metagame.Boxes;

/// <summary>"GiftBox_A": the time until the next free box and its contents.</summary>
public sealed class GiftBoxLockedController : BoxLockedController
{
    protected override void Fill(BattleBoxManager manager)
    {
        // with no reference stored yet the countdown reads a whole period
        var reference = BattleBoxManager.GiftReference() ?? Engine.WallClock.LocalNow;
        var (hours, minutes) = BattleBoxManager.GiftCountdown(reference, Engine.WallClock.LocalNow, manager.giftBoxTimeBetweenEvents);
        if (progressDataText is not null)
            progressDataText.Value = GiftBoxButton.CountdownText(hours, minutes);
        if (secondaryText is not null)
            secondaryText.Value = BoxLockedTexts.GiftSecondary(hours);
        Log.Info($"fillcurrent: {hours}+{minutes / 60f} = {hours + minutes / 60f}");
        if (progressDataFill is not null)
            progressDataFill.FillAmount = Math.Clamp(1f - (hours + minutes / 60f) * 0.25f, 0f, 1f);
        FillRows(manager.giftBoxCurrentData);
    }
}
