using System.Collections;
using Platform.Coroutines;
using Platform.Logging;

namespace Game.Metagame.Boxes;

/// <summary>
/// The gift box's reveal: it steps through every row after the gold, showing those that hold something and
/// passing over the empty ones at once, then the box closes.
/// </summary>
public sealed class GiftBoxAnimationController : BoxAnimationController
{
    public GiftBoxController? _battleBoxController;

    protected override LootBoxController? Controller => _battleBoxController;

    protected override void FirstRevealed() => Run(SequenceAnim(ShowSeconds));

    private IEnumerator SequenceAnim(float wait)
    {
        while (true)
        {
            if (wait > 0f)
            {
                rewardText?.SetActive(true);
                yield return Wait.Seconds(wait);
            }
            ResetContainer();
            if (animSeqIndex > Rows - 2)
            {
                rewardImage?.SetActive(false);
                rewardText?.SetActive(false);
                Finish();
                yield break;
            }
            animSeqIndex++;
            var value = rewardValues[animSeqIndex];
            if (value != 0)
            {
                Log.Info($"Sequence: {animSeqIndex}, rewardValue: {value}");
                ShowRow(animSeqIndex, value);
                rewardImage?.SetActive(true);
                Pop(() => Run(SequenceAnim(ShowSeconds)));
                yield break;
            }
            Log.Info($"HIDE Sequence: {animSeqIndex}, rewardValue: {value}");
            ClearRow();
            wait = 0f;
        }
    }
}
