/*
 * Loads Level1, switches the result screen's panels by hand and checks that the cube count's scale
 * clip plays on the first showing of Panel_3, ends at scale 1 and stays still on the next showing.
 * Game time moves through Host.Advance and Host.Step, so each assertion looks at a chosen moment
 * of the clip.
 */
using Game.Metagame.Results;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Animation;

namespace Game.Tests.Metagame.Results;

public sealed class TheCubesCountSwellsWhenTheFinalScreenFirstShows : GameTest
{
    [Fact]
    public void TheCountIsStillUntilTheFinalScreenShowsThenSwellsOnceAndSettles()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Advance(1);
        var screen = Host.Engine.Find<NewResultScreen>(includeInactive: true)!;
        var count = Host.Engine.Find<CurrencyScaleAnimation>(includeInactive: true)!;
        var clips = count.Owner.Get<ClipPlayer>()!;
        Assert.True(count.Owner.Transform.IsChildOf(screen.Panel_3!.Transform), "the swell is not on the final screen");
        Assert.False(clips.IsAnyPlaying);

        screen.Owner.SetActive(true);
        screen.Panel_1!.SetActive(false);
        screen.Panel_3.SetActive(true);
        Host.Advance(0.2);
        Assert.True(clips.IsPlaying(CurrencyScaleAnimation.ClipName));
        Assert.True(count.Owner.Transform.LocalScale.X > 1.1f, $"no swell: {count.Owner.Transform.LocalScale}");

        // The clip's own length plus half a second, on top of the 0.2 already run, passes its end,
        // so a looping clip would fail here.
        Host.Advance(LevelResults.CountPopSeconds + 0.5);
        Assert.False(clips.IsAnyPlaying);
        Assert.Equal(1f, count.Owner.Transform.LocalScale.X, 2);
        // shown again, it stays as it is: the swell belongs to the screen's first showing
        screen.Panel_3.SetActive(false);
        screen.Panel_3.SetActive(true);
        Host.Step(2);
        Assert.False(clips.IsAnyPlaying);
    }
}
