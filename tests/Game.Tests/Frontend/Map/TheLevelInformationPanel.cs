/*
 * Checks the texts and visibility that LevelInfoManager.SetInfo gives its controls, on a panel put
 * together by hand without the menu. Build gives all levels the same time and enemy figures
 * through a TimeManager, so the level number alone decides the name and whether a weapon is
 * offered. The last test leaves the TimeManager out and expects the panel to stay as it was.
 */
using Game.Core;
using Game.Frontend.LevelSelection;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend.Map;

/// <summary>The level information panel: its name, enemies and weapon lines, and what a locked level hides.</summary>
public sealed class TheLevelInformationPanel : GameTest
{
    /// <summary>
    /// Holds the very controls assigned to the manager, so a test reads what SetInfo wrote without
    /// going through the manager's nullable fields.
    /// </summary>
    private sealed record Panel(LevelInfoManager Info, Text Name, Text Mission, Text Weapon, Image Picture, SceneObject Next);

    private Panel Build(int minutes, int seconds, int enemies)
    {
        var times = Host.Engine.CreateObject("Times").Add<TimeManager>();
        for (var k = 0; k < TimeManager.Levels; k++)
        {
            times.m_MinutesToBeat[k] = minutes;
            times.m_SecondsToBeat[k] = seconds;
            times.m_EnemiesInLevel[k] = enemies;
        }
        var o = Host.Engine.CreateObject("Panel");
        var info = o.Add<LevelInfoManager>();
        Text Line(string name) => Host.Engine.CreateObject(name).Add<Text>();
        info.levelNameTxt = Line("Name");
        info.missionDescriptionTxt = Line("Mission");
        info.permanentWeaponTxt = Line("Weapon");
        info.permanentWeaponImg = Host.Engine.CreateObject("Picture").Add<Image>();
        info.nextBtn = Host.Engine.CreateObject("Next");
        // Level l has its name at index l - 1, so level 18 reads entry 17, "L18".
        info.levelsNameList = Enumerable.Range(1, TimeManager.Levels).Select(l => "L" + l).ToArray();
        // Gives the new components a frame to start before a test calls SetInfo.
        Host.Step();
        return new Panel(info, info.levelNameTxt, info.missionDescriptionTxt, info.permanentWeaponTxt, info.permanentWeaponImg, info.nextBtn);
    }

    /// <summary>
    /// Seconds are written as they are, except that 0 becomes "00": 2 and 5 give "2:5", 1 and 0
    /// give "1:00". Levels 18 and 19 sit on either side of the limit, and 19 and 48 lose the time
    /// and the picture even though their figures are filled in.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, "L1", "Finish the mission within 2:5 minutes and get this permanent weapon.", true)]
    [InlineData(18, 1, 0, "L18", "Finish the mission within 1:00 minutes and get this permanent weapon.", true)]
    [InlineData(19, 1, 30, "L19", "Coming soon!", false)]
    [InlineData(48, 3, 0, "L48", "Coming soon!", false)]
    public void AnOpenLevelShowsItsNameEnemiesAndTheTimeForItsWeaponUntilLevelEighteen(int level, int minutes, int seconds, string name, string weapon, bool picture)
    {
        var panel = Build(minutes, seconds, 7);

        panel.Info.SetInfo(level, isLocked: false);

        Assert.Equal(name, panel.Name.Value);
        Assert.Equal("Defeat 7 enemies", panel.Mission.Value);
        Assert.Equal(weapon, panel.Weapon.Value);
        Assert.Equal(picture, panel.Picture.Owner.ActiveSelf);
        Assert.True(panel.Next.ActiveSelf);
    }

    [Fact]
    public void ALockedLevelSaysSoAndHidesItsWayOnWhichComesBackWhenItOpens()
    {
        var panel = Build(2, 0, 5);

        panel.Info.SetInfo(3, isLocked: true);
        Assert.Equal("L3 - Locked", panel.Name.Value);
        Assert.False(panel.Next.ActiveSelf);

        panel.Info.SetInfo(3, isLocked: false);
        Assert.Equal("L3", panel.Name.Value);
        Assert.True(panel.Next.ActiveSelf);
    }

    [Fact]
    public void WithoutTheLevelFiguresNothingIsFilled()
    {
        // No TimeManager is created. Level 1 does have an entry in the name list, so the text is
        // not left at "before" for want of a name.
        var o = Host.Engine.CreateObject("Panel");
        var info = o.Add<LevelInfoManager>();
        info.levelNameTxt = Host.Engine.CreateObject("Name").Add<Text>();
        info.levelNameTxt.Value = "before";
        info.levelsNameList = ["L1"];
        Host.Step();

        info.SetInfo(1, isLocked: false);

        Assert.Equal("before", info.levelNameTxt.Value);
    }
}
