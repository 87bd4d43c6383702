using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Goes to the soldier's key place while it has one.</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
    public override void AICycle()
    {
        if (baseScript?.keyTransform is { } key && key.IsAlive())
            targetVector = key.Position;
    }
}
