using System.Numerics;
using Platform.Core;

namespace Game.Player.Shooting;

/// <summary>Who fired a projectile and how; announces the shot to the projectile's other components.</summary>
public sealed class ProjectileBase : Behaviour
{
    public SceneObject? owner { get; private set; }
    public Vector3 initialPosition { get; private set; }
    public Vector3 initialDirection { get; private set; }
    public Vector3 inheritedMuzzleVelocity { get; private set; }
    public float initialCharge { get; private set; }

    /// <summary>Raised by <see cref="Shoot"/>, in subscription order.</summary>
    public event Action? onShoot;

    public void Shoot(WeaponController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        owner = controller.owner;
        initialPosition = Transform.Position;
        initialDirection = Transform.Forward;
        inheritedMuzzleVelocity = controller.muzzleWorldVelocity;
        initialCharge = controller.currentCharge;
        onShoot?.Invoke();
    }
}
