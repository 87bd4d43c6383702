/*
 * Turns a health loss or an outside trigger into one delayed blast. Dead and Explode both lead to
 * Detonate, which sets detonated so that only one Detonation coroutine runs. After the delay that
 * coroutine shows the effect, hides the prop, starts the sound and calls Blast, which finds
 * targets in the radius and passes damage on through Strike. OnFrame destroys the object once the
 * sound has ended.
 */
using System.Collections;
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Props;

/// <summary>
/// A prop that blows up a moment after its health runs out, after "Explode" or after its timed bomb:
/// it vanishes, pushes bodies in reach and hurts older enemies and hanging props in sight. The player
/// only sees a line in the log.
/// </summary>
public sealed class ExplosiveObjectNew : Behaviour
{
    public const int AppleLayer = 9;
    public const int PlayerLayer = 11;
    public const int EnemyLayer = 13;
    public const int BreakableLayer = 19;

    public Stats? stats;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public float radius = 7f;
    public int blastMask = PhysicsWorld.AllLayers;
    public SceneObject? explosionEffect;
    public float explosionDamageAmt;
    public bool detonated;
    public bool audioPlayed;
    public Collider? collider;
    public Transform? myTransform;
    /// <summary>
    /// Overwritten by the ray cast for each target in Blast and read by Strike straight after, so
    /// the two must stay paired.
    /// </summary>
    public PhysicsHit hit;
    public Stats? characterDamage;
    public AppleFall? appleFall;

    private AudioSource? m_audio;

    protected override void OnStart()
    {
        if (stats is not null)
            stats.onNoMoreHealth += Dead;
        myTransform = Transform;
        detonated = false;
        collider = Get<Collider>();
        if (collider is not null)
            collider.Enabled = true;
        m_audio = Get<AudioSource>();
    }

    protected override void OnDestroyed()
    {
        if (stats is not null)
            stats.onNoMoreHealth -= Dead;
    }

    public void Damage(float damage)
    {
        stats?.Damage(damage, Vector3.Zero, Vector3.Zero);
    }

    public void Dead()
    {
        // Without stats the pattern does not match, so the call detonates; with stats it does so
        // only once they are no longer alive.
        if (detonated || stats is { Alive: true })
            return;
        Detonate();
    }

    /// <summary>Also the answer to the message "Explode".</summary>
    public void Explode()
    {
        if (detonated)
            return;
        Detonate();
    }

    private void Detonate()
    {
        detonated = true;
        // Switched off before the blast so that the prop's own collider neither turns up among the
        // targets nor stops the rays cast from its centre.
        if (collider is not null)
            collider.Enabled = false;
        StartCoroutine(Detonation());
    }

    private IEnumerator Detonation()
    {
        yield return Wait.Seconds(damageDelay);
        if (explosionEffect is not null)
            explosionEffect.SetActive(true);
        Hide();
        if (m_audio is not null)
        {
            // Scaling by the time scale makes the sound follow slow motion: at 0.5 the pitch lies
            // between 0.375 and 0.5.
            m_audio.Pitch = Engine.Random.Range(0.75f, 1f) * Time.Scale;
            m_audio.Play();
        }
        // Lets OnFrame destroy the object; Blast still runs first, in the same coroutine step.
        audioPlayed = true;
        Blast();
    }

    private void Hide()
    {
        // A renderer on the object itself is enough and leaves the children alone; only without
        // one are all child renderers switched off.
        if (Get<MeshRenderer>() is { } own)
        {
            own.Enabled = false;
            return;
        }
        foreach (var renderer in GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Enabled = false;
    }

    private void Blast()
    {
        var physics = PhysicsWorld.Of(Engine);
        var centre = Transform.Position;
        foreach (var target in physics.OverlapSphere(centre, radius, blastMask))
        {
            if (!target.IsAlive())
                continue;
            var to = target.Transform.Position - centre;
            var d = to.Length();
            // A target at the very centre has no direction and would divide by zero, so the ray
            // goes straight up instead.
            var direction = d > 1e-5f ? to / d : Vector3.UnitY;
            if (!physics.RayCast(centre, direction, out hit, radius, blastMask))
                continue;
            // Falls off linearly with distance: 200 damage and radius 7 give 100 at 3.5 and 0 at
            // 7. Results below 1 strike nobody, though the push below still applies.
            explosionDamageAmt = explosionDamage * Math.Clamp(1f - d / radius, 0f, 1f);
            if (explosionDamageAmt >= 1f)
                Strike(target.Owner.Layer);
            // Multiplying by the mass cancels it out of the impulse, so light and heavy bodies
            // gain the same speed.
            if (target.AttachedBody is { } body)
                body.AddExplosionForce(blastForce * body.Mass, centre, radius, 3f, ForceKind.Impulse);
        }
    }

    // the ray decides the receiver: an obstacle in between takes the hit and, lacking one, absorbs it
    private void Strike(int layer)
    {
        switch (layer)
        {
            case AppleLayer:
                appleFall = hit.Collider.Get<AppleFall>();
                appleFall?.ApplyDamage(explosionDamageAmt);
                break;
            case PlayerLayer:
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=green> Handle Player damage -> damage: {0} </color>", explosionDamageAmt));
                break;
            case EnemyLayer:
                characterDamage = hit.Collider.Get<Stats>();
                characterDamage?.Damage(explosionDamageAmt, Vector3.Zero, Transform.Position);
                break;
        }
    }

    protected override void OnFrame()
    {
        // Without an audio source the object goes at the first check after the blast.
        if (audioPlayed && (m_audio is null || !m_audio.IsPlaying))
            Owner.Destroy();
    }
}
