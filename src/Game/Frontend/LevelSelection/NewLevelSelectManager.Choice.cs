/*
 * Holds the choice of level and difficulty and spreads it over the screen. Center runs shortly
 * after the screen is enabled and picks the last unlocked level; later choices reach SetLevel from
 * a card once its configuration has loaded, and the mode buttons go through SelectMode. These
 * paths share level, selectedDifficulty and isLevelLocked, which must be set before the markers
 * and the energy cost are refreshed, because both are computed from them.
 */
using System.Globalization;
using Game.Core.Stars;
using Game.Metagame;
using Game.Metagame.Rewards;
using Platform.Core;
using Platform.Storage;
using Platform.Tweens;
using Platform.UI;

namespace Game.Frontend.LevelSelection;

public sealed partial class NewLevelSelectManager
{
    /// <summary>Writes the progress keys a first run lacks; only "levelUnlocked1" is forced on.</summary>
    public void CreateProgressDefaults()
    {
        var settings = SettingsStore.Shared;
        for (var n = 1; n <= _LevelImages.Length; n++)
        {
            var passed = "Level" + n.ToString(CultureInfo.InvariantCulture) + "DifPassed";
            // Existing keys are left alone, so stored progress survives each opening of the
            // screen. A missing one starts at -1, except that level 1 starts at 0.
            if (!settings.HasKey(passed))
            {
                settings.SetInt(passed, -1);
                if (n == 1)
                    settings.SetInt(passed, 0);
            }
            var unlocked = "levelUnlocked" + n.ToString(CultureInfo.InvariantCulture);
            if (!settings.HasKey(unlocked))
                settings.SetInt(unlocked, 0);
            settings.SetInt("levelUnlocked1", 1);
        }
    }

    /// <summary>Makes the last unlocked level the chosen one at Normal and scrolls to it.</summary>
    public void Center()
    {
        var last = Stars?.GetLastUnlockedLevel() ?? 1;
        ChangeScrollPosition(last);
        // Relies on the cards having been enabled in level order; if the list is too short, null
        // is passed and no card is highlighted.
        SetLevel(last, false, last - 1 < LPCList.Count && last >= 1 ? LPCList[last - 1] : null);
        if (Config is { } config)
        {
            // Both attributes go in before the request below, so that its result matches this
            // level at Normal.
            config.attributes.level = last;
            config.attributes.difficulty = 0;
        }
        selectedDifficulty = 0;
        SelectButtonDifficulty(0);
        Config?.GetRemoteConfigData(Config.attributes.level);
        ChangeScrollPosition(level);
        // SetLevel has already priced the level, but with the difficulty selected before; this
        // prices it again at Normal.
        SetEnergyCost();
    }

    public void ChangeScrollPosition(int level)
    {
        // Integer division gives the page: level 6 is 5 / 6 = 0, level 7 is 6 / 6 = 1. Level 0 or
        // below ends on page 0, and a page that was not built is ignored.
        var page = Math.Clamp(level - 1, 0, 999) / LevelsPerWorld;
        if (page < golist.Count)
            CenterOnItem(page);
    }

    /// <summary>Slides the pages so that page <paramref name="page"/> fills the view.</summary>
    public void CenterOnItem(int page)
    {
        if (scrollView is null)
            return;
        // Spreads the pages over 0 to 1: with three pages, page 1 gives 1 / 2 = 0.5. A single page
        // would divide by zero, so it takes 0.
        var target = golist.Count <= 1 ? 0f : page / (float)(golist.Count - 1);
        var view = scrollView;
        Tween.Vector2(() => view.NormalizedPosition, v => view.NormalizedPosition = v, new System.Numerics.Vector2(target, 1f), AnimTime, view, "normalizedPosition").SetRealTime();
    }

    /// <summary>Makes a level the chosen one: cards, difficulty buttons, mission panel and cost follow.</summary>
    public void SetLevel(int level, bool isLocked, LevelPreviewController? lpc)
    {
        // A newly chosen level may warn about ammunition again.
        m_hadShownAmmo = false;
        HideAmmoPopup();
        isLevelLocked = isLocked;
        this.level = level;
        // kept for the rate-us prompt's bookkeeping; nothing reads it yet
        if (level == 3 && !isLocked)
            Platform.Storage.SettingsStore.Shared.SetInt("RateUsPopUp", 1);
        _MissionScreenController?.SetLevelInfo(level, isLocked);
        ChangeScrollPosition(level);
        // The tutorial on needed stars begins only when the first level of the second page is
        // chosen while "world2" is still locked.
        if (level == 7 && UIFirstTimeManager.NeedToShowFTUE("StarsNeeded") && (Stars?.IsWorldLocked("world2") ?? false))
            UIFirstTimeManager.BeginTutorial("StarsNeeded");
        foreach (var card in LPCList)
            if (card.IsAlive())
                card.SelectLevel(lpc);
        for (var j = 0; j < difficultyButtons.Length; j++)
            if (difficultyButtons[j].Get<DifficultyButtonManager>() is { } button)
                button.SetButtonState(Stars?.isDificultyLocked(level, j) ?? j > 0, level);
        // isLevelLocked is already true here, so this call puts out the markers and shows the
        // mission panel at difficulty 0.
        if (isLocked)
            SelectButtonDifficulty(0);
        SetEnergyCost();
    }

    public void SelectButtonDifficulty(int pos)
    {
        foreach (var marker in difficultySelected)
            marker.SetActive(false);
        if (pos < 0 || pos >= difficultyButtons.Length)
            pos = 0;
        // A locked level gets no marker, yet the mission panel below still receives the position.
        if (!isLevelLocked && pos < difficultySelected.Length)
            difficultySelected[pos].SetActive(true);
        _MissionScreenController?.SetStarsDifficulty(pos);
    }

    public void SetDificulty(int d)
    {
        selectedDifficulty = d < 0 ? 0 : d;
        SetEnergyCost();
    }

    public void SelectNormalMode() => SelectMode(0, "easy");

    /// <summary>
    /// Analytics names differ from the button names: Hard is sent as "normal".
    /// </summary>
    public void SelectHardMode() => SelectMode(1, "normal");

    public void SelectInsaneMode() => SelectMode(2, "Insane");

    private void SelectMode(int value, string analyticsName)
    {
        selectedDifficulty = value;
        if (Config is { } config)
        {
            // The fetch result is accepted by a card only if this equals selectedDifficulty, so
            // both change before the request.
            config.attributes.difficulty = value;
            config.GetRemoteConfigData(config.attributes.level);
        }
        analyticsDifficulty = analyticsName.ToLowerInvariant();
        Services.Backend.DataManager.Instance?.SetDifficulty(analyticsName);
        SelectButtonDifficulty(value);
        SetEnergyCost();
    }

    public void SetEnergyCost()
    {
        // Levels 1 to 6 give world 1 and level 7 gives 2; level 0, before a choice, also gives 1.
        // Without an energy system the previous cost stays.
        var world = (level - 1) / LevelsPerWorld + 1;
        m_costEnergy = Energy?.GetCost(world, selectedDifficulty) ?? m_costEnergy;
        SimTicketManager.GetSystem?.SetLevelToSimulate(world, selectedDifficulty, level);
        if (m_energyCostText is not null)
            m_energyCostText.Value = m_costEnergy.ToString(CultureInfo.InvariantCulture);
    }
}
