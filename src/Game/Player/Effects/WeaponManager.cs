using System.Collections;
using Platform.Animation;
using Platform.Coroutines;
using Platform.Core;

namespace Game.Player.Effects;

/// <summary>
/// Plays a weapon model's firing look when the current weapon fires: its "Fire" animation and a muzzle
/// flash that stays up until 0.2 s after the last shot.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    public const string FireTrigger = "Fire";
    public const string MuzzleFlashName = "muzzle_flash";
    public const float FlashSeconds = 0.2f;

    public Animator? animator;
    public SceneObject? muzzleFlash;
    public bool flashRunning;

    private WeaponEvents? m_events;

    protected override void OnCreate() => animator = GetInChildren<Animator>(includeInactive: true);

    protected override void OnStart()
    {
        m_events = WeaponEvents.instance;
        if (m_events is not null)
            m_events.OnCurrentWeaponFired += Fire;
        foreach (var child in Transform.Children)
            if (child.Owner.Name == MuzzleFlashName)
            {
                muzzleFlash = child.Owner;
                break;
            }
        muzzleFlash?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // the relay outlives the weapon model
        if (m_events.IsAlive())
            m_events!.OnCurrentWeaponFired -= Fire;
    }

    public void Fire()
    {
        animator?.SetTrigger(FireTrigger);
        if (flashRunning)
            StopCoroutine(nameof(SetMuzzleFlash));
        StartCoroutine(nameof(SetMuzzleFlash));
    }

    public IEnumerator SetMuzzleFlash()
    {
        flashRunning = true;
        muzzleFlash?.SetActive(true);
        yield return Wait.Seconds(FlashSeconds);
        muzzleFlash?.SetActive(false);
        flashRunning = false;
    }
}
