using Game.Core.SoundSystem;

namespace Game.Frontend.Settings;

/// <summary>Music on and off ("ToogleMusic": 1 on, 2 off, absent on).</summary>
public sealed class ToogleButtonForMusic : VolumeToggle
{
    public const string Key = "ToogleMusic";

    protected override string SettingsKey => Key;

    protected override void SetVolume(float decibels) => AudioMaster.instance?.SetMusicVolume(decibels);
}
