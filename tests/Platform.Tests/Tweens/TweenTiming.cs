/*
 * Checks tweens from start to end on a headless engine, and the ease curves as plain functions. A
 * tween is started on a transform, a setter or a named property, and host.Advance then moves time
 * on so that values can be checked part-way and at the end. Durations are overshot a little, so
 * that frame rounding cannot leave a tween unfinished.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public sealed class TweensRunInGameOrRealTime
{
    [Fact]
    public void ARealTimeTweenFinishesAtTimeScaleZeroAndAGameTimeOneWaits()
    {
        using var host = new HeadlessHost();
        var real = host.Engine.CreateObject("real").Transform;
        var game = host.Engine.CreateObject("game").Transform;
        host.Engine.Time.Scale = 0;
        var done = 0;
        // SetRealTime frees this tween from the time scale. The game-time one below has the same
        // target and length, so the clock is the difference that matters.
        Tween.Move(real, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetRealTime().OnComplete(() => done++);
        Tween.Move(game, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);

        host.Advance(0.5);
        Assert.Equal(5f, real.Position.X, 0.2f);
        host.Advance(0.6);
        Assert.Equal(new Vector3(10, 0, 0), real.Position);
        Assert.Equal(Vector3.Zero, game.Position);
        Assert.Equal(1, done);

        // The waiting tween now runs its full second from the start, and the finished one must not
        // complete a second time.
        host.Engine.Time.Scale = 1;
        host.Advance(1.1);
        Assert.Equal(new Vector3(10, 0, 0), game.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ADelayHoldsTheStartAndTheStartingValueIsTakenWhenItEnds()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("o").Transform;
        Tween.Scale(t, 2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Advance(0.4);
        // Changed at 0.4 s, inside the 0.5 s delay, so the tween must start from 4. At 0.75 s it
        // is half-way from 4 to 2, near 3; a start value taken at creation, 1, would give about
        // 1.5 and miss the range.
        t.LocalScale = new Vector3(4);
        Assert.Equal(new Vector3(4), t.LocalScale);
        host.Advance(0.35);
        Assert.InRange(t.LocalScale.X, 2.1f, 3.9f);
        host.Advance(0.3);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheOldWithoutItsCompletion()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("o").Transform;
        var firstDone = false;
        var first = Tween.MoveLocal(t, new Vector3(10, 0, 0), 1f).OnComplete(() => firstDone = true);
        host.Advance(0.2);
        var second = Tween.MoveLocal(t, new Vector3(-10, 0, 0), 0.5f);
        var scale = Tween.Scale(t, 3f, 0.5f); // another property runs alongside
        // 1.4 s have now passed since the first tween began, longer than its own second, so its
        // completion would have run had it not been replaced.
        host.Advance(1.2);

        Assert.False(first.IsActive);
        Assert.False(firstDone);
        Assert.True(second.IsComplete && scale.IsComplete);
        Assert.Equal(new Vector3(-10, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(3), t.LocalScale);
    }

    [Fact]
    public void ATweenEndsSilentlyWithItsTargetAndCanBeKilledOrCompleted()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("o");
        var done = 0;
        Tween.Move(obj.Transform, Vector3.One, 1f).OnComplete(() => done++);
        obj.Destroy();
        host.Advance(1.5);
        Assert.Equal(0, done);
        Assert.Equal(0, Tween.ActiveCount(host.Engine));

        var other = host.Engine.CreateObject("p").Transform;
        Tween.Move(other, Vector3.One, 1f).OnComplete(() => done++);
        // KillAll returns how many tweens it ended. With complete set, it also moves the target to
        // its end value and runs the completion, all within the call and without a frame.
        Assert.Equal(1, Tween.KillAll(other, complete: true));
        Assert.Equal(Vector3.One, other.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ATweenWhoseSetterThrowsIsLoggedOnceEndsWithoutItsCompletionAndLeavesTheRunner()
    {
        using var host = new HeadlessHost();
        using var log = Platform.Logging.Log.Capture();
        var done = 0;
        // The setter fails on its first use, and the frames that follow would log the error again
        // if the tween stayed in the runner.
        var broken = Tween.Float(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f).OnComplete(() => done++);
        host.Advance(1.5);

        Assert.False(broken.IsActive);
        Assert.False(broken.IsComplete);
        Assert.Equal(0, done);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
        Assert.Single(log.Texts, t => t.Contains("setter broke"));
    }

    [Fact]
    public void APropertyFoundByNameIsTweenedAndAWrongNameIsRefused()
    {
        using var host = new HeadlessHost();
        var canvas = Platform.UI.UiFactory.Canvas(host.Engine, "c");
        var scroll = Platform.UI.UiFactory.ScrollView(canvas.Owner, "s", Vector2.Zero, new Vector2(100, 100), 500);
        host.Step();
        Tween.Property(scroll, "normalizedPosition", new Vector2(0, 0), 0.15f).SetRealTime();
        host.Advance(0.3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);
        // A refused name throws at the call itself, so the mistake shows where the tween is made
        // and not in a later frame.
        Assert.Throws<ArgumentException>(() => Tween.Property(scroll, "noSuchThing", 1f, 1f));
        Assert.Throws<ArgumentException>(() => Tween.Property(scroll, "Content", 1f, 1f));
    }
}

public sealed class EaseCurvesStartAtZeroAndEndAtOne
{
    /// <summary>
    /// Built from the enum, so a newly added curve is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> All() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(All))]
    public void EveryCurveRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 0.0001f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 0.0001f);
        // Progress beyond 1 is held at the end value instead of carrying the curve on.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 0.0001f);
    }

    /// <summary>
    /// QuadOut at one half is 1 - 0.5² = 0.75 and CubicIn is 0.5³ = 0.125. These points tell curves
    /// apart that share the same two ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.BounceInOut, 0.5f, 0.5f)]
    public void KnownPointsOfCurves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 0.0001f);
}
