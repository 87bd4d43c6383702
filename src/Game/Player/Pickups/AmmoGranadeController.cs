using Game.Player.Launchers;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Player.Pickups;

/// <summary>Grenades for the hand-grenade launcher: granted once on the player's touch, gone when its sound ends.</summary>
public sealed class AmmoGranadeController : Behaviour
{
    public const string PlayerTag = "Player";

    public int granades = 3;
    public AudioSource? audioSource;
    public bool isActive = true;

    protected override void OnStart() => audioSource = Get<AudioSource>();

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (!isActive || !collision.Object.CompareTag(PlayerTag))
            return;
        isActive = false;
        BlockyGranadeLauncher.instance?.AddGranades(granades);
        audioSource?.Play();
        Owner.Destroy(audioSource?.Clip?.Length ?? 0f);
    }
}
