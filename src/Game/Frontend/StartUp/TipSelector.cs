using Platform.Core;
using Platform.Popups;
using Platform.Timing;

namespace Game.Frontend.StartUp;

/// <summary>The level-loading screen's tip: on "ShowLoadingUI" one tip is shown, drawn by its chance.</summary>
public sealed class TipSelector : Behaviour
{
    public SceneObject[] tips = [];
    public int[] chances = Enumerable.Repeat(26, 13).ToArray();

    private IDisposable? m_events;

    protected override void OnEnable() => m_events = GameEvents.Of(Engine).Subscribe(name =>
    {
        if (name != "ShowLoadingUI")
            return;
        foreach (var tip in tips)
            tip.SetActive(false);
        var pick = RandomTipPicker(chances, Engine.Random);
        if (pick >= 0 && pick < tips.Length)
            tips[pick].SetActive(true);
    });

    protected override void OnDisable()
    {
        m_events?.Dispose();
        m_events = null;
    }

    /// <summary>The first index whose running total of chances reaches a draw from 0 to the sum − 1.</summary>
    public static int RandomTipPicker(int[] chances, GameRandom random)
    {
        var sum = chances.Sum();
        var a = sum <= 0 ? 0 : random.Range(0, sum);
        var total = 0;
        for (var i = 0; i < chances.Length; i++)
        {
            total += chances[i];
            if (total >= a)
                return i;
        }
        return chances.Length - 1;
    }
}
