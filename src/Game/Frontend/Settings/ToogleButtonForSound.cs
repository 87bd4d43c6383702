using Game.Core.SoundSystem;

namespace Game.Frontend.Settings;

/// <summary>Sound effects on and off ("ToogleSounds": 1 on, 2 off, absent on).</summary>
public sealed class ToogleButtonForSound : VolumeToggle
{
    public const string Key = "ToogleSounds";

    protected override string SettingsKey => Key;

    protected override void SetVolume(float decibels) => AudioMaster.instance?.SetSFXVolume(decibels);
}
