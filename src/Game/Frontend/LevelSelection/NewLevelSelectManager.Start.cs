/*
 * Carries a start from the Battle button to the level scene, and runs the two popups that can
 * interrupt the screen. StartLevel takes the energy and, after a delay, StartLevelNow passes on
 * the difficulty and either shows the ammunition warning or runs WaitAndStartLevel. That coroutine
 * fills UIStateHolder and loads the scene directly or, from FirstPackLevel up, through
 * StartDownloadedLevel. Payment happens only in StartLevel, so the later steps can be entered from
 * the popup without a second charge.
 */
using System.Collections;
using System.Globalization;
using Game.Core.EnergySystem;
using Game.Core.Utilities;
using Game.Frontend.StandIns;
using Game.Services.Packs;
using Game.Player.Ammo;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Tweens;

namespace Game.Frontend.LevelSelection;

public sealed partial class NewLevelSelectManager
{
    public const float AmmoSlideSeconds = 0.2f;

    // the level and difficulty a start paid for whose level did not load (the pack was missing), so a start
    // repeated once the pack is here does not take the cost a second time
    private (int Level, int Difficulty)? m_paidStart;

    private static EnergySystemManager? Energy => EnergySystemManager.GetSystem;

    /// <summary>The Battle action: pays the cost, then starts 0.6 s later; short of energy, "EnergyPopup" opens.</summary>
    public void StartLevel()
    {
        // True only if both level and difficulty equal those of the paid start; an empty
        // m_paidStart never matches.
        var prepaid = m_paidStart == (level, selectedDifficulty);
        if (!prepaid)
        {
            // A missing energy system is treated like too little energy: the popup opens and
            // nothing starts.
            if (Energy is not { } energy || !energy.SubtractEnergy(m_costEnergy))
            {
                popup = "EnergyPopup";
                PopupService.Of(Engine).Show(popup);
                return;
            }
        }
        // The credit serves one start; StartDownloadedLevel records it again if the pack is still
        // missing.
        m_paidStart = null;
        if (_BattleBtn is not null)
            _BattleBtn.Interactable = false;
        CallLater(nameof(StartLevelNow), StartDelay);
    }

    /// <summary>Hands the difficulty on and starts the level, unless the low-ammunition warning is due.</summary>
    public void StartLevelNow()
    {
        dynamicDifficultyManager ??= Engine.Find<Config.DynamicDifficultyManager>();
        if (dynamicDifficultyManager is { } difficulty && difficulty.IsAlive())
        {
            difficulty.DifficultySelected(selectedDifficulty);
            difficulty.CurrentDifficulty = selectedDifficulty;
        }
        analyticsDifficulty = selectedDifficulty switch
        {
            1 => "normal",
            2 => "hard",
            _ => "easy",
        };
        Services.Backend.DataManager.Instance?.SetDifficulty(analyticsDifficulty);
        // The flag is cleared by SetLevel, so the warning comes once per choice of a level. The
        // energy is already paid at this point, and the popup's own Battle goes on from here.
        if (AmmoManager.instance is { isAmmoLow: true } && !m_hadShownAmmo)
        {
            m_hadShownAmmo = true;
            ShowAmmoPopup();
            return;
        }
        StartCoroutine(nameof(WaitAndStartLevel));
    }

    public IEnumerator WaitAndStartLevel()
    {
        UIStateHolder.id = level;
        // The difficulty in the remote attributes wins over the screen's own; the latter serves
        // only when there is no live configuration.
        var difficulty = Config?.attributes.difficulty ?? selectedDifficulty;
        // Set before the load is requested, so the choice is in place when loading begins. Level 7
        // at Normal gives (0, 7, "world2").
        UIStateHolder.data = (difficulty, level, "world" + ((level - 1) / LevelsPerWorld + 1).ToString(CultureInfo.InvariantCulture));
        if (level < LevelPacks.FirstPackLevel)
        {
            UIStateHolder.LoadLevelWithUi(LevelPacks.SceneOf(level));
            if (_BattleBtn is not null)
                _BattleBtn.Interactable = true;
        }
        else
            StartDownloadedLevel();
        // Delays only the log line; the load has been requested by now.
        yield return Wait.Seconds(1f);
        Log.Info("LOAD LEVEL");
    }

    private void StartDownloadedLevel()
    {
        currentWorld = Math.Clamp(LevelPacks.WorldOf(level), LevelPacks.FirstPackWorld, LevelPacks.FirstPackWorld + LevelPacks.DownloadableWorlds - 1);
        // A position counted from 0, used as the index into worldPaths.
        levelDLC = Math.Clamp(LevelPacks.PositionOf(level), 0, LevelPacks.LevelsPerWorld - 1);
        if (DLCManager.instance is not { } packs)
        {
            Log.Info("DLC Manager not found");
            return;
        }
        worldPaths = packs.PathsOf(currentWorld);
        // The count check keeps the index in range: position 5 needs at least six paths. The pack
        // must also be marked as downloaded.
        if (worldPaths.Count > levelDLC && packs.isBundleDownloaded[LevelPacks.PackIndexOf(currentWorld)])
        {
            UIStateHolder.LoadLevelWithUi(worldPaths[levelDLC]);
            return;
        }
        m_paidStart = (level, selectedDifficulty);
        packs.CreateDLCPopup();
        Log.Info("DLC scenes paths not found");
    }

    private void ShowAmmoPopup()
    {
        if (m_ammoPop is null)
            return;
        m_ammoPop.SetActive(true);
        // Back to the resting place saved in OnCreate, so the slide has the same start each time.
        // Without a target object it ends where it began.
        m_ammoPop.Transform.LocalPosition = m_ammoPos;
        var target = m_ammoTarget?.Transform.LocalPosition ?? m_ammoPos;
        Tween.MoveLocal(m_ammoPop.Transform, target, AmmoSlideSeconds).SetRealTime();
    }

    private void HideAmmoPopup()
    {
        if (m_ammoPop is null)
            return;
        // The slide must be stopped before the position is reset, or a running one would move the
        // popup away again.
        Tween.KillAll(m_ammoPop.Transform);
        m_ammoPop.Transform.LocalPosition = m_ammoPos;
        m_ammoPop.SetActive(false);
    }

    /// <summary>The low-ammunition popup's close: it goes and the Battle button works again.</summary>
    public void CloseAmmoPopup()
    {
        HideAmmoPopup();
        if (_BattleBtn is not null)
            _BattleBtn.Interactable = true;
    }

    /// <summary>The low-ammunition popup's own Battle: starts the level without paying again.</summary>
    public void StartFromAmmoPopup()
    {
        HideAmmoPopup();
        // Enters after StartLevel and StartLevelNow, so the cost, the delay and the warning are
        // not repeated.
        StartCoroutine(nameof(WaitAndStartLevel));
    }

    private void DecideRateUs()
    {
        var settings = Platform.Storage.SettingsStore.Shared;
        var state = settings.GetInt("RateUsState", 0);
        var dontAsk = settings.GetInt("DontAskNow", 0);
        var ask = settings.GetInt("AskBehaviour", 0);
        var total = Stars?.GetTotalCount() ?? 0;
        // Without a star system level 4 counts as locked, which keeps the prompt away.
        var levelFourOpen = !(Stars?.isDificultyLocked(4, 0) ?? true);
        if (state == 0)
        {
            // The first prompt waits for level 4 at Normal and for the "WeaponEquip" tutorial to
            // be over; it then moves the state to 1, so this branch is not taken again.
            if (levelFourOpen && !UIFirstTimeManager.NeedToShowFTUE("WeaponEquip"))
            {
                StartCoroutine(ShowRateUs());
                settings.SetInt("RateUsState", 1);
            }
            return;
        }
        // The product is 0 if dontAsk is 0, or if the star total is a multiple of 28. With dontAsk
        // 1, 56 stars show the prompt (56 % 28 = 0) and 30 do not (30 % 28 = 2).
        if (ask == 1 && dontAsk * (total % 28) == 0 && levelFourOpen)
            StartCoroutine(ShowRateUs());
    }

    private IEnumerator ShowRateUs()
    {
        yield return Wait.RealSeconds(0.8f);
        popup = "RateUs";
        PopupService.Of(Engine).Show(popup, instant: true);
    }
}
