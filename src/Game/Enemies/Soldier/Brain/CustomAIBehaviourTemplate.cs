namespace Game.Enemies.Soldier.Brain;

/// <summary>An empty behaviour to start a new one from.</summary>
public sealed class CustomAIBehaviourTemplate : CustomAIBehaviour
{
}
