/*
 * Fills a locked popup whenever it is enabled: OnEnable hands the live manager to the subclass's
 * Fill, and with no manager the popup keeps what it last showed. Subclasses call FillRows to turn
 * box contents into reward rows.
 */
using System.Globalization;
using Platform.Core;
using Platform.UI;

namespace Game.Metagame;

/// <summary>A locked popup: how far the box is from ready and what it will hold; filled each time it opens.</summary>
public abstract class BoxLockedController : Behaviour
{
    public Text? secondaryText;
    public Text? progressDataText;
    public SceneObject? RewardsContentRoot;
    public Image? progressDataFill;
    public BattleBoxDataValues values;
    public Sprite?[] rewardSprites = new Sprite?[LootBoxController.Rows];

    protected abstract void Fill(BattleBoxManager manager);

    protected override void OnEnable()
    {
        if (BattleBoxManager.instance is { } manager)
            Fill(manager);
    }

    protected void FillRows(BattleBoxDataValues contents)
    {
        values = contents;
        // The order must match the children of RewardsContentRoot, since row i takes amounts[i]
        // and rewardSprites[i]; gems, for instance, belong to the second child.
        int[] amounts = [contents.gold, contents.gems, contents.commonShards, contents.rareShards, contents.epicShards, contents.legendShards];
        if (RewardsContentRoot is not { } root)
            return;
        for (var i = 0; i < Math.Min(amounts.Length, root.Transform.ChildCount); i++)
        {
            var row = root.Transform.GetChild(i).Owner;
            // An earlier fill may have hidden this row for a zero amount, so it is shown again
            // before the amount decides.
            row.SetActive(true);
            if (row.Transform.ChildCount > 0 && row.Transform.GetChild(0).Owner.Get<Image>() is { } icon && rewardSprites[i] is { } sprite)
                icon.Sprite = sprite;
            if (row.Transform.ChildCount > 1 && row.Transform.GetChild(1).Owner.Get<Text>() is { } text)
                text.Value = amounts[i].ToString(CultureInfo.InvariantCulture);
            if (amounts[i] == 0)
                row.SetActive(false);
        }
    }
}
