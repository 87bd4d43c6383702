using Game.Core;
using Platform.Core;

namespace Game.Player.Effects;

/// <summary>The long-lived relay that tells listeners the current weapon fired; the first one stays, later ones remove themselves.</summary>
public sealed class WeaponEvents : Behaviour
{
    private static WeaponEvents? s_instance;

    static WeaponEvents() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live relay, or null.</summary>
    public static WeaponEvents? instance => s_instance.OrNull();

    /// <summary>Listeners of the current weapon's shots.</summary>
    public event Action? OnCurrentWeaponFired;

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }

    public void CurrentWeaponFired() => OnCurrentWeaponFired?.Invoke();
}
