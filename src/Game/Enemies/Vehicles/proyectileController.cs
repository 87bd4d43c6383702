using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The tank's shell. It flies at the velocity the gun gave it; at its first contact it plays its hit sound on
/// the player (no damage), kills an older enemy outright, leaves an explosion and is removed half a second later.
/// </summary>
public sealed class proyectileController : Behaviour
{
    public const float RemoveDelay = 0.5f;
    public const float ExplosionLife = 4f;

    public int damage = 15;
    public AudioSource? hitSound;
    public AudioClip? sound;
    public ObjectTemplate? explosionPrefab;

    public Vector3 velocity;

    /// <summary>Layers the shell meets (the tanks' own bodies are left out).</summary>
    public int hitMask = PhysicsWorld.AllLayers;

    /// <summary>A shell that meets nothing is removed after this long.</summary>
    public float maxLifetime = 8f;

    private Collider? m_box;
    private bool m_struck;
    private float m_age;

    protected override void OnStart()
    {
        hitSound = Get<AudioSource>();
        if (hitSound is not null)
        {
            hitSound.Clip = sound;
            hitSound.Loop = false;
        }
        m_box = Get<BoxCollider>();
        if (m_box is not null)
            m_box.Enabled = true;
    }

    protected override void OnFrame()
    {
        var delta = Time.Delta;
        if (m_struck || delta <= 0f)
            return;
        m_age += delta;
        if (m_age > maxLifetime)
        {
            Owner.Destroy();
            return;
        }
        var step = velocity * delta;
        var length = step.Length();
        if (length <= 0f)
            return;
        if (PhysicsWorld.Of(Engine).RayCast(Transform.Position, step / length, out var hit, length, hitMask, TriggerMode.Collide))
        {
            Transform.Position = hit.Point;
            Contact(hit.Collider.Owner);
            return;
        }
        Transform.Position += step;
    }

    /// <summary>What the shell does when it meets <paramref name="other"/>.</summary>
    public void Contact(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (m_struck)
            return;
        m_struck = true;
        Log.Info(other.Tag);
        if (other.CompareTag("Player"))
        {
            if (hitSound is not null && hitSound.Clip is not null)
                hitSound.Play();
            Log.Info("Player Hit!!");
        }
        else if (other.CompareTag("Enemy"))
        {
            Log.Info("NPC Hit!!");
            HelicopterBullet.KillOlderEnemy(other);
        }
        HitExplosion();
        if (m_box is not null)
            m_box.Enabled = false;
        Owner.Destroy(RemoveDelay);
    }

    public void HitExplosion()
    {
        if (explosionPrefab is null)
            return;
        var blast = Engine.Instantiate(explosionPrefab);
        blast.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        // a blast pushes what is around it when it appears, so it appears where the shell struck
        blast.SetActive(true);
        blast.Destroy(ExplosionLife);
    }
}
