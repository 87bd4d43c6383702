using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Rendering;

namespace Game.Enemies.Soldier.Body;

/// <summary>On the soldier's death, a body part that took enough in the killing frame changes its look and spills an effect.</summary>
public sealed class DismembermentScript : Behaviour
{
    public bool isEnabled = true;
    public HitBox? myHitBox;
    public float damageMinimum = 1f;
    public Material[] materialSet = [];
    public ObjectTemplate? effect;
    public Renderer? myRenderer;
    public Transform? effectSpawn;
    public bool shouldParentEffectToSpawn;

    /// <summary>Answers the message "OnAIDeath".</summary>
    public void OnAIDeath()
    {
        if (!isEnabled || myHitBox is null || myHitBox.damageTakenThisFrame <= damageMinimum)
            return;
        if (myRenderer is not null && materialSet.Length > 0)
            myRenderer.SharedMaterials = materialSet;
        if (effect is null)
            return;
        var spawn = effectSpawn ?? Transform;
        var made = Engine.Instantiate(effect);
        made.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        if (shouldParentEffectToSpawn)
            made.Transform.SetParent(spawn, keepWorldPose: true);
    }
}
