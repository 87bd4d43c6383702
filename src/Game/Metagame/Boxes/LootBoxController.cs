/*
 * Runs an opening popup from its showing to the grant. OnEnable resets the state, draws whether a
 * video is offered and fills the rows. After a watched video GiveReward calls
 * CallSavePlayerStatus, and it is the SaveEvent callback that sets useMultiplier and starts the
 * count-up. GetReward then grants the amounts held in values, multiplied if that flag is set, and
 * ends with AfterGrant. Subclasses supply the data, tier and contents, and decide what follows a
 * grant.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>
/// The opening popup of a box: shows its contents, may offer to multiply them for a rewarded video, counts
/// the multiplied amounts up and grants them once. The battle and gift box popups differ only in their data.
/// </summary>
public abstract class LootBoxController : Behaviour
{
    public const int Rows = 6;

    public Text? amazingText;
    public Text? multiplierText;
    public SceneObject? RewardsContentRoot;
    public BattleBoxDataValues values;
    public Sprite?[] rewardSprites = new Sprite?[Rows];
    public SceneObject? adsButton;
    public int multiplier = 2;
    public readonly List<int> probList = [];
    public SceneObject?[] screens = new SceneObject?[2];
    public bool useMultiplier;

    private bool m_granted;
    /// <summary>
    /// Stays set after the count-up ends, until the next OnEnable, so it starts once per showing. A
    /// second run would read the multiplied text as its start and turn 100 × 3 = 300 into 900.
    /// </summary>
    private Coroutine? m_countUp;

    /// <summary>Whether the contents of this popup have been granted; a popup grants once.</summary>
    public bool granted => m_granted;

    protected abstract BoxesData Data(BattleBoxManager manager);

    protected abstract int Tier(BattleBoxManager manager);

    protected abstract BattleBoxDataValues Current(BattleBoxManager manager);

    /// <summary>What the box's cycle does once its contents were granted.</summary>
    protected abstract void AfterGrant(BattleBoxManager manager);

    protected override void OnCreate() => EventDispatcher.AddListener<SaveEvent>(this, RewardMultiplierEventCallback);

    // the menu shows the same popup for every opening, so each showing starts as a fresh one
    protected override void OnEnable()
    {
        // These resets come before SetScrollNodes, which would otherwise start a count-up instead
        // of filling the rows.
        useMultiplier = false;
        m_granted = false;
        m_countUp = null;
        GetAdWatchMultiplier();
        SetScrollNodes();
    }

    public void GetAdWatchMultiplier()
    {
        if (BattleBoxManager.instance is not { } manager)
            return;
        var data = Data(manager);
        var t = Tier(manager);
        var chance = t < data.boxPercMultiplier.Count ? data.boxPercMultiplier[t] : 0f;
        // Any result but 1 hides the offer; multiplier then keeps its earlier value, which
        // GetReward applies only when useMultiplier is set.
        if (manager.GetShardWithProbability(chance) != 1)
        {
            adsButton?.SetActive(false);
            amazingText?.Owner.SetActive(false);
            return;
        }
        adsButton?.SetActive(true);
        var k = GetMultiplierProbability();
        // The draw gives 0, 1 or 2, meaning x2, x3 or x4; the text below is chosen by the same
        // index.
        multiplier = k + 2;
        if (multiplierText is not null)
            multiplierText.Value = "REWARD x" + multiplier.ToString(CultureInfo.InvariantCulture);
        if (amazingText is not null)
        {
            amazingText.Owner.SetActive(true);
            amazingText.Value = k switch { 0 => data.boxMultiTexts.x2, 1 => data.boxMultiTexts.x3, 2 => data.boxMultiTexts.x4, _ => string.Empty };
        }
    }

    public int GetMultiplierProbability()
    {
        if (BattleBoxManager.instance is not { } manager)
            return 0;
        var data = Data(manager);
        var t = Tier(manager);
        var w = t < data.boxMultiplier.Count ? data.boxMultiplier[t] : new BattleBoxMultipliers(1, 0, 0);
        return GetRawProbabilities(w.x2, w.x3, w.x4);
    }

    /// <summary>
    /// Draws by filling a list with one entry per tenth of weight: 0.5, 0.3 and 0.2 give five 0s,
    /// three 1s and two 2s, so index 6 yields 1. Parts below a tenth are cut off, so 0.25 counts as
    /// two entries.
    /// </summary>
    public int GetRawProbabilities(float one, float two, float three)
    {
        probList.Clear();
        var c1 = (int)MathF.Truncate(one * 10);
        var c2 = (int)MathF.Truncate(two * 10);
        var c3 = (int)MathF.Truncate(three * 10);
        Log.Info($"One INT {c1}");
        Log.Info($"Two INT {c2}");
        Log.Info($"Three INT {c3}");
        probList.AddRange(Enumerable.Repeat(0, Math.Max(0, c1)));
        probList.AddRange(Enumerable.Repeat(1, Math.Max(0, c2)));
        probList.AddRange(Enumerable.Repeat(2, Math.Max(0, c3)));
        Log.Info($"ProbList lenght {probList.Count}");
        // weights all below a tenth leave nothing to draw: the smallest multiplier is offered
        if (probList.Count == 0)
            return 0;
        var random = BattleBoxManager.instance?.random ?? Platform.Timing.GameRandom.Shared;
        return probList[random.Range(0, probList.Count)];
    }

    public void SetScrollNodes()
    {
        // values holds the plain amounts even when the rows show multiplied ones, as GetReward
        // does the multiplying. With no manager the earlier contents stay.
        if (BattleBoxManager.instance is { } manager)
            values = Current(manager);
        if (useMultiplier)
        {
            Log.Info("BattleBox Mutiplier Rewards");
            // The rows are not refilled on this path, because the coroutine takes its starting
            // amounts from the texts they already show.
            if (m_countUp is null)
                m_countUp = StartCoroutine(RisingRewardTextAnim());
            return;
        }
        Log.Info("BattleBox Normal Rewards");
        BoxRows.Fill(RewardsContentRoot, rewardSprites, values);
    }

    public void RewardMultiplierEventCallback(SaveEvent e)
    {
        Log.Info($"Multiplier Reward Event is saved {e.IsSaved()}");
        useMultiplier = e.IsSaved();
        if (useMultiplier)
            SetScrollNodes();
    }

    public void GetMultiplierReward() => BoxVideo.Request("SaveMe", GiveReward);

    public void GiveReward()
    {
        EventDispatcher.CallSavePlayerStatus(true);
        amazingText?.Owner.SetActive(false);
        adsButton?.SetActive(false);
    }

    /// <summary>The amounts a row shows while counting up from <paramref name="from"/> to from × multiplier, then the end.</summary>
    public static IReadOnlyList<int> CountUpSteps(int from, int multiplier, bool gold)
    {
        var to = from * multiplier;
        var gain = to - from;
        // Gold moves in about ten steps: 50 × 3 has a gain of 100 and a step of 10, giving 50, 60
        // up to 140, then 150. The minimum of 1 keeps the loop moving when the gain is below 10; a
        // gain of 0 skips the loop and leaves just the end amount.
        var step = gold ? Math.Max(1, gain / 10) : 1;
        var shown = new List<int>();
        for (var j = 0; j < gain; j += step)
            shown.Add(from + j);
        shown.Add(to);
        return shown;
    }

    /// <summary>
    /// Counts the rows one after another, enlarging each amount while it runs; a missing row or
    /// text is skipped.
    /// </summary>
    public IEnumerator RisingRewardTextAnim()
    {
        for (var i = 0; i < Rows; i++)
        {
            if (BoxRows.Row(RewardsContentRoot, i) is not { } row)
                continue;
            if (BoxRows.Icon(row) is { } icon)
                icon.Sprite = rewardSprites[i];
            if (BoxRows.Amount(row) is not { } text)
                continue;
            var scale = text.Owner.Transform.LocalScale;
            text.Owner.Transform.LocalScale = new Vector3(1.3f);
            var from = int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : 0;
            var steps = CountUpSteps(from, multiplier, i == 0);
            var gain = from * multiplier - from;
            for (var s = 0; s < steps.Count - 1; s++)
            {
                text.Value = steps[s].ToString(CultureInfo.InvariantCulture);
                // With steps of 1 the waits of a row add up to one second whatever the gain; gold
                // with a gain of 100 waits 10 × 0.01 s. A gain of 0 never gets here, since its
                // list has a single entry.
                yield return Wait.Seconds(1f / gain);
            }
            text.Value = steps[^1].ToString(CultureInfo.InvariantCulture);
            text.Owner.Transform.LocalScale = scale;
        }
    }

    /// <summary>Grants the contents, multiplied when the video was watched; later presses grant nothing.</summary>
    public void GetReward()
    {
        if (m_granted || BattleBoxManager.instance is not { } manager)
            return;
        // Set before anything is added, so a call made during the grant returns at once. Without a
        // manager the flag stays clear and a later press can still grant.
        m_granted = true;
        OnGrantStart();
        var m = useMultiplier ? multiplier : 1;
        OnBeforeGrant();
        GameCurrencies.Add(CurrencyType.Gold, values.gold * m);
        GameCurrencies.Add(CurrencyType.Gem, values.gems * m);
        GameCurrencies.Add(ShardRarity.Common, values.commonShards * m);
        GameCurrencies.Add(ShardRarity.Rare, values.rareShards * m);
        GameCurrencies.Add(ShardRarity.Epic, values.epicShards * m);
        GameCurrencies.Add(ShardRarity.Legendary, values.legendShards * m);
        // Runs last, once all amounts are added; the gift box restarts its clock and lowers its
        // count here.
        AfterGrant(manager);
    }

    /// <summary>
    /// Runs before the multiplier is chosen, whereas OnBeforeGrant runs after it and before the
    /// first amount is added.
    /// </summary>
    protected virtual void OnGrantStart()
    {
    }

    protected virtual void OnBeforeGrant()
    {
    }

    /// <summary>
    /// Swaps the closed-box screen at index 0 for the contents screen at index 1.
    /// </summary>
    public void secondScreenTransition()
    {
        screens[0]?.SetActive(false);
        screens[1]?.SetActive(true);
    }
}
