using System.Numerics;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>PlayerTest: walking, looking, jumping, crouching, sprinting, falling and the mode key, by real input.</summary>
public sealed class ThePlayerTestLevel
{
    private const string Scene = "PlayerTest";
    private static readonly Vector3 Spawn = new(0f, 0.2f, -12f);

    [Fact]
    public void WAndTheMouseWalkAndTurnAndSprintingCoversMoreGroundThanWalking()
    {
        using var game = GameSession.Start(Scene);
        game.Hold("w", 1.0);
        game.Turn(Look.Pixels(180));
        game.Hold("shift w", 1.0);
        var me = game.Finish().Me;

        // a second of walking out and a second of sprinting back ends well behind the start
        Assert.InRange(Math.Abs(Look.Difference(me.Yaw, 180)), 0, 3);
        Assert.True(me.Position.Z < Spawn.Z - 3f, $"walked out and sprinted back to {me.Position}");
        Assert.True(me.Alive);
    }

    [Fact]
    public void CrouchedWalkingIsSlowerThanWalking()
    {
        using var game = GameSession.Start(Scene);
        game.Tap("c");
        game.Hold("w", 1.0);
        game.Tap("c");
        game.Turn(Look.Pixels(180));
        game.Hold("w", 1.0);
        var me = game.Finish().Me;

        Assert.True(me.Position.Z < Spawn.Z - 2f, $"crouched out and walked back to {me.Position}");
    }

    [Fact]
    public void SpaceJumpsOffTheGround()
    {
        using var game = GameSession.Start(Scene);
        var before = game.Current();
        game.Tap("space");
        // the read-out while the jump lasts, not the one at exit: closing the window takes longer than a jump
        var up = game.WaitUntil("rise off the ground", r => r.Me.Position.Y > Spawn.Y + 0.4f, 3);
        game.Finish();

        Assert.True(up.Frame > before.Frame, $"already up at {before.Me.Position} before the jump");
    }

    [Fact]
    public void WalkingIntoThePitFallsOutOfTheLevelAndPutsThePlayerBackAtTheStart()
    {
        using var game = GameSession.Start(Scene);
        // the pit lies between the east floors, around (15, 0)
        game.Turn(Look.Towards(Spawn.X, Spawn.Z, 15f, 0f));
        // walk until the player drops into it (a player lets go of the key then), then wait to be put back
        game.HoldUntil("w", "drop into the pit", r => r.Me.Position.Y < Spawn.Y - 1f, 10);
        game.WaitUntil("return to the start", r => r.Me.Position.Y > Spawn.Y - 0.5f, 10);
        game.Wait(1.0);
        var me = game.Finish().Me;

        Assert.True(Vector2.Distance(new Vector2(me.Position.X, me.Position.Z), new Vector2(Spawn.X, Spawn.Z)) < 1.5f,
            $"ended at {me.Position}, not back at the start");
    }

    [Fact]
    public void F1FreesTheMouseSoItNoLongerTurnsAndAClickTakesItBack()
    {
        using var game = GameSession.Start(Scene);
        game.Tap("F1");
        game.Wait(0.5);
        game.Turn(Look.Pixels(40));
        game.PointAt(640, 500);
        game.Click();
        game.Turn(Look.Pixels(20));
        var me = game.Finish().Me;

        Assert.InRange(Math.Abs(Look.Difference(me.Yaw, 20)), 0, 2);
    }

    [Fact]
    public void TSwitchesToTouchControlsWhereTheKeysNoLongerWalkAndTheChoiceIsKept()
    {
        using var game = GameSession.Start(Scene);
        game.Tap("t");
        game.Wait(1.5);
        game.Hold("w", 1.0);
        var me = game.Finish().Me;

        Assert.True(Vector3.Distance(me.Position, Spawn) < 0.5f, $"walked to {me.Position} in touch mode");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, "settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("ints").GetProperty("TouchControls").GetInt32());
    }
}
