/*
 * Pages through worlds of six levels and keeps the cards' locks and the level numbers in step with
 * currentWorld. A page press hides the statistics, changes currentWorld, starts the map's move and
 * raises translateActive, which turns further presses away until EndTranslate or SetWorld clears
 * it and shows the numbers again. The locks come from the saved levelUnlocked keys, read at start
 * and on each page. SetWorld renews the numbers but not the locks; ChangeUnlockFXs recomputes
 * those.
 */
using System.Globalization;
using Game.Frontend.WorldMap;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI.Typography;

namespace Game.Frontend.LevelSelection;

/// <summary>
/// The older world pager: Back and Forward page the world map one world of six levels at a time, the six cards
/// take the locks of the world shown and the statistics line its level numbers. It sits on the level select
/// manager's object; its operations are bound to the scene's buttons and the map's end of move.
/// </summary>
public sealed class DynamcLevelSelectController : Behaviour
{
    public const int LevelsPerWorld = 6;

    public NewLevelSelectManager? NLSM;
    public LevelSelectionManager? LSM;
    public int numberOfWorlds = 2;

    /// <summary>The world shown, from 0 (levels 1 to 6).</summary>
    public int currentWorld;
    public bool translateActive;
    public float direction = 1f;
    public bool onFirstTime = true;
    public SceneObject? stadistics;
    public Text?[] levelNumbers = [];
    public LevelSelected?[] newLevelSelectedAssambler = [];

    private static SettingsStore Settings => SettingsStore.Shared;

    protected override void OnStart()
    {
        numberOfWorlds = LevelSelectAssembler.LengthOfWorlds();
        NLSM = Get<NewLevelSelectManager>();
        SetCorrectUnlockedLevels();
    }

    protected override void OnFrame()
    {
        if (!NLSM.IsAlive())
            NLSM = Get<NewLevelSelectManager>();
    }

    public void BackButton()
    {
        direction = 1f;
        if (translateActive || currentWorld <= 0)
            return;
        stadistics?.SetActive(false);
        currentWorld--;
        LevelSelectAssembler.SimpleMoveLevelScreen((int)direction);
        translateActive = true;
        SetCorrectUnlockedLevels();
    }

    public void ForwardButton()
    {
        direction = -1f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "currentWorld {0}, NumberOfWorlds: {1}", currentWorld, numberOfWorlds));
        // Worlds count from 0, so with two worlds a press is accepted on world 0 and refused on
        // world 1.
        if (translateActive || currentWorld >= numberOfWorlds - 1)
            return;
        stadistics?.SetActive(false);
        currentWorld++;
        LevelSelectAssembler.SimpleMoveLevelScreen((int)direction);
        translateActive = true;
        SetCorrectUnlockedLevels();
    }

    /// <summary>The map's page has arrived.</summary>
    public void EndTranslate()
    {
        ShowStatistics();
        translateActive = false;
    }

    public void SetWorld(int i)
    {
        currentWorld = i;
        ShowStatistics();
        translateActive = false;
    }

    public void WorldTransition()
    {
        stadistics?.SetActive(false);
        translateActive = true;
        currentWorld--;
        SetCorrectUnlockedLevels();
    }

    public void ChangeUnlockFXs() => SetCorrectUnlockedLevels();

    public void InitWorlds()
    {
    }

    /// <summary>
    /// Recomputes the six locks for currentWorld, so currentWorld must be changed before the call.
    /// </summary>
    public void SetCorrectUnlockedLevels()
    {
        // All cards are locked first, because the loop below only ever opens them; a card left
        // open by the previous world would otherwise stay open.
        foreach (var card in newLevelSelectedAssambler)
            if (card is not null)
                card.isLocked = true;
        var position = 1;
        for (var i = 0; i < LevelsPerWorld; i++)
        {
            // Keys count levels from 1 across worlds: the third card (i = 2) of world 1 reads
            // levelUnlocked9, from 6 * 1 + 2 + 1.
            var key = string.Format(CultureInfo.InvariantCulture, "levelUnlocked{0}", LevelsPerWorld * currentWorld + i + 1);
            // The very first level counts as open even without a saved key.
            if (Settings.GetInt(key) != 1 && !(i == 0 && currentWorld == 0))
                continue;
            if (i < newLevelSelectedAssambler.Length && newLevelSelectedAssambler[i] is { } card)
                card.isLocked = false;
            // Ends as the place of the last open card, and stays 1 when none is open.
            position = i + 1;
        }
        // Only when world 0 has nothing open past its first card does the zoom start, and once for
        // this component. The division drops the remainder: a progression of 8 gives world 1.
        if (position == 1 && currentWorld == 0 && onFirstTime && LSM is not null)
        {
            LSM.Owner.SetActive(true);
            LSM.currentWorld = Settings.GetInt("LastLevelProgression") / LevelsPerWorld;
            LSM.StartZoom();
            onFirstTime = false;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Last unlocked card of world {0}: {1}", currentWorld, position));
    }

    private void ShowStatistics()
    {
        stadistics?.SetActive(true);
        // World 1 shows 7 for the first text, from 0 + 6 * 1 + 1.
        for (var i = 0; i < levelNumbers.Length; i++)
            if (levelNumbers[i] is { } text)
                text.Value = (i + LevelsPerWorld * currentWorld + 1).ToString(CultureInfo.InvariantCulture);
    }
}
