namespace Game.Metagame.Boxes;

/// <summary>The gift box's opening popup; after the grant one box fewer waits and the gift clock restarts.</summary>
public sealed class GiftBoxController : LootBoxController
{
    protected override BoxesData Data(BattleBoxManager manager) => manager.GiftBoxData;

    protected override int Tier(BattleBoxManager manager) => manager.tierA;

    protected override BattleBoxDataValues Current(BattleBoxManager manager) => manager.giftBoxCurrentData;

    protected override void AfterGrant(BattleBoxManager manager)
    {
        manager.SetGiftBoxDate(0);
        manager.SetGiftBoxStatus(Math.Clamp(manager.giftBoxStatus - 1, 0, BattleBoxManager.MaxGiftBoxes));
    }
}
