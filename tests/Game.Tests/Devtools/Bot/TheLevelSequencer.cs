/*
 * Drives the play-test settings menu through whole runs. A test picks dropdown values, calls
 * OnTestStarts, then plays the part of a level by making a fresh bot and sending the RewardScreen
 * event. Menu has to be called first, because it sets the static settings, makes the difficulty
 * manager and begins recording game events; NewBot and Finish then repeat per level. Results are
 * read from the captured log, from m_events, and from shared state such as
 * UIStateHolder.m_sceneToLoad and the engine's time scale.
 */
using Game.Config;
using Game.Core.Settings;
using Game.Devtools.Bot;
using Game.Frontend;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;

namespace Game.Tests.Devtools.Bot;

/// <summary>The play-test panel's run lists and the sequencer that follows a run from level to level.</summary>
public sealed class TheLevelSequencer : GameTest
{
    /// <summary>
    /// Capturing starts with the test object, so lines pile up over the whole test; Finish compares
    /// counts for that reason.
    /// </summary>
    private readonly LogCapture m_log = Log.Capture();
    private readonly List<string> m_events = new();

    public override void Dispose()
    {
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Repeats of a level stand together: 2 repeats of 3 to 5 give 3, 3, 4, 4, 5, 5, not 3, 4, 5
    /// twice. A last level below the first is raised to the first, so 5 to 3 plays only 5. Zero
    /// repeats give an empty list.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5, new[] { 3, 3, 4, 4, 5, 5 })]
    [InlineData(3, 2, 2, new[] { 2, 2, 2 })]
    [InlineData(1, 5, 3, new[] { 5 })]
    [InlineData(1, 17, 20, new[] { 17, 18, 19, 20 })]
    [InlineData(0, 1, 3, new int[0])]
    public void A_run_list_holds_each_level_its_repeats_in_a_row(int repeats, int first, int last, int[] expected) =>
        Assert.Equal(expected, AIPlayerSettingsMenu.RunList(repeats, first, last));

    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(17, "Level17")]
    [InlineData(18, "Level18")]
    [InlineData(19, "Level19")]
    [InlineData(48, "Level48")]
    public void Every_level_of_a_run_is_loaded_by_its_own_scene_name(int level, string scene) =>
        Assert.Equal(scene, AIPlayerSettingsMenu.SceneOf(level));

    /// <summary>
    /// The developer key and both settings objects are static state and are written before the menu
    /// is created. Without the key the menu exists but its Enabled is false. The two steps let the
    /// new objects start before a test touches them.
    /// </summary>
    private AIPlayerSettingsMenu Menu(bool developer = true)
    {
        if (developer)
            SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        GameSettings.Current = new GameSettings { BundleId = "org.example.tests" };
        PlayTestSettings.Current = new PlayTestSettings();
        Host.Engine.CreateObject("Difficulty").Add<DynamicDifficultyManager>();
        var menu = AIPlayerSettingsMenu.Create(Host.Engine);
        GameEvents.Of(Host.Engine).Subscribe(m_events.Add);
        Host.Step(2);
        return menu;
    }

    /// <summary>
    /// Removes earlier bots before adding the new one, as a level load would, so that the menu's
    /// events reach a single bot. The step lets the removal and the new bot's start take effect.
    /// </summary>
    private AIPlayer NewBot()
    {
        foreach (var old in Host.Engine.FindAll<AIPlayer>())
            Host.Engine.Destroy(old.Owner);
        var bot = Host.Engine.CreateObject("Player").Add<AIPlayer>();
        Host.Step();
        return bot;
    }

    /// <summary>
    /// Ends one level. The same line is logged for each finished level, so waiting for the text
    /// alone would pass at once on the second call; the count must grow past what it was before the
    /// event. By then the bot's map flag has been cleared again.
    /// </summary>
    private void Finish(AIPlayer bot)
    {
        const string done = "PlayerAI finished Map, going to next iteration";
        var before = m_log.Lines.Count(l => l.Text == done);
        GameEvents.Of(Host.Engine).Send("RewardScreen");
        BackEnd.Pump(Host, () => m_log.Lines.Count(l => l.Text == done) > before);
        Assert.False(bot.WaitForMapCreated);
    }

    [Fact]
    public void Three_runs_of_one_level_load_it_reload_it_twice_and_go_back_to_the_menu_at_the_old_speed()
    {
        var menu = Menu();
        Assert.True(menu.Enabled);
        menu.numberOfTimes!.Choose("3");
        menu.LevelsFrom!.Choose("2");
        menu.LevelsTo!.Choose("2");
        menu.Speed!.Choose("x4");
        menu.Difficulty!.Choose("Hard");
        menu.ShowPanel();

        // Starting the run already takes the first entry: 3 times level 2 to 2 gives [2, 2, 2],
        // and indexHead then stands at 1, the entry to load next.
        menu.OnTestStarts();
        Assert.Equal([2, 2, 2], menu.levelsToBePlayed);
        Assert.Equal("Level2", UIStateHolder.m_sceneToLoad);
        Assert.Equal(4f, Host.Engine.Time.Scale);
        Assert.Equal(1, menu.indexHead);
        Assert.True(AIPlayerSettingsMenu.RunInProgress);
        Assert.Equal(DifficultyRange.hard, DynamicDifficultyManager.Instance!.m_DifficultySetting);
        Assert.False(menu.Owner.Transform.GetChild(0).Owner.ActiveSelf);

        // Three finishes for a list of three. The first load came from OnTestStarts, so finishes
        // one and two load the remaining entries, and the third finds the list used up and goes to
        // the menu. The speed is back at 1 after the first finish already.
        for (var i = 0; i < 3; i++)
        {
            var bot = NewBot();
            Finish(bot);
            Assert.Equal(1f, Host.Engine.Time.Scale);
        }

        Assert.Equal(
            ["Loading PlayerAI SAME Level", "Loading PlayerAI SAME Level", "Loading PlayerAI MENU"],
            m_log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Loading PlayerAI", StringComparison.Ordinal)));
        // The head returns to 0, so a later run starts from its own first entry.
        Assert.Equal(0, menu.indexHead);
        Assert.False(AIPlayerSettingsMenu.RunInProgress);
        // the menu's own answer to the end of the list is the road back to the menu
        Assert.Single(m_events, e => e == AIPlayerSettingsMenu.BackToMenuEvent);
        Assert.Single(m_events, e => e == "BackToMainMenu");
    }

    [Fact]
    public void A_run_of_two_levels_loads_the_second_by_name_after_the_first_ones_map()
    {
        var menu = Menu();
        menu.numberOfTimes!.Choose("1");
        menu.LevelsFrom!.Choose("18");
        menu.LevelsTo!.Choose("19");
        menu.OnTestStarts();
        Assert.Equal("Level18", UIStateHolder.m_sceneToLoad);

        Finish(NewBot());
        Assert.Contains(m_log.Lines, l => l.Text == "Loading PlayerAI next Level: Level19");
        Assert.Equal("Level19", UIStateHolder.m_sceneToLoad);
    }

    [Fact]
    public void The_last_level_choice_starts_at_the_first_and_the_last_advanced_row_stays()
    {
        var menu = Menu();
        menu.LevelsFrom!.Choose("40");
        // Choosing a start rebuilds the choices for the end from that level upwards, so 40 offers
        // 40 to LevelCount and an end before the start cannot be picked.
        Assert.Equal(AIPlayerSettingsMenu.Numbers(40, LaunchController.LevelCount), menu.LevelsTo!.options);

        Assert.Single(menu.listOfNodes);
        menu.AddAdvanceNode();
        menu.AddAdvanceNode();
        Assert.Equal(3, menu.listOfNodes.Count);
        // Five removals meet three rows: two take a row away and the other three leave the last
        // row in place.
        for (var i = 0; i < 5; i++)
        {
            menu.RemoveAdvanceNode();
            Host.Step();
        }
        Assert.Single(menu.listOfNodes);
        Assert.Equal(1, menu.numberOfNodes);
    }

    [Fact]
    public void An_advanced_run_takes_its_rows_in_order_with_each_rows_speed_and_difficulty()
    {
        var menu = Menu();
        menu.AddAdvanceNode();
        // A row is a list of five dropdowns, used by position: 0 repeats, 1 first level, 2 last
        // level, 3 speed, 4 difficulty.
        var (a, b) = (menu.listOfNodes[0], menu.listOfNodes[1]);
        // both rows were made while the panel was hidden, and show their first choices
        Assert.Equal(["1", "1", "1", "x1", "Easy"], a.Concat(b).Take(5).Select(d => d.captionText?.Value));
        a[0].Choose("2");
        a[1].Choose("3");
        a[2].Choose("4");
        a[3].Choose("x2");
        a[4].Choose("Hard");
        b[0].Choose("1");
        b[1].Choose("7");
        b[2].Choose("7");
        menu.Advance!.IsOn = true;
        Assert.True(menu.AdvanceWindow!.ActiveSelf);

        menu.OnTestStarts();
        // The three lists run in parallel, one entry per level load. Row a gives 2 repeats of 3
        // and 4, four entries; row b gives one. Speeds and difficulties are kept as choice
        // indexes, so x2 is 1 and Hard is 2, while row b keeps its first choices, 0 and 0.
        Assert.Equal([3, 3, 4, 4, 7], menu.advLevelsToBePlayed);
        Assert.Equal([1, 1, 1, 1, 0], menu.advSpeeds);
        Assert.Equal([2, 2, 2, 2, 0], menu.advDifficulties);
        Assert.Equal("Level3", UIStateHolder.m_sceneToLoad);
        Assert.Equal(2f, Host.Engine.Time.Scale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_run_or_the_bots_switch_the_result_screen_and_the_offers_stay_the_players(bool developer)
    {
        // Neither case starts a run or turns the bot's switch on, so even an enabled menu has to
        // leave these events alone. The half second of pumping gives a delayed answer time to show
        // up.
        var menu = Menu(developer);
        Assert.Equal(developer, menu.Enabled);
        var events = GameEvents.Of(Host.Engine);
        events.Send("RewardScreen");
        events.Send("Ads");
        events.Send("AdsAmmo");
        BackEnd.PumpFor(Host, 0.5);
        Assert.DoesNotContain(m_log.Lines, l => l.Text is "ResultScreen Open" or "Save Me Event" or "Ammo Watch Event");
        Assert.DoesNotContain("BackToMainMenu", m_events);
    }

    [Fact]
    public void A_second_revive_offer_during_a_free_revive_only_marks_the_bot_dead()
    {
        AIPlayerSwitch.On = true;
        Menu();
        var bot = NewBot();
        GameEvents.Of(Host.Engine).Send("Ads");
        Host.Step(3);
        Assert.False(Host.Engine.Find<AIPlayerSettingsMenu>()!.canSaveLife);
        // The first offer used the free revive and left canSaveLife false. Clearing isDead by hand
        // means only the second offer can set it again, and the single log line shows that no
        // second revive was started.
        bot.isDead = false;
        GameEvents.Of(Host.Engine).Send("Ads");
        Host.Step();
        Assert.True(bot.isDead);
        Assert.Single(m_log.Lines, l => l.Text == "PlayerAI saving life A");
    }
}
