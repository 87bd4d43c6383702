/*
 * Stores what a ground enemy's gun needs to fire, while the firing itself is left to derived
 * classes. Burst counters and flags are plain fields, tunables sit in Properties and scene
 * references in Dependencies, with accessors that forward to them. The nested Audio record wraps
 * an optional sound source, so a gun without one can be used without null checks.
 */
using System.Numerics;
using Game.Core.Utilities;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Enemies.Older;

/// <summary>The ground enemy's gun as data: burst state, tunables, sound and the references level data wires.</summary>
public abstract class BaseEnemyWeapon : Behaviour
{
    /// <summary>
    /// A reference type: the range, fireRate, damage and inaccuracy setters below change this same
    /// object, so two guns given one record would share their tuning.
    /// </summary>
    public sealed record Properties
    {
        public int burstShots;
        public int randomShots;
        public int maxBullets = 50;
        public float range = 100f;
        public float fireRate = 0.097f;
        public float force = 20f;
        public float damage = 10f;
        public float flashTime = 0.02f;
        public FloatRange inaccuracy = new(-0.5f, 0.5f);
    }

    public sealed record Audio
    {
        public float fireMinPitch = 0.86f;
        public AudioSource? source;
        public AudioClip? fireClip;

        /// <summary>
        /// Without a source this reads as false, and assignments are dropped silently. The other
        /// wrappers work alike, each with its own fallback: pitch 1, volume 0 and a null clip.
        /// </summary>
        public bool enabled
        {
            get => source?.Enabled ?? false;
            set
            {
                if (source is not null)
                    source.Enabled = value;
            }
        }

        public float pitch
        {
            get => source?.Pitch ?? 1f;
            set
            {
                if (source is not null)
                    source.Pitch = value;
            }
        }

        public float volume
        {
            get => source?.Volume ?? 0f;
            set
            {
                if (source is not null)
                    source.Volume = value;
            }
        }

        public AudioClip? clip
        {
            get => source?.Clip;
            set
            {
                if (source is not null)
                    source.Clip = value;
            }
        }

        /// <summary>
        /// Does nothing unless both clip and source are present. The pitch is drawn anew for every
        /// shot, by default between 0.86 and 1, so repeated shots do not sound identical.
        /// </summary>
        public void PlayFire(Platform.Timing.GameRandom random)
        {
            if (fireClip is null || source is null)
                return;
            // Clip and pitch are set before Play, so that the shot starts with them.
            source.Clip = fireClip;
            source.Pitch = random.Range(fireMinPitch, 1f);
            source.Play();
        }
    }

    /// <summary>
    /// A struct held in a field: assign its members through that field, since a copy would not
    /// reach the accessors below.
    /// </summary>
    public record struct Dependencies(SceneObject? arrow, Enemy? enemy, Renderer? muzzleFlash);

    /// <summary>
    /// Starts at 0 and is not filled from maxBullets in this class.
    /// </summary>
    public int bullets;
    public int shotsFired;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public bool mFlashState;
    /// <summary>
    /// Starts true, so a new gun does not count as being in the middle of a burst.
    /// </summary>
    public bool finishShooting = true;
    public bool randBurstState;
    public float fireTimer;
    public float fireCoolDown;
    public float currentDamage;
    public float damageResult;
    public CharacterDamage? characterDamage;
    public AppleFall? appleFall;
    public Properties properties = new();
    public Audio audio = new();
    public Dependencies dependencies;

    public Vector3 position => Transform.Position;
    public int burstShots => properties.burstShots;
    public int randomShots => properties.randomShots;
    public int maxBullets => properties.maxBullets;

    public float range
    {
        get => properties.range;
        set => properties.range = value;
    }

    public float fireRate
    {
        get => properties.fireRate;
        set => properties.fireRate = value;
    }

    public float force => properties.force;

    public float damage
    {
        get => properties.damage;
        set => properties.damage = value;
    }

    public float flashTime => properties.flashTime;

    public FloatRange inaccuracy
    {
        get => properties.inaccuracy;
        set => properties.inaccuracy = value;
    }

    public Enemy? enemy => dependencies.enemy;
    public Renderer? muzzleFlash => dependencies.muzzleFlash;
    public SceneObject? arrow => dependencies.arrow;
}
