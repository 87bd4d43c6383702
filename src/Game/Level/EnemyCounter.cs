/*
 * Copies the enemy registry's two counts into a text each frame, formatted with the invariant
 * culture.
 */
using System.Globalization;
using Game.Player.Older;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>Shows the enemy registry's enemies remaining and its total, as in 3/12.</summary>
public sealed class EnemyCounter : Behaviour
{
    public EnemyManager? m_EnemyManager;
    public Text? enemiesText;

    protected override void OnCreate() => m_EnemyManager = Engine.Find<EnemyManager>();

    protected override void OnFrame()
    {
        // The registry is looked up only in OnCreate; while it is missing or no longer alive, the
        // text keeps its last value.
        if (enemiesText is null || !m_EnemyManager.IsAlive())
            return;
        enemiesText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_EnemyManager.numberOfEnemiesRemaining, m_EnemyManager.numberOfEnemiesTotal);
    }
}
