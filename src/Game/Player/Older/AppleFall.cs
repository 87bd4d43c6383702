using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Player.Older;

/// <summary>A hanging prop that falls, with a sound, the first time it is hit or touched.</summary>
public sealed class AppleFall : Behaviour
{
    public Transform? myTransform;

    protected override void OnStart() => myTransform = Transform;

    /// <summary>Any hit lets it fall; the amount does not matter.</summary>
    public void ApplyDamage(float damage)
    {
        _ = damage;
        Fall();
    }

    protected override void OnCollisionBegin(CollisionInfo collision) => Fall();

    protected override void OnTriggerBegin(Collider other) => Fall();

    private void Fall()
    {
        if (Get<RigidBody>() is not { UseGravity: false } body)
            return;
        if (Get<AudioSource>() is { } sound)
        {
            sound.Pitch = Engine.Random.Range(0.75f, 1f) * Time.Scale;
            sound.Play();
        }
        body.UseGravity = true;
        body.WakeUp();
    }
}
