/*
 * Fills the mission panel for a chosen level and passes the chosen difficulty on to the remote
 * configuration. SetLevelInfo handles the title, details and Battle button, SetStarsDifficulty the
 * difficulty; neither calls the other. Widgets that are not assigned are skipped.
 */
using System.Globalization;
using Game.Config;
using Game.Core.Stars;
using Game.Frontend.LevelSelection;
using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Frontend.StandIns;

/// <summary>
/// The level select's mission panel, as little as the level select needs: the chosen level's world and
/// difficulty, the stars a locked world needs, and the Battle button greyed out for a locked level.
/// </summary>
public sealed class MissionScreenController : Behaviour
{
    public static readonly string[] DifficultyNames = ["Normal", "Hard", "Insane"];

    public Text? m_title;
    public Text? m_details;
    public Text? m_difficulty;
    public Button? m_actionButton;
    public int level;
    public bool isLevelLocked;
    public int difficulty;

    public void SetLevelInfo(int level, bool isLevelLocked)
    {
        this.level = level;
        this.isLevelLocked = isLevelLocked;
        // Six levels make a world, counted from 1: level 6 gives 5 / 6 + 1 = 1 and level 7 gives 6
        // / 6 + 1 = 2. GetLandName takes the index from 0, hence world - 1.
        var world = (level - 1) / 6 + 1;
        var land = NewLevelSelectManager.instance?.GetLandName(world - 1) ?? string.Empty;
        if (m_title is not null)
            m_title.Value = string.Format(CultureInfo.InvariantCulture, "Level {0} · {1}", level, land);
        if (m_details is not null)
        {
            var stars = StarSystem.GetSystem;
            var worldName = "world" + world.ToString(CultureInfo.InvariantCulture);
            // A locked world is reported ahead of a locked level. The button below follows
            // isLevelLocked alone.
            m_details.Value = stars is not null && stars.IsWorldLocked(worldName)
                ? string.Format(CultureInfo.InvariantCulture, "World locked: {0} stars needed", stars.WorldStarsNeeded(worldName))
                : isLevelLocked ? "Finish the level before to open this one" : "Defeat every enemy to clear the level";
        }
        if (m_actionButton is not null)
        {
            m_actionButton.Interactable = !isLevelLocked;
            if (m_actionButton.TargetGraphic is { } graphic)
                graphic.Color = isLevelLocked ? new ColorRgba(0.35f, 0.35f, 0.38f) : new ColorRgba(0.85f, 0.35f, 0.15f);
        }
    }

    public void SetStarsDifficulty(int n)
    {
        // Negative input becomes 0. Only the name's index is capped at 2, so 5 shows "Insane"
        // while the field and the configuration receive 5.
        difficulty = Math.Max(n, 0);
        if (m_difficulty is not null)
            m_difficulty.Value = DifficultyNames[Math.Min(difficulty, 2)];
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            config.attributes.difficulty = difficulty;
    }
}
