using System.Collections;
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Older;
using Platform.Core;
using Platform.Coroutines;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// A pooled bullet or bomb of a flying vehicle. It flies along its forward direction, and at its first contact
/// it either vanishes (the player: no damage), kills an older enemy outright, or explodes against the scene;
/// after <see cref="secondsForDestroy"/> it switches itself off and returns to its pool.
/// </summary>
public sealed class HelicopterBullet : Behaviour
{
    public const string HelicopterName = "NPC-Helicopter";

    public float secondsForDestroy = 3f;
    public float speed = 3000f;
    public bool isBomb;

    /// <summary>Read by nothing; kept with the template as the vehicles' bullets deal the player no damage.</summary>
    public int damage;
    public float radiusForAreaDamage;
    public float areaDamage;

    /// <summary>Layers the bullet meets (the vehicles' own bodies are left out).</summary>
    public int hitMask = PhysicsWorld.AllLayers;

    /// <summary>Bombs fall as well as fly (m/s²); bullets fly straight.</summary>
    public float gravity;

    public BulletPooling? bulletPooling;
    public SceneObject? playerObject;
    public HelicopterSoundManager? helicopterSoundManager;
    public SceneObject? helicopterObject;

    /// <summary>The pools that made this bullet, used when the level holds no helicopter.</summary>
    public BulletPooling? ownPooling;

    public Vector3 velocity;

    protected override void OnCreate()
    {
        helicopterObject = Engine.FindByName(HelicopterName);
        bulletPooling = helicopterObject?.Get<BulletPooling>();
    }

    protected override void OnStart()
    {
        playerObject = Engine.FindWithTag("Player");
        helicopterSoundManager = helicopterObject?.Get<HelicopterSoundManager>();
    }

    protected override void OnEnable()
    {
        StartCoroutine(nameof(DestroyBullet));
        velocity = Transform.Forward * speed * Time.FrameDelta;
    }

    protected override void OnFrame()
    {
        var delta = Time.Delta;
        if (delta <= 0f)
            return;
        velocity += Vector3.UnitY * -gravity * delta;
        var step = velocity * delta;
        var length = step.Length();
        if (length <= 0f)
            return;
        var from = Transform.Position;
        if (PhysicsWorld.Of(Engine).RayCast(from, step / length, out var hit, length, hitMask, TriggerMode.Collide))
        {
            Transform.Position = hit.Point;
            Contact(hit.Collider);
            return;
        }
        Transform.Position = from + step;
        if (velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = VehicleMaths.Look(velocity, Transform.Rotation);
    }

    /// <summary>What the bullet does when it meets <paramref name="other"/>.</summary>
    public void Contact(Collider other)
    {
        if (other.Owner.CompareTag("Enemy"))
        {
            KillOlderEnemy(other.Owner);
            HitExplosion();
            Owner.SetActive(false);
            return;
        }
        if (!other.Owner.CompareTag("Player"))
            HitExplosion();
        Owner.SetActive(false);
    }

    /// <summary>An older enemy struck by a vehicle's bullet, bomb or shell dies whatever the damage says.</summary>
    public static void KillOlderEnemy(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemy.Get<Stats>() is { } stats)
            stats.Damage(stats.maxHealth, Vector3.Zero, Vector3.Zero);
        if (enemy.Get<CharacterDamage>() is { } character)
            character.ApplyDamage(character.hitPoints, Vector3.Zero, Vector3.Zero);
    }

    private void HitExplosion()
    {
        var sounds = helicopterSoundManager.IsAlive() ? helicopterSoundManager : null;
        if (isBomb)
            sounds?.PlayHelicopterExplosionSound();
        else
            sounds?.PlaybulletExplosionSound();
        var pools = bulletPooling.IsAlive() ? bulletPooling : ownPooling;
        if (pools?.GetExplosion() is { } explosion)
        {
            explosion.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            explosion.SetActive(true);
        }
    }

    private IEnumerator DestroyBullet()
    {
        yield return Wait.Seconds(secondsForDestroy);
        Owner.SetActive(false);
    }
}
