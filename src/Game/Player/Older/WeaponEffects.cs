/*
 * Turns a weapon hit into a sound, a chosen impact effect and a mark fixed to the struck object.
 * OnStart finds the inventory under weaponObj; ImpactEffects re-reads its active weapon on each
 * hit, picks from the gun or melee tables by surface tag and plays the sound. BulletMarks does not
 * look the weapon up but uses the one stored last, so ImpactEffects must run first when the weapon
 * may have changed. Picks stay in fields, so an empty list leaves the earlier mark or sound in
 * use.
 */
using System.Numerics;
using Game.Player.Catalogue;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Game.Player.Older;

/// <summary>
/// The hit sound and bullet mark of an older weapon's shot, chosen by the surface tag of what was hit.
/// The chosen effect, mark and sound are kept between calls.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    /// <summary>
    /// Distance the mark is moved out along the hit normal, so that it does not lie in the same
    /// plane as the surface.
    /// </summary>
    public const float MarkLift = 0.025f;
    public const float MarkSeconds = 30f;
    public const int NoMarkLayer = 9;

    public PlayerWeapons? PlayerWeaponsComponent;
    public Weapon? WeaponBehaviorComponent;
    /// <summary>The object under which the inventory is looked for; set in the scene.</summary>
    public SceneObject? weaponObj;

    public SceneObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public SceneObject? dirtImpactMelee, metalImpactMelee, woodImpactMelee, stoneImpactMelee;
    /// <summary>
    /// Replaced on every ImpactEffects call, even by null, whereas markObj and hitSound can carry
    /// over from an earlier hit.
    /// </summary>
    public SceneObject? impactObj;
    public SceneObject?[] dirtMarks = Array.Empty<SceneObject?>();
    public SceneObject?[] metalMarks = Array.Empty<SceneObject?>();
    public SceneObject?[] woodMarks = Array.Empty<SceneObject?>();
    public SceneObject?[] glassMarks = Array.Empty<SceneObject?>();
    public SceneObject?[] stoneMarks = Array.Empty<SceneObject?>();
    public SceneObject?[] dirtMarksMelee = Array.Empty<SceneObject?>();
    public SceneObject?[] metalMarksMelee = Array.Empty<SceneObject?>();
    public SceneObject?[] woodMarksMelee = Array.Empty<SceneObject?>();
    public SceneObject? markObj;
    public AudioClip?[] defaultImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] metalImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] woodImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] waterImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] glassImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] fleshImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] stoneImpactSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] defaultImpactSoundsMelee = Array.Empty<AudioClip?>();
    public AudioClip?[] metalImpactSoundsMelee = Array.Empty<AudioClip?>();
    public AudioClip?[] woodImpactSoundsMelee = Array.Empty<AudioClip?>();
    public AudioClip?[] fleshImpactSoundsMelee = Array.Empty<AudioClip?>();
    public AudioClip?[] stoneImpactSoundsMelee = Array.Empty<AudioClip?>();
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    /// <summary>
    /// Tested only after a mark has been drawn, so a hit on one of these surfaces can still change
    /// markObj.
    /// </summary>
    private static readonly string[] s_noMarkTags = ["NoHitMark", "PickUp", "Flesh", "Water"];

    protected override void OnStart()
    {
        PlayerWeaponsComponent = weaponObj.IsAlive() ? weaponObj.GetInChildren<PlayerWeapons>(includeInactive: true) : null;
        WeaponBehaviorComponent = PlayerWeaponsComponent?.activeWeapon;
    }

    /// <summary>
    /// No weapon counts as not melee, which is why the melee branches below can use the weapon
    /// without a null test.
    /// </summary>
    private static bool IsMelee(Weapon? w) => w is not null && w.meleeSwingDelay != 0f;

    /// <summary>Chooses the impact effect and hit sound for the surface and plays the sound at the hit point.</summary>
    public void ImpactEffects(PhysicsHit hit)
    {
        WeaponBehaviorComponent = PlayerWeaponsComponent.IsAlive() ? PlayerWeaponsComponent.activeWeapon : null;
        var weapon = WeaponBehaviorComponent;
        var tag = hit.Collider is null ? string.Empty : hit.Object.Tag;
        SceneObject? effect;
        AudioClip?[] sounds;
        if (!IsMelee(weapon))
        {
            (effect, sounds) = tag switch
            {
                "Metal" => (metalImpact, metalImpactSounds),
                "Wood" => (woodImpact, woodImpactSounds),
                "Water" => (waterImpact, waterImpactSounds),
                "Glass" => (glassImpact, glassImpactSounds),
                "Flesh" => (fleshImpact, fleshImpactSounds),
                "Stone" => (stoneImpact, stoneImpactSounds),
                _ => (dirtImpact, defaultImpactSounds),
            };
            // every surface but metal keeps the previous sound when its list has no first entry
            if (tag == "Metal" || (sounds.Length > 0 && sounds[0] is not null))
                Draw(sounds);
        }
        else
        {
            (effect, sounds) = !weapon!.droppable ? (dirtImpactMelee, fleshImpactSoundsMelee) : tag switch
            {
                "Stone" => (stoneImpactMelee, stoneImpactSoundsMelee),
                "Flesh" => (fleshImpact, fleshImpactSoundsMelee),
                "Wood" => (woodImpactMelee, woodImpactSoundsMelee),
                "Glass" => (glassImpact, glassImpactSounds),
                "Metal" => (metalImpactMelee, metalImpactSoundsMelee),
                "Water" => (waterImpact, waterImpactSounds),
                _ => (dirtImpactMelee, defaultImpactSoundsMelee),
            };
            Draw(sounds);
        }
        impactObj = effect;
        // Projectile count is tested before semiAuto: a semi-automatic weapon with 8 projectiles
        // plays at 0.35, one with a single projectile at 1. Without a weapon the volume is 0.8.
        hitVolumeAmt = weapon is null ? 0.8f : weapon.projectileCount >= 2 ? 0.35f : weapon.semiAuto ? 1f : 0.8f;
        if (hitSound is not null)
            AudioSource.PlayClipAtPoint(Engine, hitSound, hit.Point, hitVolumeAmt);
    }

    // an empty list has nothing to draw, and the previous sound stays
    private void Draw(AudioClip?[] sounds)
    {
        // A null entry can be drawn too; it clears hitSound, and the hit is then silent.
        if (sounds.Length > 0)
            hitSound = sounds[Engine.Random.Range(0, sounds.Length)];
    }

    /// <summary>Leaves a mark on the hit surface that stays for 30 s, sized to the surface's own scale.</summary>
    public void BulletMarks(PhysicsHit hit)
    {
        var weapon = WeaponBehaviorComponent;
        var melee = IsMelee(weapon);
        if (hit.Collider is null)
            return;
        var target = hit.Collider.Owner;
        var tag = target.Tag;
        SceneObject?[] marks;
        if (!melee)
        {
            marks = tag switch
            {
                "Metal" => metalMarks,
                "Wood" => woodMarks,
                "Glass" => glassMarks,
                "Stone" => stoneMarks,
                _ => dirtMarks,
            };
        }
        else
        {
            // Melee weapons that cannot be dropped leave no mark, and markObj stays untouched.
            if (!weapon!.droppable)
                return;
            // Glass shares the gun marks, and stone has no melee list of its own, so it falls
            // through to dirtMarksMelee.
            marks = tag switch
            {
                "Metal" => metalMarksMelee,
                "Wood" => woodMarksMelee,
                "Glass" => glassMarks,
                _ => dirtMarksMelee,
            };
        }
        if (marks.Length > 0)
            markObj = marks[Engine.Random.Range(0, marks.Length)];
        if (target.Layer == NoMarkLayer || s_noMarkTags.Contains(tag) || markObj is null)
            return;
        // Turns the mark's up axis onto the surface normal so that it lies flat on the surface.
        var mark = Engine.Instantiate(markObj, hit.Point + MarkLift * hit.Normal, Rotations.FromToRotation(Vector3.UnitY, hit.Normal));
        // Noted before any parenting, because keeping the world pose under a scaled parent may
        // rewrite the local scale.
        var markScale = mark.Transform.LocalScale;
        // The holder stands between surface and mark to cancel the surface's local scale: a
        // surface scaled (2, 1, 4) gets a holder scaled (0.5, 1, 0.25), so the two multiply to 1
        // on each axis and the mark is not stretched.
        var holder = Engine.CreateObject("BulletMarkHolder");
        holder.Transform.SetParent(target.Transform, keepWorldPose: false);
        holder.Transform.LocalScale = Vector3.One;
        holder.Transform.Rotation = target.Transform.Rotation;
        var s = target.Transform.LocalScale;
        holder.Transform.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
        mark.Transform.SetParent(holder.Transform, keepWorldPose: true);
        mark.Transform.LocalScale = markScale;
        if (!melee)
        {
            // One random amount serves both X and Z, so the mark grows or shrinks on both
            // together; Y keeps its own value.
            var r = Engine.Random.Range(-0.25f, 0.25f);
            var h = holder.Transform.LocalScale;
            // Dividing by the holder's scale multiplies by the surface's. With a mark of 0.25, r
            // of 0.05 and a surface scale of 2, the holder is 0.5 and the result 0.3 / 0.5 = 0.6;
            // a surface scale of 4 would give 1.2, cut to 1. A negative sum is cut to 0.
            mark.Transform.LocalScale = new Vector3(
                Math.Clamp((markScale.X + r) / h.X, 0f, 1f),
                markScale.Y,
                Math.Clamp((markScale.Z + r) / h.Z, 0f, 1f));
        }
        // Spinning about the normal in world space varies the look of repeated marks without
        // tilting them off the surface.
        mark.Transform.Rotate(hit.Normal, Engine.Random.Range(-50, 50), inWorldSpace: true);
        // The timer is set on the holder, and the mark goes with it as its child.
        holder.Destroy(MarkSeconds);
    }

    // a flattened surface would give an endless holder scale; keep it as it is instead
    private static float Inverse(float v) => v == 0f ? 1f : 1f / v;

    public void BulletTracers(Vector3 direction, Transform? muzzle, bool submerged) => _ = (direction, muzzle, submerged);

    public void ArrowTracers(Vector3 direction, Transform? muzzle, bool submerged) => _ = (direction, muzzle, submerged);
}
