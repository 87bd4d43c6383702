/*
 * Runs an animator that goes from "Cubes" to "Gold" on a trigger, with one score behaviour tied to
 * each state, and reads the captured log to learn whether the gold behaviour reacted to its own
 * state alone.
 */
using Game.Level;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Logging;

namespace Game.Tests.Level;

public sealed class ScoreAnimationStateEntry : GameTest
{
    private static AnimatorController ScoreAnimation() => new()
    {
        Name = "Score lines",
        Parameters = { new AnimatorParameter("Next", AnimatorParameterType.Trigger) },
        Layers =
        {
            new AnimatorLayerData
            {
                DefaultState = "Cubes",
                States = { new AnimatorStateData { Name = "Cubes" }, new AnimatorStateData { Name = "Gold" } },
                Transitions =
                {
                    new AnimatorTransitionData
                    {
                        // A zero duration leaves no blend, so a few frames are enough for the
                        // change of state.
                        From = "Cubes",
                        To = "Gold",
                        Duration = 0f,
                        Conditions = { new AnimatorCondition("Next", AnimatorConditionMode.If) },
                    },
                },
            },
        },
    };

    [Fact]
    public void OnlyTheGoldLineLogsAndOnlyWhenItsOwnStateIsEntered()
    {
        var obj = Host.Engine.CreateObject("Score animation");
        var animator = obj.Add<Animator>();
        obj.Add<CollectedEnemyCubesScore>().state = "Cubes";
        obj.Add<GoldEarnedScore>().state = "Gold";
        // Capture begins before the controller is assigned, so a line wrongly logged on entry to
        // the default state would be caught.
        using var log = Log.Capture();

        animator.Controller = ScoreAnimation();
        Host.Step(3);
        Assert.DoesNotContain("Starting add Gold Cubes", log.Texts);

        // Assert.Single fails on two matches as well as on none, so the three frames also show
        // that the line isn't repeated while "Gold" stays active.
        animator.SetTrigger("Next");
        Host.Step(3);
        Assert.Single(log.Texts, t => t == "Starting add Gold Cubes");
    }
}
