using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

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
        BoxRows.Fill(RewardsContentRoot, rewardSprites, contents);
    }
}
