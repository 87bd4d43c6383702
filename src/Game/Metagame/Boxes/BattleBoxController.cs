using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Boxes;

/// <summary>The battle box's opening popup; after the grant the box starts cooling and its progress starts again.</summary>
public sealed class BattleBoxController : LootBoxController
{
    protected override BoxesData Data(BattleBoxManager manager) => manager.BattleBoxData;

    protected override int Tier(BattleBoxManager manager) => manager.tier;

    protected override BattleBoxDataValues Current(BattleBoxManager manager) => manager.battleBoxCurrentData;

    protected override void OnGrantStart() => Log.Info("StepA");

    protected override void OnBeforeGrant() => Log.Info("StepB");

    protected override void AfterGrant(BattleBoxManager manager)
    {
        Log.Info("StepC");
        manager.SetBattleBoxDate();
        Log.Info("StepD");
        manager.battleBoxCooling = true;
        SettingsStore.Shared.SetInt(BattleBoxManager.CoolingKey, 1);
        manager.SetBattleBoxStatus(0);
        // the menu's button shows the emptied box now, not only the next time the menu is shown
        if (manager._battleBoxButton.IsAlive())
            manager._battleBoxButton.Refresh(manager);
    }
}
