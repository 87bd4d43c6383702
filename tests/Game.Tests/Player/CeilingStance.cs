/*
 * Checks how crouching, standing up and sprinting behave under a low slab and in the open. The two
 * slab tests share UnderCeiling, which crouches the player in the open and then moves it beneath
 * the slab.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class ALowCeilingKeepsThePlayerCrouched : GameTest
{
    private static PlayerRig UnderCeiling(GameTest test, Platform.Hosting.HeadlessHost host)
    {
        _ = test;
        // a slab whose underside is 1.3 m up, 6 m ahead: too low to stand under
        var rig = new PlayerRig(host, extra: e => PlayerRig.Box(e, "Ceiling", new Vector3(0, 1.4f, 6), new Vector3(4, 0.2f, 4)));
        host.Step(5);
        host.Input.Tap(Key.C);
        host.Step(30);
        Assert.True(rig.Body.isCrouching);
        // The move has to follow the crouch: the capsule is 0.9 high when crouched and fits under
        // the 1.3 m gap, while the standing 1.8 would overlap the slab.
        rig.Player!.Transform.Position = new Vector3(0, 0.1f, 6);
        host.Step(10);
        return rig;
    }

    [Fact]
    public void PressingCrouchAgainUnderItLeavesThePlayerCrouched()
    {
        var rig = UnderCeiling(this, Host);

        Host.Input.Tap(Key.C);
        Host.Step(30);

        Assert.True(rig.Body.isCrouching);
        Assert.False(rig.Body.SetCrouchingState(false, false));
        Assert.True(rig.Body.SetCrouchingState(false, true), "ignoring obstructions always stands up");
    }

    [Fact]
    public void SprintUnderItGivesNoSprintSpeed()
    {
        var rig = UnderCeiling(this, Host);
        // The slab spans z 4 to 8, so starting at 4.5 leaves 3.5 m of cover ahead while W is held.
        rig.Player!.Transform.Position = new Vector3(0, 0.1f, 4.5f);
        Host.Step(5);

        Host.Input.Press(Key.LeftShift);
        Host.Input.Press(Key.W);
        Host.Step(30);

        Assert.True(rig.Body.isCrouching);
        var speed = new Vector2(rig.Body.characterVelocity.X, rig.Body.characterVelocity.Z).Length();
        // The lower bound shows that the player really walks, and the upper one that Shift added
        // nothing.
        Assert.InRange(speed, 4f, 5.01f);
    }

    [Fact]
    public void InTheOpenCrouchTogglesAndTheCapsuleFollows()
    {
        var rig = new PlayerRig(Host);
        var capsule = rig.Player!.Get<Platform.Physics.CharacterController>()!;
        Assert.Equal(1.8f, capsule.Height, 3);

        Host.Input.Tap(Key.C);
        Host.Step(60);
        Assert.True(rig.Body.isCrouching);
        Assert.Equal(0.9f, capsule.Height, 2);

        Host.Input.Tap(Key.C);
        Host.Step(60);
        Assert.False(rig.Body.isCrouching);
        Assert.Equal(1.8f, capsule.Height, 2);
    }
}
