using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Level.Layout;
using Platform.Core;
using Platform.Logging;

namespace Game.Scenes.Levels;

/// <summary>
/// "playerPriority": the soldiers keep after the player only while one of them stands within "radius" metres of
/// him. The player's entry in their registry then counts the soldiers near him every couple of seconds and hands
/// the soldiers fresh lists while any is near; once he has slipped away from all of them he is no longer offered
/// as a target, and they let him go at the next change of their lists.
/// </summary>
public static class PriorityKinds
{
    public const string PlayerPriority = "playerPriority";

    public static void AddTo(Action<string, LevelKinds.Place, LevelKinds.Builder> add) => add(PlayerPriority, LevelKinds.Place.Prop, Player);

    public static SceneObject? Player(LevelBuildContext context, LayoutEntity entity)
    {
        var record = context.Player.Player.GetInChildren<TargetScript>();
        if (record is null)
        {
            Log.Warning($"\"{entity.name}\" finds no entry of the player among the soldiers' targets");
            return null;
        }
        var priority = record.Owner.Get<AdjustPriorityScript>() ?? record.Owner.Add<AdjustPriorityScript>();
        priority.targetScript = record;
        priority.teamNumbersToLookFor = [SoldierSettings.Shared.soldierTeam];
        priority.SetRadiusToIncrease(StandInKinds.Number(entity, "radius", record.shoutDist));
        return record.Owner;
    }
}
