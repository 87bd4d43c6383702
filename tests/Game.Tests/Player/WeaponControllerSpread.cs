/*
 * Checks that shots scatter inside a weapon's spread angle, and that zooming removes the scatter.
 * One test samples an equipped weapon, and the other calls the static SpreadDirection with awkward
 * targets that random sampling would rarely produce.
 */
using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Tests.Support;
using Platform.Maths;
using Game.Player.Shooting;

namespace Game.Tests.Player;

public sealed class WeaponControllerSpread : GameTest
{
    [Theory]
    [InlineData(WeaponID.Glock17)]
    [InlineData(WeaponID.AK47)]
    [InlineData(WeaponID.Shotgun)]
    public void ShotsLeaveWithinTheSpreadAngleAndExactlyAlongTheMuzzleWhenZoomed(WeaponID id)
    {
        var kit = new ShootingKit(Host, id);
        var weapon = kit.Equip(id);
        var muzzle = weapon.weaponMuzzle!;
        var stats = weapon.stats!;
        var widest = 0f;

        Assert.Equal(stats.Accuracy * weapon.maxBulletSpreadAngle, weapon.bulletSpreadAngle, 1e-4f);
        // The scatter is random, so 2000 samples are taken and only the widest is kept. It must
        // exceed half the spread angle, which a weapon that did not scatter would fail, and may
        // pass the full angle only by rounding.
        for (var i = 0; i < 2000; i++)
            widest = MathF.Max(widest, Vectors.Angle(muzzle.Forward, weapon.GetShotDirectionWithinSpread(muzzle)));
        kit.Input.onZoomButton = true;
        var zoomed = weapon.GetShotDirectionWithinSpread(muzzle);

        Assert.InRange(widest, weapon.bulletSpreadAngle * 0.5f, weapon.bulletSpreadAngle + 1e-3f);
        Assert.Equal(muzzle.Forward, zoomed);
    }

    /// <summary>
    /// The turn is the angle to the target times 2/180: 180 degrees behind gives 2, 90 degrees to
    /// the side gives 1. A zero, tiny or NaN target has no usable direction and leaves the forward
    /// unchanged.
    /// </summary>
    public static TheoryData<Vector3, float> Targets => new()
    {
        { Vector3.Zero, 0f },
        { new Vector3(0f, 0f, 1e-6f), 0f },
        { new Vector3(0f, 0f, -0.7f), 2f },
        { new Vector3(0f, 0f, 0.5f), 0f },
        { new Vector3(0f, 1f, 0f), 1f },
        { new Vector3(float.NaN, 0f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ASpreadTargetAtTheCentreOrStraightBehindStillGivesADirectionWithinTheAngle(Vector3 target, float expectedDegrees)
    {
        var forward = Vector3.UnitZ;

        // 2 degrees of spread turn a forward toward a point straight behind (180 degrees away) by 2 degrees
        var direction = WeaponController.SpreadDirection(forward, target, 2f / 180f);

        Assert.False(float.IsNaN(direction.X + direction.Y + direction.Z));
        Assert.Equal(1f, direction.Length(), 1e-4f);
        Assert.Equal(expectedDegrees, Vectors.Angle(forward, direction), 0.01f);
    }
}
