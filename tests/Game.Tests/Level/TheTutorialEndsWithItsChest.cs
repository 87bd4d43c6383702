/*
 * Loads the tutorial scene, shows its end panel directly and follows the chest through its timed
 * sequence: opening, weapon cells, banner, banner gone. The times add up from the moment the panel
 * is shown, so changing one wait shifts all later checks.
 */
using Game.Core.Rewards;
using Game.Level;
using Game.Metagame.RewardScreenss;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Level;

/// <summary>The training yard's end panel comes with the reward chest, which opens by itself and shows the trained weapons.</summary>
public sealed class TheTutorialEndsWithItsChest : GameTest
{
    [Fact]
    public void TheChestOpensWithTheEndPanelRevealsTheFourWeaponsAndReadsCleanly()
    {
        using var log = Log.Capture();
        // Scenes must be registered before Load can find them by name; only the tutorial's own
        // builders are needed here.
        foreach (var builder in GameScenes.All.OfType<TutorialScene>())
            Host.Engine.Scenes.Register(builder);
        Assert.True(Host.Engine.Scenes.Load("tutorial").Succeeded);
        Host.Advance(1);
        var end = Host.Engine.Find<TutorialGamePlay>()!.end!;
        var chest = Host.Engine.Find<TutorialChest>(includeInactive: true)!;

        end.SetActive(true);
        Host.Advance(0.5);
        Assert.Contains(log.Lines, l => l.Text == TutorialChestOpener.OpenedLog);
        var contents = chest.weaponsContent!.Transform;
        // The cells are collected while still hidden, so the same four objects can be checked
        // again after the reveal.
        var cells = Enumerable.Range(0, contents.ChildCount).Select(i => contents.GetChild(i).Owner).ToArray();
        Assert.Equal(4, cells.Length);
        Assert.All(cells, c => Assert.False(c.ActiveSelf));

        Host.Advance(9.2);
        Assert.True(chest.unlockedimage!.ActiveSelf, "no unlocked banner after the weapons");
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        // Skipping three icons and taking four pairs icons 3 to 6 with cells 0 to 3, in child
        // order.
        Assert.Equal(chest.icons.Skip(3).Take(4), cells.Select(c => c.Get<WeaponInformationContainer>()!._RewardIcon!.Sprite));
        var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        Host.Advance(3.5);
        Assert.False(chest.unlockedimage.ActiveSelf);
    }
}
