/*
 * Turns one mixer volume on or off and remembers the choice. A subclass supplies the settings key
 * and the volume setter; Apply reads the stored choice, sets the volume and swaps the faces.
 */
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.Settings;

/// <summary>An on/off switch of a mixer volume, kept under a settings key: the left face shows on, the right off.</summary>
public abstract class VolumeToggle : Behaviour
{
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    public bool isTurnedOn = true;
    public Button? m_button;
    public Button? m_left;
    public Button? m_right;

    protected abstract string SettingsKey { get; }

    protected abstract void SetVolume(float decibels);

    protected override void OnEnable() => Apply();

    protected override void OnStart() => Apply();

    public void OnClick()
    {
        // Stored before Apply, which reads the key again and would otherwise undo the flip.
        SettingsStore.Shared.SetInt(SettingsKey, isTurnedOn ? 2 : 1);
        isTurnedOn = !isTurnedOn;
        Apply();
    }

    public void Apply()
    {
        var settings = SettingsStore.Shared;
        // Without a stored key isTurnedOn keeps its current value; a stored value other than 1
        // means off.
        if (settings.HasKey(SettingsKey))
            isTurnedOn = settings.GetInt(SettingsKey, 1) == 1;
        SetVolume(isTurnedOn ? OnDecibels : OffDecibels);
        m_left?.Owner.SetActive(isTurnedOn);
        m_right?.Owner.SetActive(!isTurnedOn);
    }
}
