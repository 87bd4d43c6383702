using Game.Config;
using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Attack of a kit soldier; its damage follows the difficulty multiplier.</summary>
public sealed class NPCAttack : Behaviour
{
    public float damage = 10f;

    public void RecalculateDifficulty()
    {
        if (DynamicDifficultyManager.Instance is not { } manager)
            return;
        damage = damage / manager.GetPreviousDifficulty() * manager.GetDifficulty();
    }
}
