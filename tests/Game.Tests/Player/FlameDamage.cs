/*
 * Checks the burns that a flame leaves on a soldier's hips: ten per touch, one second apart,
 * running on after the contact ends. Build sets up the soldier and an inactive flame, each test
 * switches the flame on and waits for a physics step, and Track then watches the health frame by
 * frame. Later tests cover overlapping touches, other body parts and a hit box destroyed midway.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player;
using Game.Player.Effects;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player;

public sealed class FlameDamage : GameTest
{
    private (SceneObject Flame, HealthScript Soldier, SceneObject Hips, List<double> Burns, FlameThrowerController Controller) Build(string partName = FlameThrowerController.HipsName)
    {
        var engine = Host.Engine;
        var soldier = ShootingRig.Soldier(engine, "Soldier", new Vector3(0f, 0f, 2f), health: 1000f);
        var hips = soldier.Owner.FindChild("Body")!;
        // The flame goes by the name of the part it touches, so renaming the body box decides
        // whether it can burn.
        hips.Name = partName;
        var weaponObject = engine.CreateObject("Flamethrower");
        var weapon = weaponObject.Add<WeaponController>();
        weapon.projectileDamage = 7f;
        weaponObject.Transform.Position = new Vector3(0f, 1f, 0f);
        var flameObject = engine.CreateObject("Flame");
        flameObject.Transform.SetParent(weaponObject.Transform, keepWorldPose: false);
        // Kept inactive so that contact starts only when a test switches the flame on.
        flameObject.SetActive(false);
        var flame = FlameThrowerController.AddTo(flameObject, weapon, new Vector3(1f, 1f, 4f));
        var burns = new List<double>();
        Host.Step();
        return (flameObject, soldier, hips, burns, flame);
    }

    /// <summary>
    /// Adds the time of each frame in which health fell. Two burns in one frame give a single
    /// entry, so the list counts frames with damage, not burns.
    /// </summary>
    private void Track(HealthScript soldier, List<double> burns, double seconds)
    {
        var end = Host.Engine.Time.Time + seconds;
        var last = soldier.health;
        while (Host.Engine.Time.Time < end)
        {
            Host.Step();
            if (soldier.health < last)
                burns.Add(Host.Engine.Time.Time);
            last = soldier.health;
        }
    }

    [Fact]
    public void OneTouchBurnsTheHipsTenTimesOncePerSecondEvenAfterLeaving()
    {
        var (flame, soldier, _, burns, controller) = Build();
        using var log = Platform.Logging.Log.Capture();
        flame.SetActive(true);
        Host.FixedStepsUntilContact();
        var touched = Host.Engine.Time.Time;
        // Moves the soldier out of the flame right after the first contact, so all ten burns land
        // with nothing touching it.
        soldier.Transform.Position = new Vector3(0f, 0f, 30f);
        Host.FixedStepsUntilContact();
        Assert.False(controller.CanHarm);

        Track(soldier, burns, 11);

        Assert.Equal(10, burns.Count);
        Assert.Equal(1000f - 70f, soldier.health, 3);
        for (var i = 0; i < burns.Count; i++)
            Assert.Equal(0.5 + i, burns[i] - touched, 1);
        Assert.Equal(10, log.Texts.Count(t => t == "TEST DAMAGE"));
    }

    [Fact]
    public void ASecondTouchBurnsInParallel()
    {
        var (flame, soldier, _, burns, controller) = Build();
        flame.SetActive(true);
        Host.FixedStepsUntilContact();
        flame.SetActive(false);
        // By 2.2 s the first touch has burned twice, so its other eight burns overlap with those
        // of the second.
        Host.Advance(2.2);
        flame.SetActive(true);
        Host.FixedStepsUntilContact();
        flame.SetActive(false);

        Track(soldier, burns, 12);

        // Total health is checked because overlapping burns may share a frame: 2 × 10 burns of 7
        // leave 860.
        Assert.Equal(1000f - 20 * 7f, soldier.health, 3);
    }

    [Fact]
    public void OtherBodyPartsDoNotBurn()
    {
        var (flame, soldier, _, burns, _) = Build("spine");
        flame.SetActive(true);
        Track(soldier, burns, 3);
        Assert.Empty(burns);
    }

    [Fact]
    public void ARemovedHitBoxSkipsTheRestOfItsBurns()
    {
        var (flame, soldier, hips, burns, _) = Build();
        flame.SetActive(true);
        Host.FixedStepsUntilContact();
        flame.SetActive(false);
        Host.Advance(2.2);
        hips.Destroy();

        Track(soldier, burns, 10);

        // Only the burns at 0.5 and 1.5 s came before the hit box was destroyed, so 14 is lost
        // instead of 70.
        Assert.Equal(1000f - 2 * 7f, soldier.health, 3);
    }
}

internal static class FlameSteps
{
    /// <summary>Runs frames until a physics step has taken place (the flame's contact begins there).</summary>
    public static void FixedStepsUntilContact(this Platform.Hosting.HeadlessHost host)
    {
        // A frame may pass without a physics step, so a single Step would not guarantee that
        // contact has begun.
        var steps = host.Engine.FixedStepCount;
        while (host.Engine.FixedStepCount == steps)
            host.Step();
    }
}
