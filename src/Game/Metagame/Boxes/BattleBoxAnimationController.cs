/*
 * Reveals one reward row per coroutine pass: each pass waits, clears the container, then either
 * finishes or shows the next row and gives Pop a callback that starts another pass.
 */
using System.Collections;
using Platform.Coroutines;

namespace Game.Metagame.Boxes;

/// <summary>The battle box's reveal: after the gold, each following row that holds something, then the box closes.</summary>
public sealed class BattleBoxAnimationController : BoxAnimationController
{
    public BattleBoxController? _battleBoxController;

    protected override LootBoxController? Controller => _battleBoxController;

    protected override void FirstRevealed() => Run(SequenceAnim());

    private IEnumerator SequenceAnim()
    {
        rewardText?.SetActive(true);
        yield return Wait.Seconds(ShowSeconds);
        ResetContainer();
        var next = animSeqIndex + 1;
        // From index 0 with values 50, 0, 0, 1 this stops at 3; the bound is tested before the
        // value is read.
        while (next < Rows && rewardValues[next] == 0)
            next++;
        if (next >= Rows)
        {
            Finish();
            yield break;
        }
        animSeqIndex = next;
        ShowRow(next, rewardValues[next]);
        rewardImage?.SetActive(true);
        Pop(() => Run(SequenceAnim()));
    }
}
