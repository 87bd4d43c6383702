using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Level;

/// <summary>A coin of the older levels: touched by the player it adds to the coin balance and goes.</summary>
public sealed class _GoldPickup : Behaviour
{
    public const string CurrencyKey = "Currency";

    public AudioClip? GoldSound;
    public int GoldValue = 1;
    public AudioSource? audiosource;

    private bool m_taken;

    protected override void OnTriggerBegin(Collider other)
    {
        // one coin pays once, even when several player colliders touch it
        if (m_taken || other.Owner.Tag != "Player")
            return;
        m_taken = true;
        audiosource ??= Owner.Get<AudioSource>();
        if (GoldSound is not null && audiosource.IsAlive())
            audiosource.PlayOneShot(GoldSound);
        SettingsStore.Shared.SetInt(CurrencyKey, SettingsStore.Shared.GetInt(CurrencyKey, 0) + GoldValue);
        if (Owner.Get<Renderer>() is { } look)
            look.Enabled = false;
        Owner.Destroy(GoldSound?.Length ?? 0f);
    }
}
