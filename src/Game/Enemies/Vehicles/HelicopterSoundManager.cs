/*
 * Plays the rotor through audioSource and the effects through fxAudioSource, so an effect does not
 * replace the rotor's clip, while turret, bombs and explosions share the one effects source and
 * replace each other.
 */
using Platform.Audio;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>The helicopter's sounds: the rotor on its own source, shots, bombs and blasts on the effects source.</summary>
public sealed class HelicopterSoundManager : Behaviour
{
    public AudioSource? audioSource;
    public AudioSource? fxAudioSource;
    public AudioClip? helicopterSound;
    public AudioClip? shootingSound;
    public AudioClip? droppingBombSound;
    public AudioClip? bulletExplosionSound;
    public AudioClip? helicopterExplosionSound;

    /// <summary>
    /// Replaces any source assigned beforehand with the one on this object; fxAudioSource has to be
    /// given from outside.
    /// </summary>
    protected override void OnStart() => audioSource = Get<AudioSource>();

    public void PlayHelicopterSound()
    {
        if (helicopterSound is null || !audioSource.IsAlive())
            return;
        audioSource!.Clip = helicopterSound;
        audioSource.Play();
    }

    public void PlayShootingSound() => PlayFx(shootingSound);

    public void PlayDroppingBombSound() => PlayFx(droppingBombSound);

    public void PlaybulletExplosionSound() => PlayFx(bulletExplosionSound);

    public void PlayHelicopterExplosionSound() => PlayFx(helicopterExplosionSound);

    public void StopFxSound()
    {
        // Stops whichever effect is playing, even one that another caller started.
        if (fxAudioSource.IsAlive())
            fxAudioSource!.Stop();
    }

    private void PlayFx(AudioClip? clip)
    {
        // A missing clip leaves the effect already playing untouched.
        if (clip is null || !fxAudioSource.IsAlive())
            return;
        fxAudioSource!.Clip = clip;
        fxAudioSource.Play();
    }
}
