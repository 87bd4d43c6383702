using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>A short ray along its forward that sends damage as a named message; a hook for animation events.</summary>
public sealed class RayDamageSender : Behaviour
{
    public int mask = PhysicsWorld.AllLayers;
    public float maxDistance = 2.1f;
    public string methodName = "Damage";
    public AudioClip? hitSound;
    public AudioSource? audioClip;

    protected override void OnStart() => audioClip = Get<AudioSource>();

    public void SendDamage(float damage)
    {
        if (!PhysicsWorld.Of(Engine).RayCast(Transform.Position, Transform.Forward, out var hit, maxDistance, mask))
            return;
        hit.Object.SendMessageUpwards(methodName, damage);
        if (audioClip is not null)
        {
            audioClip.Clip = hitSound;
            audioClip.Play();
        }
    }
}
