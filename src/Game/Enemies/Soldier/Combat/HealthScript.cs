using System.Collections;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Brain;
using Game.Level;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Timing;

namespace Game.Enemies.Soldier.Combat;

/// <summary>
/// The health and shields of a tactical soldier: every hit lowers them and stirs the soldier (awareness,
/// a dodge, a red flash, maybe a stagger); at 0 the soldier drops its item, falls and dies once.
/// </summary>
public sealed class HealthScript : Behaviour
{
    public float health = 100f;
    public float shields = 25f;
    public float maxShields = 10f;
    public bool shieldsBlockDamage;
    public float timeBeforeShieldRegen = 5f;
    public float currentTimeBeforeShieldRegen;
    public float shieldRegenRate = 10f;
    public TargetScript? myTargetScript;
    public BaseScript? myAIBaseScript;
    public SoundScript? soundScript;
    public RigidBody[] rigidbodies = [];
    public Collider[] collidersToEnable = [];
    public RotateToAimGunScript? rotateToAimGunScript;
    public Animator? animator;
    public GunScript? gunScript;
    public bool beenHitYetThisFrame;

    /// <summary>The body part flashed red on hits (the first part of the visible body).</summary>
    public Renderer? m_SkinnedMeshRenderer;

    public DroppableItemsManager.DroppableItem droppableItem = DroppableItemsManager.DroppableItem.Nothing;
    public DroppableItemsManager.DroppableAmmoItem droppableAmmoItem = DroppableItemsManager.DroppableAmmoItem.Nothing;
    public DroppableItemsManager? droppableItemsManager;
    public int itemIndex;
    public float staggerThreshhold = 1f;
    public bool canStagger;
    public float staggerOdds = 0.5f;
    public float timeTillNextStagger = 1f;
    public float timeBetweenNextStaggers = 1f;

    public GameRandom random = GameRandom.Shared;

    /// <summary>Raised once, when the death step runs.</summary>
    public event Action? onDeath;

    /// <summary>Whether the death step has run.</summary>
    public bool isDead { get; private set; }

    private ColorRgba? m_flashRestore;

    protected override void OnCreate()
    {
        soundScript ??= Get<SoundScript>();
        if (shields < 0f)
            shields = 0.1f;
        maxShields = shields;
        if (m_SkinnedMeshRenderer is null && Get<AnimationScript>()?.myAIBodyTransform is { ChildCount: > 0 } body)
            m_SkinnedMeshRenderer = body.GetChild(0).Owner.Get<Renderer>();
    }

    protected override void OnStart()
    {
        droppableItemsManager = Engine.Find<DroppableItemsManager>();
        if (droppableItemsManager is not null)
        {
            if (droppableAmmoItem != DroppableItemsManager.DroppableAmmoItem.Nothing)
                itemIndex = droppableItemsManager.AddItem((int)droppableAmmoItem - 1, false);
            else if (droppableItem != DroppableItemsManager.DroppableItem.Nothing)
                itemIndex = droppableItemsManager.AddItem((int)droppableItem - 1, true);
        }
        if (SoldierRemoteValues.GetFloat(SoldierRemoteValues.Health) is { } factor)
        {
            var h = health * factor;
            if (h != 0f)
                health = h;
        }
    }

    /// <summary>One hit of an already multiplied amount.</summary>
    public void Damage(float amount)
    {
        myTargetScript?.CheckForLOSAwareness(true);
        React(amount);
    }

    private void React(float amount)
    {
        ReduceHealthAndShields(amount);
        myAIBaseScript?.CheckToSeeIfWeShouldDodge();
        if (m_SkinnedMeshRenderer.IsAlive())
        {
            StopCoroutine(nameof(FlashDamage));
            StartCoroutine(nameof(FlashDamage));
        }
        if (myTargetScript is not null)
            myTargetScript.maxDistToNoticeTarget = 9999f;
        if (myAIBaseScript.IsAlive() && !myAIBaseScript.isDead)
            myAIBaseScript.SetIdleBehaviour(myAIBaseScript.GetNewBehaviour(AIBehaviour.MoveToTransform));
        if (health <= 0f)
            DeathCheck();
    }

    /// <summary>A routine for the caller to start: only the first such hit of a frame counts.</summary>
    public IEnumerator SingleHitBoxDamage(float amount)
    {
        myTargetScript?.CheckForLOSAwareness(true);
        if (!beenHitYetThisFrame)
        {
            React(amount);
            beenHitYetThisFrame = true;
        }
        yield return null;
        beenHitYetThisFrame = false;
    }

    public void ReduceHealthAndShields(float amount)
    {
        var s = shields;
        var size = amount;
        if (shieldsBlockDamage)
        {
            if (s >= amount)
            {
                shields = s - amount;
            }
            else
            {
                Suppressed();
                shields = 0f;
                health -= amount - s;
                if (myAIBaseScript is not null)
                    myAIBaseScript.shouldFireFromCover = false;
                size = amount - s;
            }
        }
        else
        {
            if (s < amount)
            {
                Suppressed();
                if (myAIBaseScript is not null)
                    myAIBaseScript.shouldFireFromCover = false;
            }
            shields = MathF.Max(s - amount, 0f);
            health -= amount;
        }
        currentTimeBeforeShieldRegen = timeBeforeShieldRegen;
        soundScript?.PlayDamagedAudio();
        if (health > 0f && size > staggerThreshhold && canStagger && random.Value < staggerOdds && timeTillNextStagger < 0f)
        {
            myAIBaseScript?.StaggerAgent();
            timeTillNextStagger = timeBetweenNextStaggers;
        }
    }

    private void Suppressed()
    {
        if (soundScript is not null && myAIBaseScript is not null && myAIBaseScript.HaveCover() && shields > 0f)
            soundScript.PlaySuppressedAudio();
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        currentTimeBeforeShieldRegen -= dt;
        timeTillNextStagger -= dt;
        beenHitYetThisFrame = false;
        if (currentTimeBeforeShieldRegen < 0f && shields < maxShields)
        {
            shields = Math.Clamp(shields + shieldRegenRate * dt, 0f, maxShields);
            if (shields == maxShields && myAIBaseScript is not null)
                myAIBaseScript.shouldFireFromCover = true;
        }
    }

    private IEnumerator FlashDamage()
    {
        if (!m_SkinnedMeshRenderer.IsAlive())
            yield break;
        var material = m_SkinnedMeshRenderer.Material;
        // the figure's parts are coloured by their material, so the flash returns to that colour, not white
        m_flashRestore ??= material.GetColor(Material.BaseColor);
        material.SetColor(Material.BaseColor, ColorRgba.Red);
        yield return Wait.Seconds(0.5f);
        if (m_SkinnedMeshRenderer.IsAlive())
            material.SetColor(Material.BaseColor, m_flashRestore ?? ColorRgba.White);
    }

    // the flash's wait ends with the soldier (he is disabled at his death, and his body handed on when he is
    // removed), so a flash still showing then is taken off here, or the body would stay red
    protected override void OnDisable() => EndFlash();

    protected override void OnDestroyed() => EndFlash();

    private void EndFlash()
    {
        if (m_flashRestore is { } colour && m_SkinnedMeshRenderer.IsAlive())
            m_SkinnedMeshRenderer.Material.SetColor(Material.BaseColor, colour);
    }

    /// <summary>The death step: once, while the component is enabled.</summary>
    public void DeathCheck()
    {
        if (!Enabled || isDead)
            return;
        isDead = true;
        DropItem();
        KillAI();
        onDeath?.Invoke();
        if (myAIBaseScript.IsAlive())
            myAIBaseScript.KillAI();
        Enabled = false;
    }

    public void DropItem()
    {
        if (droppableAmmoItem == DroppableItemsManager.DroppableAmmoItem.Nothing && droppableItem == DroppableItemsManager.DroppableItem.Nothing)
            return;
        var pool = droppableItemsManager?.DropItems;
        if (pool is null || itemIndex < 0 || itemIndex >= pool.Count || !pool[itemIndex].IsAlive())
        {
            // the level's pool is built a moment after the level starts; a soldier killed sooner drops nothing
            Log.Warning($"{Owner.Name}: no drop ready at index {itemIndex}; nothing dropped");
            return;
        }
        var item = pool[itemIndex];
        item.Transform.Position = Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 0f);
        item.SetActive(true);
    }

    public void KillAI()
    {
        if (rotateToAimGunScript is not null)
            rotateToAimGunScript.Enabled = false;
        if (animator is not null)
            animator.Enabled = false;
        if (gunScript is not null)
            gunScript.Enabled = false;
        foreach (var body in rigidbodies)
            if (body.IsAlive())
                body.IsKinematic = false;
        foreach (var collider in collidersToEnable)
            if (collider.IsAlive())
                collider.Enabled = true;
        Enabled = false;
    }
}
