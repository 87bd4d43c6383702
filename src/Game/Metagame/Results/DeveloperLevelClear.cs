using System.Numerics;
using Game.Core.Settings;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Input;
using Platform.Logging;

namespace Game.Metagame.Results;

/// <summary>Developer key F9: every living enemy of the level takes a fatal hit, so the result view can be reached at once.</summary>
public sealed class DeveloperLevelClear : Behaviour
{
    public Key key = Key.F9;

    protected override void OnFrame()
    {
        if (!Input.WasPressed(key) || !GameSettings.DeveloperKeysOn)
            return;
        var hit = 0;
        foreach (var enemy in Engine.FindAll<Stats>())
            if (enemy.health > 0f)
            {
                enemy.Damage(enemy.health + 1000f, Vector3.UnitZ, enemy.Transform.Position);
                hit++;
            }
        foreach (var soldier in Engine.FindAll<HealthScript>())
            if (!soldier.isDead)
            {
                soldier.Damage(soldier.health + 1000f);
                // a shield may take the hit: the death step then comes straight
                if (!soldier.isDead)
                    soldier.DeathCheck();
                hit++;
            }
        foreach (var kit in Engine.FindAll<Game.Player.Older.CharacterDamage>())
        {
            kit.ApplyDamage(100000f, Vector3.Zero, kit.Transform.Position);
            hit++;
        }
        Log.Info($"Developer: {hit} enemies cleared");
    }
}
