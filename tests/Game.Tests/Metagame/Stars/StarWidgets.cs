/*
 * Tests the widgets that show stars and the chest of the tutorial. Star objects are made by hand
 * and start inactive, so a visible one proves that the widget switched it on. The widgets are
 * driven by direct calls, by events or by a scene load, with engine steps or advanced time in
 * between where they need them.
 */
using Game.Config;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Frontend;
using Game.Metagame.Results;
using Game.Metagame.RewardScreenss;
using Game.Metagame.Stars;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Tests.Metagame.Stars;

public sealed class StarWidgets : GameTest
{
    private SceneObject[] Objects(int n, bool active = true) => Enumerable.Range(0, n).Select(i =>
    {
        var o = Host.Engine.CreateObject("Star " + i);
        o.SetActive(active);
        return o;
    }).ToArray();

    /// <summary>
    /// The obtained count lights stars from the left: 2 gives on, on, off. A count of 5 is more
    /// than the row holds and lights all three without an index error.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(5, new[] { true, true, true })]
    public void ARowShowsTheFirstStarsObtained(int obtained, bool[] shown)
    {
        var stars = Objects(3, active: false);
        var row = Host.Engine.CreateObject("Row").Add<StarShowController>();
        row._Stars = stars;
        row.SetInfo(obtained);
        Assert.Equal(shown, stars.Select(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData(3, new[] { true, true, true })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(1, new[] { true, false, false })]
    public void TheRunStarsFollowTheCurrentRating(int rating, bool[] shown)
    {
        var stars = Objects(3, active: false);
        Host.Engine.CreateObject("Run stars").Add<UIStarSlider>().m_stars = stars;
        // The slider gets a step before the first rating is published, so that it is listening by
        // then.
        Host.Step();
        // All three stars are lit first, so the rows with 2 and 1 also prove that a falling rating
        // switches stars off again.
        Game.Core.Events.EventDispatcher.StarStateCurrent.OnNext(3);
        Host.Step();
        Game.Core.Events.EventDispatcher.StarStateCurrent.OnNext(rating);
        Host.Step();
        Assert.Equal(shown, stars.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void ASceneLoadPublishesTheStarsSavedForTheSelectedLevelToTheResultScreen()
    {
        // The key is built from level 4 and difficulty 1, the same pair the configuration selects
        // below.
        Prefs.SetInt(StarSystem.StarKey(4, 1), 2);
        var config = Host.Engine.CreateObject("Config").Add<RemoteConfigManager>();
        config.attributes.level = 4;
        config.attributes.difficulty = 1;
        var time = Host.Engine.CreateObject("Time");
        // Loading a scene would otherwise remove this object, and the result screen's time must
        // still be there to hear the stars published in the next scene.
        time.KeepAcrossScenes();
        time.Add<RewardScreenTime>();
        var heard = new List<int>();
        using var subscription = GamePlay.OnStarsZero.Subscribe(heard.Add);
        // The widget is created by the scene itself, so publishing happens as part of the load.
        Host.Engine.Scenes.Register("Next", (engine, scene) => engine.CreateObject("Widget").Add<UIGetStarsLevel>());
        Host.Engine.Scenes.Load("Next");
        Host.Step(2);

        // Looks for 2 among the values heard, so other values published around the load do no
        // harm.
        Assert.Contains(2, heard);
        Assert.Equal(2, UIGetStarsLevel.stars);
        Assert.Equal(2, RewardScreenTime.StarsZero);
    }

    [Fact]
    public void TheTutorialChestRevealsTheFourWeaponsInOrderAndHidesTheUnlockedPictureAgain()
    {
        var content = Host.Engine.CreateObject("Weapons");
        var cells = Enumerable.Range(0, 4).Select(i =>
        {
            var cell = Host.Engine.CreateObject("Cell " + i);
            // Cells become children of the content in order, the order in which the icons are
            // expected.
            cell.Transform.SetParent(content.Transform, keepWorldPose: false);
            var info = cell.Add<Game.Core.Rewards.WeaponInformationContainer>();
            info._RewardIcon = cell.Add<Image>();
            // Cells start inactive, so the check at the end shows that the sequence revealed them.
            cell.SetActive(false);
            return info;
        }).ToArray();
        // Names carry the index so that the result can tell which icon landed in which cell.
        var icons = Enumerable.Range(0, 7).Select(i => new Sprite(new Platform.Rendering.Texture2D(1, 1), name: "icon" + i)).ToArray();
        var unlocked = Host.Engine.CreateObject("Unlocked");
        unlocked.SetActive(false);
        var chest = Host.Engine.CreateObject("Chest").Add<TutorialChest>();
        chest.icons = icons;
        chest.weaponsContent = content;
        chest.unlockedimage = unlocked;
        Host.Step();

        chest.ParticalSequence();
        // The unlocked picture is up at 10.5 seconds and gone by 12.5, so changing the sequence's
        // timing means changing these two waits.
        Host.Advance(10.5);
        Assert.True(unlocked.ActiveSelf);
        Host.Advance(2);

        // The four weapons use the last four of the seven icons, 3 to 6.
        Assert.Equal(["icon3", "icon4", "icon5", "icon6"], cells.Select(c => c._RewardIcon!.Sprite?.Name));
        Assert.All(cells, c => Assert.True(c.Owner.ActiveSelf));
        Assert.False(unlocked.ActiveSelf);
    }

    [Fact]
    public void TheTutorialChestLimitsAndPlaysTheEffectOfTheKind()
    {
        var epic = Host.Engine.CreateObject("Epic").Add<UiBurst>();
        var gold = Host.Engine.CreateObject("Gold").Add<UiBurst>();
        var chest = Host.Engine.CreateObject("Chest").Add<TutorialChest>();
        chest.m_epicShard = epic;
        chest.m_goldCubes = gold;
        chest.TriggerParticle(TypeOfParticle.Epic, 12);
        // A cast to an enum is not range-checked, so the chest can be handed the number 42. It
        // must not throw, and the gold effect must stay at 0.
        chest.TriggerParticle((TypeOfParticle)42, 5);

        Assert.Equal(12, epic.LastCount);
        Assert.Equal(0, gold.LastCount);
    }
}
