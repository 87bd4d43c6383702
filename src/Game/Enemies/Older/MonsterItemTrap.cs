using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Keeps a group of enemies asleep until something in the level calls <see cref="ActivateObject"/>.</summary>
public sealed class MonsterItemTrap : Behaviour
{
    public SceneObject?[] npcsToTrigger = Array.Empty<SceneObject?>();

    protected override void OnStart()
    {
        foreach (var npc in npcsToTrigger)
            if (npc.IsAlive())
                npc.SetActive(false);
    }

    public void ActivateObject()
    {
        foreach (var npc in npcsToTrigger)
            if (npc.IsAlive())
                npc.SetActive(true);
    }
}
