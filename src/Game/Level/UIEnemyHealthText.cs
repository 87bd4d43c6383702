/*
 * Finds a HealthScript on the grandparent object once at start, then copies its unrounded health
 * into the text each frame; without that script or a text it does nothing.
 */
using System.Globalization;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>A text showing the health of the soldier two levels up.</summary>
public sealed class UIEnemyHealthText : Behaviour
{
    public HealthScript? enemy;
    public Text? TextPrefab;

    protected override void OnStart() => enemy = Transform.Parent?.Parent?.Owner.Get<HealthScript>();

    protected override void OnFrame()
    {
        if (enemy is not null && TextPrefab is not null)
            TextPrefab.Value = enemy.health.ToString(CultureInfo.InvariantCulture);
    }
}
