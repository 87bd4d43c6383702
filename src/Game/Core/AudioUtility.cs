using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;

namespace Game.Core;

/// <summary>One-shot positional sounds for weapons, impacts and pickups, and the master volume through the scene's <see cref="AudioManager"/>.</summary>
public static class AudioUtility
{
    /// <summary>The sound groups weapons and the HUD ask for.</summary>
    public enum AudioGroups
    {
        DamageTick = 0,
        Impact = 1,
        EnemyDetection = 2,
        Pickup = 3,
        WeaponShoot = 4,
        WeaponOverheat = 5,
        WeaponChargeBuildup = 6,
        WeaponChargeLoop = 7,
        HUDVictory = 8,
        HUDObjective = 9,
        BossAttack_Railgun = 10,
    }

    /// <summary>Volume "MasterVolume" takes for a value of 0 or below: 0.001, that is -60 dB.</summary>
    private const float Floor = 0.001f;

    private static AudioManager? s_audioManager;

    static AudioUtility() => StaticReset.Register(() => s_audioManager = null);

    /// <summary>The scene's audio manager, found on first need and kept while it lives.</summary>
    public static AudioManager? m_AudioManager
    {
        get => s_audioManager.OrNull();
        set => s_audioManager = value;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> from a new object that removes
    /// itself when the clip's length of game time has passed. The source goes to no mixer group.
    /// </summary>
    public static AudioSource? CreateSFX(AudioClip? clip, Vector3 position, AudioGroups audioGroup, float spatialBlend, float rolloffDistanceMin = 1f)
    {
        if (clip is null)
            return null;
        var obj = Engine.Current.CreateObject(clip.Name);
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = rolloffDistanceMin;
        source.Play();
        obj.Destroy(clip.Length);
        return source;
    }

    /// <summary>Always answers no group (weapons then play through the default output), with a warning each time.</summary>
    public static AudioMixerGroup? GetAudioGroup(AudioGroups group)
    {
        FindManager();
        Log.Warning("Didn't find audio group for " + group);
        return null;
    }

    /// <summary>Sets "MasterVolume" to 20·log10(value) dB; a value of 0 or below counts as 0.001 (-60 dB).</summary>
    public static void SetMasterVolume(float value)
    {
        var manager = FindManager();
        if (manager is null)
        {
            Log.Warning("No AudioManager in the scene; the master volume stays as it is");
            return;
        }
        if (!(value > 0f))
            value = Floor;
        manager.SetFloat("MasterVolume", 20f * MathF.Log10(value));
    }

    /// <summary>The master volume as a factor, 10^(dB / 20); 1 without an audio manager.</summary>
    public static float GetMasterVolume()
    {
        var manager = FindManager();
        if (manager is null)
        {
            Log.Warning("No AudioManager in the scene; the master volume reads as full");
            return 1f;
        }
        manager.GetFloat("MasterVolume", out var db);
        return MathF.Pow(10f, db / 20f);
    }

    private static AudioManager? FindManager()
    {
        if (m_AudioManager is null && Engine.CurrentOrNull is { } engine)
            m_AudioManager = engine.Find<AudioManager>();
        return m_AudioManager;
    }
}
