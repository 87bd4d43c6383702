/*
 * Turns the panel's choices into a flat list of levels and carries the run from one level to the
 * next. OnTestStarts builds the list, sets difficulty and game speed, switches the bot on and
 * loads the entry at indexHead. OnGameEvent then starts Continue after a result screen, SaveLife
 * when the revive offer opens and Refill for the ammunition offer. indexHead is the index of the
 * next entry to load: it goes up with each load and returns to 0 when the list is done.
 */
using System.Collections;
using System.Globalization;
using Game.Core.Events;
using Game.Frontend;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Shooting;
using Game.Services.Packs;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Popups;

namespace Game.Devtools.Bot;

public sealed partial class AIPlayerSettingsMenu
{
    /// <summary>Sent when a run's list is done; the menu answers it with the gameplay state's road back to the menu.</summary>
    public const string BackToMenuEvent = "BackToMenu";

    /// <summary>Each level from <paramref name="first"/> to <paramref name="last"/> (at least the first), each <paramref name="repeats"/> times in a row.</summary>
    public static List<int> RunList(int repeats, int first, int last)
    {
        // RunList(2, 3, 4) gives 3, 3, 4, 4, and RunList(1, 5, 2) gives just 5. Zero repeats give
        // an empty list. Repeats stand next to each other, which Continue relies on to spot a
        // reload.
        var list = new List<int>();
        for (var level = first; level <= Math.Max(first, last); level++)
            for (var i = 0; i < repeats; i++)
                list.Add(level);
        return list;
    }

    /// <summary>
    /// The scene of a level of the list. Every level of ours is "Level" and its number, the pack levels
    /// 13 to 48 too, so the run start and the continuation both name them so.
    /// </summary>
    public static string SceneOf(int level) => LevelPacks.SceneOf(level);

    /// <summary>Starts a run with the panel's choices.</summary>
    public void OnTestStarts()
    {
        int level, speed, difficulty;
        if (Advance is not { IsOn: true })
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Number of test runs: {0}, From level: {1}, To Level {2}",
                numberOfTimes?.SelectedText, LevelsFrom?.SelectedText, LevelsTo?.SelectedText));
            AIPlayerParameters[0] = Number(numberOfTimes);
            AIPlayerParameters[1] = Number(LevelsFrom);
            AIPlayerParameters[2] = Number(LevelsTo);
            levelsToBePlayed.Clear();
            levelsToBePlayed.AddRange(RunList(AIPlayerParameters[0], AIPlayerParameters[1], AIPlayerParameters[2]));
            // Zero repeats leave the list empty and end the start here, before the speed, the
            // switch or the scene is touched. A start does not reset indexHead, so a press during
            // a run goes on from the position reached.
            if (indexHead >= levelsToBePlayed.Count)
                return;
            level = levelsToBePlayed[indexHead];
            if (DDM is null)
                return;
            DDM.DifficultySelected(Difficulty?.value ?? 0);
            speed = Speed?.value ?? 0;
        }
        else
        {
            // These three lists run in parallel: entry i of each describes the same level load, so
            // they are cleared and extended together. A row of 2 repeats over levels 3 to 4 adds
            // four entries to each.
            advLevelsToBePlayed.Clear();
            advSpeeds.Clear();
            advDifficulties.Clear();
            for (var row = 0; row < listOfNodes.Count; row++)
            {
                var downs = listOfNodes[row];
                var (repeats, first, last) = (Number(downs[0]), Number(downs[1]), Number(downs[2]));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Index: {0}, times {1}, From: {2}, To: {3}", row, repeats, first, last));
                foreach (var entry in RunList(repeats, first, last))
                {
                    advLevelsToBePlayed.Add(entry);
                    advSpeeds.Add(downs[3].value);
                    advDifficulties.Add(downs[4].value);
                }
            }
            if (indexHead >= advLevelsToBePlayed.Count)
                return;
            level = advLevelsToBePlayed[indexHead];
            if (DDM is null)
                return;
            difficulty = advDifficulties[indexHead];
            DDM.DifficultySelected(difficulty);
            speed = advSpeeds[indexHead];
        }
        // The choice is a zero-based index into x1, x2 and so on, so index 3 means a scale of 4.
        // SaveLife applies the stored value again.
        timeSpeed = speed + 1;
        Engine.Time.Scale = timeSpeed;
        // the levels of the run hand their player to the bot
        if (!m_running)
            m_switchWasOn = AIPlayerSwitch.On;
        // The earlier setting was stored just above, and only when no run was under way; otherwise
        // a second start would store the run's own true and Continue could not restore what was
        // set before.
        AIPlayerSwitch.On = true;
        m_running = true;
        UIStateHolder.LoadLevelWithUi(SceneOf(level));
        HidePanel();
        indexHead++;
    }

    /// <summary>Loads the level being played again.</summary>
    public void ReloadLevel() => UIStateHolder.ReLoadLevelWithUi();

    // the continuation after a level's result screen
    private IEnumerator Continue()
    {
        var bot = Engine.Find<AIPlayer>();
        if (bot is not null)
            bot.resultScreenOpen = true;
        Engine.Time.Scale = 1f;
        Log.Info("PlayerAI finished level, waiting for map");
        if (bot is not null)
        {
            // the bot makes its map at the level's end and raises the flag when the picture is kept
            bot.ReportLevelEnd();
            // A bot destroyed while its map is pending ends the wait too, since its flag could
            // then no longer rise.
            yield return Wait.Until(() => !bot.IsAlive() || bot.WaitForMapCreated);
        }
        else
        {
            yield return Wait.RealSeconds(5f);
        }
        Log.Info("PlayerAI finished Map, going to next iteration");
        // The bot may have gone during the wait, hence the second check. Lowering the flag makes a
        // later wait on this bot hold until a new map is ready.
        if (bot.IsAlive())
            bot!.WaitForMapCreated = false;
        EditorDebugModePause = false;
        if (indexHead < levelsToBePlayed.Count)
        {
            // With 3, 3, 4 in the list, index 1 reloads the level and index 2 loads level 4 by
            // name. Index 0 has no entry before it to compare with.
            if (indexHead > 0 && levelsToBePlayed[indexHead] == levelsToBePlayed[indexHead - 1])
            {
                UIStateHolder.ReLoadLevelWithUi();
                Log.Info("Loading PlayerAI SAME Level");
                indexHead++;
                yield break;
            }
            var name = SceneOf(levelsToBePlayed[indexHead]);
            Log.Info("Loading PlayerAI next Level: " + name);
            UIStateHolder.LoadLevelWithUi(name);
            indexHead++;
        }
        else
        {
            indexHead = 0;
            m_running = false;
            AIPlayerSwitch.On = m_switchWasOn;
            Log.Info("Loading PlayerAI MENU");
            // OnGameEvent handles this name before it looks at m_running, so it still gets through
            // after the run has been marked as ended.
            GameEvents.Of(Engine).Send(BackToMenuEvent);
        }
    }

    // the free revive when the revive offer opens
    private IEnumerator SaveLife()
    {
        if (ai.IsAlive())
            ai!.isDead = true;
        else if (Engine.Find<AIPlayer>() is { } found)
            found.isDead = true;
        // canSaveLife works as a lock: one coroutine at a time goes on to the search, and a
        // further offer in the meantime only marks the bot dead above.
        if (!canSaveLife)
            yield break;
        canSaveLife = false;
        Log.Info("PlayerAI saving life A");
        // Each pass looks up at most one of the two, the bot first, so with both missing it takes
        // at least two passes.
        while (true)
        {
            Engine.Time.Scale = timeSpeed;
            if (!ai.IsAlive())
            {
                ai = Engine.Find<AIPlayer>();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "PlayerAI saving life getting AIplayer {0}", ai?.Owner.Name ?? "null"));
            }
            else if (!saveLifeScript.IsAlive())
            {
                saveLifeScript = Engine.Find<SaveLifeScript>();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "PlayerAI saving life getting SaveLifeScript {0}", saveLifeScript?.Owner.Name ?? "null"));
            }
            if (ai.IsAlive() && saveLifeScript.IsAlive())
                break;
            yield return Wait.RealSeconds(0.1f);
        }
        ai!.isDead = true;
        Log.Info("PlayerAI saving life B");
        if (saveLifeScript.IsAlive())
        {
            Log.Info("PlayerAI saving life");
            saveLifeScript!.FreeSaveLife();
            canSaveLife = true;
            ai.isDead = false;
        }
    }

    // the refill when the ammunition offer opens
    private void Refill()
    {
        var bot = Engine.Find<AIPlayer>();
        if (bot is not null)
            bot.needAmmo = true;
        EventDispatcher.CallEarnAmmoStatus();
        GameEvents.Of(Engine).Send("HideAmmoAds");
        if (Engine.Find<PlayerWeaponsManager>() is { } weapons && weapons.GetActiveWeapon() is { } weapon)
        {
            var reserves = AmmoManager.instance;
            reserves?.SetAmmo(weapon.weaponID, (int)weapon.maxAmmo, false, true, false);
            weapon.GetAmmo();
            // Without an ammunition manager the weapon's own count is reported as the reserve.
            var reserve = reserves?.GetAmmo(weapon.weaponID).a ?? (int)weapon.ammo;
            EventDispatcher.UpdateAmmoValue(new AmmoValue((int)weapon.currentAmmo, reserve, (int)weapon.maxAmmo));
            weapons.UpdateWeaponSlotsAmmo();
            weapon.watchAmmoEvent = false;
        }
        if (bot is not null)
            bot.needAmmo = false;
    }

    /// <summary>
    /// A missing dropdown, or text that is no whole number, gives 0; as a repeat count that makes
    /// the list empty.
    /// </summary>
    private static int Number(Dropdown? dropdown) =>
        dropdown is not null && int.TryParse(dropdown.SelectedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
