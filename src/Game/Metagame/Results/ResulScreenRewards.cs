/*
 * Fills a single result panel and settles the completion in one pass of SetInfo, which runs
 * whenever the panel is enabled. Time, difficulty and pictures are refreshed each time; m_paid
 * then stops the pass unless this is the first. The paying part rolls six loot kinds, moves the
 * cube balance into gold, unlocks the weapon and pays the loot last, because the roll raises
 * counts in the same loot object. Row builds each list entry, and AddingCubesUI plays the cube
 * flight afterwards without touching any balance.
 */
using System.Collections;
using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Rewards;
using Game.Core.Utilities;
using Game.Core.Wallet;
using Game.Level;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Results;

/// <summary>
/// The older one-panel result: time, difficulty, the loot of gems, gold and shards rolled and listed in one
/// list, cubes turned into gold, the level's weapon unlocked and the loot paid; no animated screens. Like the
/// newer view it pays once per completion.
/// </summary>
public sealed class ResulScreenRewards : Behaviour
{
    public const string TimePrefix = "YOU COMPLETED YOUR MISSION IN : ";
    public const int RolledKinds = 6;

    public Text? _DifficultyText, _TimerText, CubeCounter;
    public SceneObject? _RewardTemplate, _Container;
    public Image?[] _Stars = Array.Empty<Image?>();
    public Sprite?[] _StarSprites = Array.Empty<Sprite?>();
    public Image? _Skull;
    public Sprite?[] _SkullSprites = Array.Empty<Sprite?>();
    public CubesUI? cubesUi;
    public PlayerWeaponSettings? WeaponSettings;
    public Func<string?, Sprite?>? iconPictures;
    public GameRandom random = GameRandom.Shared;
    /// <summary>
    /// Cubes still to be counted off on screen: SetInfo sets it to the balance and AddingCubesUI
    /// lowers it.
    /// </summary>
    public int counterNum;
    public float counterSpeed = 0.5f;

    /// <summary>
    /// Held per instance and never reset here, so one component settles at most one completion.
    /// </summary>
    private bool m_paid;

    /// <summary>
    /// Negative time counts as 0, and minutes run past 59 without an hours part: 3725.9 seconds
    /// ends in 62:5.
    /// </summary>
    public static string TimeText(double seconds)
    {
        var t = Math.Max(0.0, seconds);
        return TimePrefix + ((long)Math.Floor(t / 60.0)).ToString(CultureInfo.InvariantCulture) + ":" + ((long)Math.Floor(t % 60.0)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Any value other than 0 or 1 reads as "Insane", negative ones included, whereas
    /// NewResultScreen returns an empty name for unknown values.
    /// </summary>
    public static string DifficultyName(int difficulty) => difficulty switch
    {
        0 => "Normal",
        1 => "Hard",
        _ => "Insane",
    };

    protected override void OnEnable() => SetInfo();

    public void SetInfo()
    {
        if (_Container is not null)
            foreach (var child in _Container.Transform.Children.Skip(1).ToArray())
                child.Owner.Destroy();
        SetText(_TimerText, TimeText(Time.SinceSceneLoad));
        var (level, difficulty) = LevelLoot.Selection();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ON LEVEL {0} Dif {1}", level, difficulty));
        SetText(_DifficultyText, DifficultyName(difficulty));
        // Difficulty is the sprite index, and all the stars get the same sprite; an index out of
        // range leaves the pictures as they were.
        if (difficulty >= 0 && difficulty < _StarSprites.Length)
            foreach (var star in _Stars)
                if (star is not null)
                    star.Sprite = _StarSprites[difficulty];
        if (_Skull is not null && difficulty >= 0 && difficulty < _SkullSprites.Length)
            _Skull.Sprite = _SkullSprites[difficulty];
        // a re-opened panel shows the time again but rolls and pays nothing more
        if (m_paid)
            return;
        // Set before any rolling, so a failure further down does not lead to a second payout when
        // the panel is enabled again.
        m_paid = true;

        var store = SettingsStore.Shared;
        var key = NewResultScreen.FirstClearKey(level, difficulty);
        // Taken before the loop writes the key, because the weapon check below needs the state
        // from before this roll.
        var firstClearSeen = store.HasKey(key);
        var loot = LevelLoot.Current(level, difficulty);
        Log.Info(loot.Gold.ToString(CultureInfo.InvariantCulture));
        // Both arrays follow the first six entries of KindNames. The amounts are copies, so
        // raising a shard count in loot later does not alter the row shown.
        int[] amounts = [loot.Gems_1st_Time, loot.Gold, loot.Legend_Shards, loot.Epic_Shards, loot.Rare_Shards, loot.Common_Shards];
        float[] chances = [100f, 100f, loot.Proc_1_Legend, loot.Proc_1_Epic, loot.Proc_1_Rare, 100f];
        Log.Info("gemsAmount " + amounts[0].ToString(CultureInfo.InvariantCulture));
        for (var k = 0; k < RolledKinds; k++)
        {
            var won = NewResultScreen.GetProbability(chances[k], random);
            // gems, gold and common shards have no extra to win: with nothing to pay they show no row
            if (won && amounts[k] < 1 && k is 0 or 1 or 5)
                won = false;
            // Skips a kind with neither a win nor a base amount, and skips gems once the level has
            // been cleared. Epic shards with base 0 and a win pass; with base 3 they pass even
            // when the roll is lost.
            if (!(won || amounts[k] >= 1) || (k == 0 && store.HasKey(key)))
                continue;
            store.SetInt(key, 1);
            Log.Info(key);
            // A win from a base of 0 is listed as 1, the same single unit that is added to the
            // loot below.
            Row(NewResultScreen.KindNames[k], amounts[k] == 0 ? 1 : amounts[k]);
            if (won)
            {
                // Changes the loot object itself, which is how the extra shard reaches
                // ExchangeLootRewards at the end.
                if (k == 2)
                    loot.Legend_Shards++;
                else if (k == 3)
                    loot.Epic_Shards++;
                else if (k == 4)
                    loot.Rare_Shards++;
            }
        }

        var cubes = BlockCurrency.Balance;
        SetText(CubeCounter, cubes.ToString(CultureInfo.InvariantCulture));
        counterNum = cubes;
        if (cubes != 0)
        {
            // The exchange is complete before any animation starts, so closing the panel during
            // the flight costs the player no gold.
            BlockCurrency.Remove(cubes);
            GameCurrencies.Add(CurrencyType.Gold, cubes);
            // A row of its own, separate from the gold listed by the roll.
            var goldRow = Row("Gold", cubes);
            cubesUi ??= Get<CubesUI>();
            // The flight needs an active cubes display and a row with a second child, because
            // child 1 is where the cubes fly to; otherwise the row simply keeps the full amount.
            if (cubesUi is { isActive: true } flight && goldRow is not null && goldRow.Transform.ChildCount > 1)
            {
                // Set before the coroutine starts, which waits this long after each cube.
                // Whole-number division gives 0.5 s for up to 5 cubes and 0.1 s from 6 on.
                counterSpeed = NewResultScreen.CubeInterval(cubes);
                goldRow.Get<RewardContainerInformation>()?.SetRewardInfo(Picture("Gold"), "0", false);
                flight.cubesCounter = 0;
                flight.target = goldRow.Transform.GetChild(1).Owner;
                flight.resultScreenRewardIcon = Picture("Gold");
                AnimGold(cubes);
            }
        }

        if (loot.WeaponToUnlock != LootRewards.NoWeapon)
        {
            WeaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
            var id = (WeaponID)loot.WeaponToUnlock;
            // Shown on a first clear or while the weapon is still locked; the test has to come
            // before UnlockWeapon changes the answer.
            if (!firstClearSeen || !WeaponStatsManager.IsWeaponUnlock(id))
            {
                // Entries sit one place after the weapon id, so id 2 reads entry 3; past the end
                // of the array the catalogue supplies the stats.
                var stats = WeaponSettings is { } s && loot.WeaponToUnlock + 1 < s.weapons.Length ? s.weapons[loot.WeaponToUnlock + 1]?.Stats : WeaponData.Shared[id]?.NewStats();
                var row = Row("Weapon", 1);
                // Replaces the picture Row looked up under the name "Weapon" with the weapon's own
                // image.
                row?.Get<RewardContainerInformation>()?.SetRewardInfo(IconSprites.For(stats?.WeaponImage), "1", false);
            }
            WeaponStatsManager.UnlockWeapon(id);
        }
        RewardsParser.Instance?.ExchangeLootRewards(loot);
        if (_Container is not null && _Container.Transform.ChildCount > 0)
            _Container.Transform.GetChild(0).Owner.Destroy();
    }

    /// <summary>
    /// Returns null when the template or container is missing. Callers allow for that, so the
    /// rolling and paying go on without a list.
    /// </summary>
    private SceneObject? Row(string name, int amount)
    {
        if (_RewardTemplate is null || _Container is null)
            return null;
        var row = Engine.Instantiate(_RewardTemplate);
        row.Transform.SetParent(_Container.Transform, keepWorldPose: false);
        row.Name = name;
        row.SetActive(true);
        Log.Info("[REWARD]: " + name);
        row.Get<RewardContainerInformation>()?.SetRewardInfo(Picture(name), amount.ToString(CultureInfo.InvariantCulture), false);
        return row;
    }

    /// <summary>
    /// Falls back to the reward name itself when the payout offers no icon name; without
    /// iconPictures the result is null.
    /// </summary>
    private Sprite? Picture(string name) => iconPictures?.Invoke(RewardsParser.Instance?.GetIcon(name) ?? name);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    public void AnimGold(int number) => StartCoroutine(AddingCubesUI(number));

    /// <summary>
    /// Counts up the cubes sent and counts down counterNum, which stops at 0. Four cubes at 0.5 s
    /// take 2 s of waits, then 1 s more before game time is frozen. A number of 0 or less skips the
    /// cubes but still ends in that freeze.
    /// </summary>
    public IEnumerator AddingCubesUI(int number)
    {
        for (var i = 1; i <= number; i++)
        {
            if (cubesUi is not null)
            {
                cubesUi.cubesCounter = i;
                cubesUi.AddCube(0);
            }
            if (counterNum > 0)
                counterNum--;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CounterNum {0}", counterNum));
            SetText(CubeCounter, counterNum.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(counterSpeed);
        }
        yield return Wait.Seconds(1f);
        Time.Scale = 0f;
    }
}
