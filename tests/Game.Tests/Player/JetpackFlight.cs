/*
 * Checks the jetpack's thrust, fuel, refill, unlocking, emitters and HUD gauge by stepping a
 * PlayerRig. Most tests start from Airborne, which spawns the player at a height of 2000 with no
 * floor, so a long fall meets nothing. They hold or release jump through the rig's input, step the
 * host, then read the body's vertical velocity or currentFillRatio, where 1 is a full tank. The
 * gauge test builds its own canvas and compares the fill image with that same ratio.
 */
using System.Numerics;
using Game.Metagame;
using Game.Player;
using Game.Player.Body;
using Game.Tests.Support;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Player;

public sealed class JetpackFlight : GameTest
{
    /// <summary>
    /// Length of one host step in seconds, used to turn step counts into time: 30 steps are 0.5 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    private (PlayerRig Rig, Jetpack Jetpack) Airborne(bool unlocked = true)
    {
        Jetpack? jetpack = null;
        var rig = new PlayerRig(Host, touch: true, spawn: new Vector3(0f, 2000f, 0f), floor: false, setup: body =>
        {
            // The kill height is moved far below the spawn point so that falling does not kill the
            // player mid-test. The unlock flag is set in this callback because it has to be in
            // place before the first step starts the jetpack.
            body.killHeight = -1e6f;
            jetpack = body.Owner.Add<Jetpack>();
            jetpack.isJetpackUnlockedAtStart = unlocked;
        });
        Host.Step(2);
        return (rig, jetpack!);
    }

    [Fact]
    public void HoldingJumpFromTheGroundEngagesOnlyInALaterFrameInTheAir()
    {
        Jetpack? jetpack = null;
        var rig = new PlayerRig(Host, touch: true, setup: body =>
        {
            jetpack = body.Owner.Add<Jetpack>();
            jetpack.isJetpackUnlockedAtStart = true;
        });
        Host.Step(10);
        Assert.True(rig.Body.isGrounded);

        // The press is spent on an ordinary jump in the first frame, so the tank is still at 1.
        // Only in the next frame, with the player off the ground and jump still held, does fuel
        // start to burn.
        rig.Input.onJumpButton = true;
        Host.Step();
        Assert.True(rig.Body.hasJumpedThisFrame);
        Assert.Equal(1f, jetpack!.currentFillRatio);

        Host.Step();
        Assert.False(rig.Body.isGrounded);
        Assert.True(jetpack.currentFillRatio < 1f, "the jetpack did not engage in the air");
    }

    [Fact]
    public void AFallIsCancelledInOneFrameAndThePlayerThenRisesAtSevenMetresPerSecondSquared()
    {
        var (rig, _) = Airborne();
        rig.Body.characterVelocity = new Vector3(0f, -12f, 0f);
        rig.Input.onJumpButton = true;

        Host.Step();
        var first = rig.Body.characterVelocity.Y;
        Host.Step(30);
        var later = rig.Body.characterVelocity.Y;

        // The fall of 12 must be gone after one frame, leaving at most a small upward speed. Over
        // the next 30 steps the speed should grow by about 3.5, and 3.5 / 0.5 s gives the net 7.
        Assert.InRange(first, 0f, 1f);
        Assert.Equal(7f, (later - first) / (30 * Dt), 1);
    }

    [Fact]
    public void ALockedJetpackNeitherLiftsNorBurnsFuel()
    {
        var (rig, jetpack) = Airborne(unlocked: false);
        rig.Input.onJumpButton = true;

        Host.Step(30);

        Assert.Equal(1f, jetpack.currentFillRatio);
        // Half a second of unhindered falling must exceed 5 downwards; any lift would keep the
        // speed below that.
        Assert.True(rig.Body.characterVelocity.Y < -5f, "a locked jetpack slowed the fall");
    }

    [Fact]
    public void AFullTankLastsOneAndAHalfSecondsOfUse()
    {
        var (rig, jetpack) = Airborne();
        rig.Input.onJumpButton = true;

        Host.Advance(1.4);
        // After 1.4 s of a 1.5 s tank, 0.1 / 1.5 or about 0.07 is left. Another 0.2 s runs past
        // the end, and the ratio must stop at exactly 0.
        Assert.InRange(jetpack.currentFillRatio, 0.02f, 0.1f);
        Host.Advance(0.2);
        Assert.Equal(0f, jetpack.currentFillRatio);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 5f)]
    public void RefillingWaitsOneSecondAfterUseThenFillsATankInItsDuration(bool grounded, float tankSeconds)
    {
        var (rig, jetpack) = Airborne();
        rig.Input.onJumpButton = true;
        // Burns about half the tank, which leaves room for the refill to be measured without
        // reaching the full mark.
        Host.Advance(0.75);
        rig.Input.onJumpButton = false;
        Host.Step();
        if (grounded)
        {
            // The player is brought down beside a new floor with its velocity cleared, so it lands
            // well within the one-second wait and refills at the grounded rate.
            rig.Player!.Transform.Position = new Vector3(0f, 0.1f, 0f);
            rig.Body.characterVelocity = Vector3.Zero;
            PlayerRig.Box(Host.Engine, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        }
        var released = jetpack.currentFillRatio;

        Host.Advance(0.9);
        Assert.Equal(released, jetpack.currentFillRatio);
        Assert.Equal(grounded, jetpack.isPlayergrounded());

        // 0.9 s and 0.3 s together pass the wait, so the following 0.5 s is pure refilling: 0.5 /
        // 2 = 0.25 of a tank on the ground, 0.5 / 5 = 0.1 in the air.
        Host.Advance(0.3);
        var from = jetpack.currentFillRatio;
        Host.Advance(0.5);
        Assert.Equal(0.5f / tankSeconds, jetpack.currentFillRatio - from, 2);
    }

    [Fact]
    public void UnlockingSucceedsOnceAndRaisesTheUnlockEvent()
    {
        var (_, jetpack) = Airborne(unlocked: false);
        var raised = new List<bool>();
        jetpack.onUnlockJetpack += raised.Add;

        Assert.True(jetpack.TryUnlock());
        // A repeated unlock returns false and must not raise the event again, hence the single
        // entry in the list.
        Assert.False(jetpack.TryUnlock());

        Assert.True(jetpack.isJetpackUnlocked);
        Assert.Equal(new[] { true }, raised);
    }

    [Fact]
    public void TheEmittersBurnOnlyWhileTheJetpackIsInUse()
    {
        var (rig, jetpack) = Airborne();
        var flame = Host.Engine.CreateObject("Flame").Add<ParticleSystem>();
        jetpack.jetpackVfx.Add(flame);

        rig.Input.onJumpButton = true;
        Host.Step(3);
        Assert.True(flame.EmissionEnabled);
        rig.Input.onJumpButton = false;
        Host.Step();
        Assert.False(flame.EmissionEnabled);
    }
}

public sealed class JetpackCounterDisplay : GameTest
{
    [Fact]
    public void TheGaugeIsHiddenWhileLockedAndFollowsTheFuelOnceUnlocked()
    {
        Jetpack? jetpack = null;
        var rig = new PlayerRig(Host, touch: true, spawn: new Vector3(0f, 2000f, 0f), floor: false, setup: body =>
        {
            body.killHeight = -1e6f;
            jetpack = body.Owner.Add<Jetpack>();
        });
        var canvas = UiFactory.Canvas(Host.Engine, "HUD", new Vector2(1280, 720));
        var group = Host.Engine.CreateObject("Jetpack gauge");
        group.Transform.SetParent(canvas.Transform, false);
        var groupComponent = group.Add<CanvasGroup>();
        var fill = UiFactory.Image(group, "Fill", Platform.Maths.ColorRgba.White, Vector2.Zero, new Vector2(100, 10));
        // The counter sits on the canvas and not on the group it hides, so its own object stays
        // active while the gauge is hidden.
        var counter = canvas.Owner.Add<JetpackCounter>();
        counter.mainCanvasGroup = groupComponent;
        counter.jetpackFillImage = fill;
        counter.fillBarColorChange = canvas.Owner.Add<FillBarColorChange>();
        Host.Step(2);
        Assert.False(group.ActiveSelf);

        jetpack!.TryUnlock();
        rig.Input.onJumpButton = true;
        // Half a second of use takes about a third of the tank, enough to tell a gauge that
        // follows the fuel from one stuck at full.
        Host.Step(30);

        Assert.True(group.ActiveSelf);
        Assert.Equal(jetpack.currentFillRatio, fill.FillAmount, 3);
        Assert.True(fill.FillAmount < 1f);
    }
}
