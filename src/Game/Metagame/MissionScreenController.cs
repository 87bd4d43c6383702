/*
 * Fills the level select's mission panel for the chosen level. SetLevelInfo is the entry point: it
 * works out the world from the level number, switches between the open and locked layouts and
 * fills the one that applies. For an open world it has the remote configuration load the level,
 * then starts GetRewardData to show the loot. For a locked world ShowLockedWorld rebuilds the
 * weapon cards, and OnFrame keeps their visibility current through CheckCards. _Land, set by
 * SetLevelInfo, is the world all these steps work from.
 */
using System.Collections;
using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Rewards;
using Game.Core.Stars;
using Game.Frontend.LevelSelection;
using Game.Metagame.Rewards;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Coroutines;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame;

/// <summary>
/// The level select's mission panel: level, difficulty, star times and loot preview for an open world;
/// the world's name, the stars it needs and the weapons it holds for a world still locked by stars.
/// </summary>
public sealed class MissionScreenController : Behaviour
{
    /// <summary>
    /// Indexed by difficulty, 0 to 2.
    /// </summary>
    public static readonly string[] DifficultyNames = ["Normal", "Hard", "Insane"];

    public SceneObject? _UnlockedLevel;
    public SceneObject? _LockedLevel;
    public Text? _LevelText;
    public Text? _difText;
    public Button? _ActionButton;
    public Button? _SimButton;
    public LevelSelectedRewardShow? _LevelSelectedRewardShow;
    public LevelSelectedRewardShow? m_multiTicket;
    public LevelSelectedRewardShow? _LockedWeaponsForLevelShow;
    public Text? _LandNameText;
    public Text? _StarsNeeded;
    public Text? m_2starText;
    public Text? m_3starText;
    public int level;
    public int _Land;
    public int _Lvl;
    public int _Diff;

    /// <summary>Builds one weapon card under the given parent; the scene supplies the look.</summary>
    public Func<SceneObject, Weapon, SceneObject>? _WeaponCard;
    public PlayerWeaponSettings? _WeaponsData;
    public Weapon?[] weapons = [];

    /// <summary>The locked world's weapon cards with the weapon each shows.</summary>
    public readonly List<(WeaponID Id, SceneObject Card)> _cardUIList = new();

    /// <summary>
    /// True only while a locked world is shown; it turns on the card polling in OnFrame.
    /// </summary>
    private bool m_checkCards;
    /// <summary>
    /// Set while a configuration load started here is running, to stop SetLevelInfo from starting
    /// another.
    /// </summary>
    private bool m_loading;
    private int m_frames;

    /// <summary>
    /// Takes the zero-based world index, so 0 gives "world1". The star system is asked about worlds
    /// by this name.
    /// </summary>
    public static string WorldName(int land) => "world" + (land + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds of a limit in seconds, e.g. 75 as 01:15; hours are dropped.</summary>
    public static string FormatLimit(float seconds)
    {
        // Fractions of a second are cut off, not rounded: 59.9 becomes "< 00:59".
        var time = TimeSpan.FromSeconds(seconds);
        return "< " + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Levels count from 1. isLevelLocked only disables and greys the action button; whether the
    /// locked layout shows depends on the world's stars.
    /// </summary>
    public void SetLevelInfo(int level, bool isLevelLocked)
    {
        this.level = level;
        _Lvl = level - 1;
        // Six levels to a world, by integer division: level 6 gives 5 / 6 = 0, the first world,
        // and level 7 gives 6 / 6 = 1, the second.
        _Land = (level - 1) / 6;
        var worldName = WorldName(_Land);
        var stars = StarSystem.GetSystem;
        // Without a star system the world counts as open, which is why stars can be taken as
        // non-null once worldLocked is true.
        var worldLocked = stars?.IsWorldLocked(worldName) ?? false;
        _UnlockedLevel?.SetActive(!worldLocked);
        _LockedLevel?.SetActive(worldLocked);

        if (_ActionButton.IsAlive())
        {
            _ActionButton.Interactable = !isLevelLocked;
            if (_ActionButton.TargetGraphic is { } graphic)
            {
                // a copy, so greying this button never greys others sharing the look
                var material = new Material(graphic.Material ?? new Material());
                material.SetFloat(Graphic.GrayscaleAmount, isLevelLocked ? 1f : 0f);
                graphic.Material = material;
            }
        }

        if (worldLocked)
        {
            ShowLockedWorld(stars!, worldName);
            return;
        }

        m_checkCards = false;
        var config = RemoteConfigManager.instance.IsAlive() ? RemoteConfigManager.instance : null;
        // The configuration's difficulty wins over _Diff, which serves only when no manager is
        // alive. A value outside 0 to 2 leaves the label empty.
        var d = config?.attributes.difficulty ?? _Diff;
        SetText(_difText, d is >= 0 and <= 2 ? DifficultyNames[d] : string.Empty);
        SetText(_LevelText, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level));
        var record = stars?.FindLevel(worldName, level, d);
        // The numbering runs against the stars: timeThreshold2 is the limit for two stars and
        // timeThreshold1 the one for three.
        SetText(m_2starText, record is null ? string.Empty : FormatLimit(record.timeThreshold2));
        SetText(m_3starText, record is null ? string.Empty : FormatLimit(record.timeThreshold1));
        // the load announces itself and the level select answers with SetLevelInfo again; that answer must
        // not load once more, or the two call each other until the stack runs out
        if (config is not null && !m_loading)
        {
            m_loading = true;
            try
            {
                config.GetRemoteConfigData(config.attributes.level);
            }
            finally
            {
                // Reset even when the load throws; otherwise no later selection would load its
                // configuration.
                m_loading = false;
            }
        }
        StartCoroutine(GetRewardData());
    }

    /// <summary>
    /// Stores the choice in this panel, the rewards parser and the configuration, so that all of
    /// them work with the same difficulty. Negative input becomes 0, and 2 or more shows the last
    /// name.
    /// </summary>
    public void SetStarsDifficulty(int n)
    {
        SetText(_difText, n <= 0 ? DifficultyNames[0] : n == 1 ? DifficultyNames[1] : DifficultyNames[2]);
        n = Math.Max(n, 0);
        _Diff = n;
        if (RewardsParser.Instance is { } parser)
            parser.Difficulty = n;
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            config.attributes.difficulty = n;
        if (StarSystem.GetSystem is { } stars && stars.IsWorldLocked(WorldName(_Land)))
            StartCoroutine(GetRewardData());
    }

    public IEnumerator GetRewardData()
    {
        yield return Wait.Seconds(0.05f);
        // The manager is looked up after the pause, because it may have gone away in the meantime.
        if (RemoteConfigManager.instance is not { } config || !config.IsAlive())
            yield break;
        var loot = config.GetLootRewardsValuesFromCurrentLevel();
        _LevelSelectedRewardShow?.ShowLootRewards(loot, 1);
        m_multiTicket?.ShowLootRewards(loot, 1);
    }

    private void ShowLockedWorld(StarSystem stars, string worldName)
    {
        SetText(_LandNameText, NewLevelSelectManager.instance?.GetLandName(_Land) ?? string.Empty);
        SetText(_StarsNeeded, "YOU NEED " + stars.WorldStarsNeeded(worldName).ToString(CultureInfo.InvariantCulture) + "        TO");
        // Cards of the world shown before are destroyed first; without this each selection would
        // add another full set.
        for (var i = _cardUIList.Count - 1; i >= 0; i--)
            _cardUIList[i].Card.Destroy();
        _cardUIList.Clear();
        _WeaponsData = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        weapons = _WeaponsData?.Weapons ?? [];
        PopulateSectionForAll();
        m_checkCards = true;
        // Restarting the count puts the next check ten frames after the immediate one below.
        m_frames = 0;
        CheckCards();
    }

    /// <summary>
    /// Makes a card for every weapon that has stats, whatever its world; CheckCards then decides
    /// which ones show. Null entries in weapons are skipped.
    /// </summary>
    private void PopulateSectionForAll()
    {
        if (_WeaponCard is null || _LockedLevel is null)
            return;
        foreach (var weapon in weapons)
        {
            if (weapon?.Stats is { } stats)
                _cardUIList.Add((stats.ID, _WeaponCard(_LockedLevel, weapon)));
        }
    }

    protected override void OnFrame()
    {
        // Checks on every tenth frame only, so a weapon won while the panel is open loses its card
        // shortly after.
        if (!m_checkCards || ++m_frames % 10 != 0)
            return;
        CheckCards();
    }

    /// <summary>Shows only the cards of weapons still to win in this world.</summary>
    private void CheckCards()
    {
        // The inverse of the division in SetLevelInfo. World index 1 covers levels 7 to 12, so a
        // weapon unlocked at level 9 can show there and one unlocked at 13 cannot.
        var first = 6 * _Land + 1;
        var last = 6 * _Land + 6;
        foreach (var (id, card) in _cardUIList)
        {
            if (!card.IsAlive())
                continue;
            var unlockAt = WeaponStatsManager.GetUnlockedLevelInt(id);
            var show = !WeaponStatsManager.IsWeaponUnlock(id) && !WeaponStatsManager.StartingWeapons.Contains(id)
                && unlockAt >= first && unlockAt <= last;
            card.SetActive(show);
        }
    }

    /// <summary>
    /// Lets callers pass labels that are unassigned or already destroyed.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
            text.Value = value;
    }
}
