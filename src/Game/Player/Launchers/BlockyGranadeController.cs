using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Launchers;

/// <summary>
/// A hand grenade or a weapon's grenade: pushed along its forward when it first becomes active, it explodes
/// on its first contact with anything but the player and hurts the hit box it struck.
/// </summary>
public sealed class BlockyGranadeController : Behaviour
{
    public const string PlayerTag = "Player";
    public const string HitBoxTag = "HitBox";
    public const float DestroyDelay = 2f;

    public bool activate;
    public bool toExplode;
    public float timeToExplode = 3f;
    public float timeToBeDestroyed = 2f;
    public float force = 10f;
    public AudioSource? audioSource;
    public float damage = 50f;
    public bool activateDamage;
    public bool isFromLauncher;
    public bool isChristmasWeap;
    public RigidBody? RB;
    public MeshRenderer? ChildMesh;
    public ParticleSystem? particles;

    private bool m_exploded;

    public bool exploded => m_exploded;

    protected override void OnStart()
    {
        audioSource = Get<AudioSource>();
        RB = Get<RigidBody>();
        RB?.AddForce(Transform.Forward * force, ForceKind.Impulse);
    }

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (m_exploded || collision.Collider.CompareTag(PlayerTag))
            return;
        Bumm();
        if (collision.Object.Tag.Contains(HitBoxTag, StringComparison.Ordinal))
            collision.Object.Get<HitBox>()?.SingleHitBoxDamage(damage);
    }

    /// <summary>The explosion: the grenade stops, its body hides, the blast shows and sounds, and it is gone 2 s later.</summary>
    public void Bumm()
    {
        if (m_exploded)
            return;
        m_exploded = true;
        if (RB is not null)
        {
            RB.Velocity = System.Numerics.Vector3.Zero;
            RB.IsKinematic = true;
        }
        if (ChildMesh is not null)
            ChildMesh.Enabled = false;
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).Owner.SetActive(true);
        particles?.Play();
        audioSource?.Play();
        Owner.Destroy(DestroyDelay);
    }
}
