/*
 * Shows battle box progress as a bar and text, so status 7 fills 0.7 and reads 7/10, then lists
 * the contents.
 */
using System.Globalization;

namespace Game.Metagame.Boxes;

/// <summary>"BattleBox_A": the progress towards the battle box and its contents.</summary>
public sealed class BattleBoxLockedController : BoxLockedController
{
    protected override void Fill(BattleBoxManager manager)
    {
        var status = manager.battleBoxStatus;
        if (progressDataFill is not null)
            progressDataFill.FillAmount = status / 10f;
        if (progressDataText is not null)
            progressDataText.Value = status.ToString(CultureInfo.InvariantCulture) + "/10";
        if (secondaryText is not null)
            secondaryText.Value = BoxLockedTexts.BattleSecondary(status);
        // OnBattleBoxButton runs CheckBoxStatus before showing the popup, so these contents match
        // the current tier.
        FillRows(manager.battleBoxCurrentData);
    }
}
