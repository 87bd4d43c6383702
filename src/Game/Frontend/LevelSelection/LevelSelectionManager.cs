/*
 * Waits briefly, then passes the cards of a world their positions, counted from 1, through the
 * SetLevelSelected overload that takes a number; empty slots and a list shorter than a world are
 * tolerated.
 */
using System.Collections;
using Platform.Coroutines;
using Platform.Core;
using Platform.Storage;

namespace Game.Frontend.LevelSelection;

/// <summary>The older pager's delayed zoom onto the card of "LevelToZoom" within the world shown.</summary>
public sealed class LevelSelectionManager : Behaviour
{
    public LevelSelected?[] levelSelectedList = [];
    public int currentWorld;
    public float timeToWaitForZoom = 0.1f;
    public int levelToZoom;
    public DynamcLevelSelectController? DLSC;

    protected override void OnStart() => timeToWaitForZoom = 0.1f;

    public void StartZoom() => StartCoroutine(nameof(ZoomInToLevel));

    public IEnumerator ZoomInToLevel()
    {
        // Worked out before the wait, so a later change of currentWorld has no effect on it. World
        // 0 leaves the stored number as it is.
        levelToZoom = SettingsStore.Shared.GetInt("LevelToZoom") - DynamcLevelSelectController.LevelsPerWorld * currentWorld;
        yield return Wait.Seconds(timeToWaitForZoom);
        for (var k = 1; k <= DynamcLevelSelectController.LevelsPerWorld; k++)
            if (k - 1 < levelSelectedList.Length && levelSelectedList[k - 1] is { } card)
                card.SetLevelSelected(k);
    }
}
