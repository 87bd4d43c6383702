using Platform.Core;

namespace Game.Services.Recording;

/// <summary>Starts <see cref="SmartlookLogoToLevel3"/> with the project key, and outlives scene changes.</summary>
public sealed class SmartlookSetup : Behaviour
{
    public string key = PlatformSettings.Current.RecordingKey;
    public SmartlookLogoToLevel3? sltl;

    protected override void OnStart()
    {
        Owner.KeepAcrossScenes();
        sltl?.Init(key);
    }
}
