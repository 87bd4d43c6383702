using System.Globalization;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>
/// The six reward rows of the box popups (gold, gems, common, rare, epic and legendary shards), each an icon
/// as its first child and an amount as its second, filled the same way by the locked and the opening popups.
/// </summary>
internal static class BoxRows
{
    public const int Count = LootBoxController.Rows;

    /// <summary>The amounts of a box in row order.</summary>
    /// <summary>What each row holds, in row order, as the popups name it.</summary>
    public static readonly string[] Names = ["Gold", "Gems", "Common shards", "Rare shards", "Epic shards", "Legendary shards"];

    public static int[] Amounts(BattleBoxDataValues v) => [v.gold, v.gems, v.commonShards, v.rareShards, v.epicShards, v.legendShards];

    /// <summary>Shows every row with its icon and amount, then hides the rows that hold nothing.</summary>
    public static void Fill(SceneObject? root, Sprite?[] sprites, BattleBoxDataValues values)
    {
        var amounts = Amounts(values);
        for (var i = 0; i < Count; i++)
        {
            if (Row(root, i) is not { } row)
                continue;
            row.SetActive(true);
            if (Icon(row) is { } icon)
                icon.Sprite = i < sprites.Length ? sprites[i] : null;
            if (Amount(row) is { } text)
                text.Value = amounts[i].ToString(CultureInfo.InvariantCulture);
            if (amounts[i] == 0)
                row.SetActive(false);
        }
    }

    public static SceneObject? Row(SceneObject? root, int i) =>
        root is not null && i < root.Transform.ChildCount ? root.Transform.GetChild(i).Owner : null;

    public static Image? Icon(SceneObject row) => row.Transform.ChildCount > 0 ? row.Transform.GetChild(0).Owner.Get<Image>() : null;

    public static Text? Amount(SceneObject row) => row.Transform.ChildCount > 1 ? row.Transform.GetChild(1).Owner.Get<Text>() : null;
}
