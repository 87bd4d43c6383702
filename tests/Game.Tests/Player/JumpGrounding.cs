/*
 * Checks two rules of jumping by stepping a PlayerRig. With jump held, take-offs must be spaced by
 * the 0.2 s in which the body may not count as grounded, and a jump must set the vertical speed
 * instead of adding to it.
 */
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class AJumpCannotLandForAFifthOfASecond : GameTest
{
    [Fact]
    public void HeldJumpJumpsAgainOnlyAfterTheGroundingPause()
    {
        // a jump so weak that the player would be back on the floor well inside 0.2 s
        var rig = new PlayerRig(Host, touch: true, setup: b => b.jumpForce = 1f);
        Host.Step(10);
        var jumps = new List<double>();
        var groundedAt = new List<double>();
        rig.Input.onJumpButton = true;

        for (var i = 0; i < 90; i++)
        {
            Host.Step();
            if (rig.Body.hasJumpedThisFrame)
                jumps.Add(Host.Engine.Time.Time);
            else if (rig.Body.isGrounded)
                groundedAt.Add(Host.Engine.Time.Time);
        }

        Assert.True(jumps.Count >= 3, $"only {jumps.Count} jumps in 1.5 s with jump held");
        // Gaps may miss 0.2 s only by rounding, and the 0.25 s limit makes the next jump follow
        // soon after the pause.
        foreach (var (a, b) in jumps.Zip(jumps.Skip(1)))
            Assert.InRange(b - a, 0.2 - 1e-6, 0.25);
        foreach (var jump in jumps)
            Assert.DoesNotContain(groundedAt, t => t > jump && t < jump + 0.2 - 1e-6);
    }

    [Fact]
    public void AJumpWhileFallingGivesExactlyTheJumpSpeedUpwards()
    {
        var rig = new PlayerRig(Host, touch: true);
        Host.Step(10);
        // Adding the jump speed to -6 would end up 6 short, so equality shows that the downward
        // speed is dropped.
        rig.Body.characterVelocity = new System.Numerics.Vector3(2f, -6f, 0f);
        rig.Input.OnJumpButtonDown();

        Host.Step();

        Assert.True(rig.Body.hasJumpedThisFrame);
        Assert.Equal(rig.Body.jumpForce, rig.Body.characterVelocity.Y, 3);
    }
}
