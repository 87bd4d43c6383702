using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>Sends its damage as a named message to whatever it touches, then is gone.</summary>
public sealed class TriggerDamageSender : Behaviour
{
    public float damage;
    public string methodName = "Damage";

    protected override void OnTriggerBegin(Collider other)
    {
        other.Owner.SendMessageUpwards(methodName, damage);
        Owner.Destroy();
    }
}
