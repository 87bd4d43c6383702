using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>Keeps a group of enemies asleep until the player walks into its volume; then wakes them and is gone.</summary>
public sealed class MonsterTrigger : Behaviour
{
    public SceneObject?[] npcsToTrigger = Array.Empty<SceneObject?>();

    private bool m_slept;

    protected override void OnEnable()
    {
        if (m_slept)
            return;
        m_slept = true;
        foreach (var npc in npcsToTrigger)
            if (npc.IsAlive())
                npc.SetActive(false);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.CompareTag("Player"))
            return;
        foreach (var npc in npcsToTrigger)
            if (npc.IsAlive())
                npc.SetActive(true);
        Owner.Destroy();
    }
}
