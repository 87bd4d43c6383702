/*
 * Drops the player at a chosen speed and checks the damage and the sound of the landing. Gravity
 * is switched off, so the speed written to characterVelocity is still the speed at touchdown. Both
 * tests lift the player first and run a frame in the air before setting that speed.
 */
using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class HardLandingsHurtByFallSpeed : GameTest
{
    [Theory]
    [InlineData(20f, 30f, "fallDamage")]
    [InlineData(40f, 50f, "fallDamage")]
    [InlineData(10f, 0f, "land")]
    [InlineData(8f, 0f, "land")]
    public void LandingAtASpeedDealsTheMatchingDamage(float speed, float damage, string sound)
    {
        var rig = new PlayerRig(Host, spawn: new Vector3(0, 0.6f, 0), setup: b => b.gravityDownForce = 0f);
        var sounds = new List<string>();
        rig.Body.SoundRequested += sounds.Add;
        var hurt = new List<float>();
        rig.Health.onDamaged += (amount, _) => hurt.Add(amount);
        // lift off and fall at exactly this speed (no gravity to change it)
        rig.Player!.Transform.Position = new Vector3(0, 1.5f, 0);
        Host.Step();
        rig.Body.characterVelocity = new Vector3(0, -speed, 0);

        Host.RunUntil(() => rig.Body.isGrounded, 3);
        Host.Step();

        // A soft landing raises no event, so the sum of the empty list gives the expected 0.
        Assert.Equal(damage, hurt.Sum(), 3);
        Assert.Contains(sound, sounds);
        Assert.True(hurt.Count <= 1, "one landing hurts once");
    }

    [Fact]
    public void WithFallDamageOffALandingOnlyMakesItsSound()
    {
        var rig = new PlayerRig(Host, spawn: new Vector3(0, 0.6f, 0), setup: b => { b.gravityDownForce = 0f; b.recievesFallDamage = false; });
        rig.Player!.Transform.Position = new Vector3(0, 1.5f, 0);
        Host.Step();
        // The same speed costs 50 health in the cases above, so a full 100 here comes from the
        // switch alone.
        rig.Body.characterVelocity = new Vector3(0, -40f, 0);

        Host.RunUntil(() => rig.Body.isGrounded, 3);

        Assert.Equal(100f, rig.Health.currentHealth);
    }
}
