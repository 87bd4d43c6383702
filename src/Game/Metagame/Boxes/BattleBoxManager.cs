using Game.Core;
using Game.Core.Stars;
using Game.Services;
using Game.Services.Backend;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.Timing;

namespace Game.Metagame.Boxes;

/// <summary>
/// The two loot boxes between levels: the battle box that completed levels fill (ready at 10, then cooling
/// until 03:00 of a later day) and the gift box that time fills (one every 4 hours, at most two waiting).
/// Owns their state, the tiers and drawn contents, the dates kept in the settings and the popup choice.
/// The first manager stays for the whole run.
/// </summary>
public sealed partial class BattleBoxManager : Behaviour
{
    public const string StatusKey = "BattleBoxStatus";
    public const string CoolingKey = "BoxCulling";
    public const string GiftStatusKey = "GiftBoxStatus";
    public const int MaxStatus = 10;
    public const int MaxGiftBoxes = 2;

    private static BattleBoxManager? s_instance;
    private static Func<DateTime?> s_netTime = TarvokManager.GetNetTime;

    public BoxesData BattleBoxData = BoxesData.Load(BoxesData.BattleBoxFile);
    public BoxesData GiftBoxData = BoxesData.Load(BoxesData.GiftBoxFile);

    public GiftBoxButton? _giftBoxButton;
    public BattleBoxButton? _battleBoxButton;
    public int currentStars;
    public int battleBoxStatus;
    public int giftBoxStatus;
    public bool battleBoxReady;
    public readonly bool[] giftBoxReady = new bool[2];
    public bool battleBoxCooling;
    public int tier;
    public int tierA;
    public BattleBoxDataValues battleBoxCurrentData;
    public BattleBoxDataValues giftBoxCurrentData;
    public readonly List<BattleBoxDataValues> battleBoxRewards = [];
    public readonly List<BattleBoxDataValues> giftBoxRewards = [];
    public DateTime? fullDate;
    public int giftBoxTimeBetweenEvents = 4;

    /// <summary>The draws of the contents and of the chances; its own, so the boxes never shift a level's seeded draws.</summary>
    public GameRandom random = new();

    static BattleBoxManager() => StaticReset.Register(() =>
    {
        s_instance = null;
        s_netTime = TarvokManager.GetNetTime;
    });

    /// <summary>The live manager, or null.</summary>
    public static BattleBoxManager? instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Where the network time comes from; tests put a fixed answer (or none) here.</summary>
    public static Func<DateTime?> NetTimeSource
    {
        get => s_netTime;
        set => s_netTime = value;
    }

    private static SettingsStore Store => SettingsStore.Shared;

    private DateTime LocalNow => Engine.WallClock.LocalNow;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        battleBoxCooling = Store.HasKey(CoolingKey) && Store.GetInt(CoolingKey) == 1;
        // the level completion reads the progress before this manager's start runs
        battleBoxStatus = GetBattleBoxStatus();
    }

    protected override void OnStart()
    {
        battleBoxStatus = GetBattleBoxStatus();
        giftBoxStatus = GetGiftBoxStatus();
        SetGitBoxReadyStatus();
        GetBattleBoxAllTiersValues();
        SetGiftBoxDateFirstTime(1);
    }

    /// <summary>Keeps and stores <paramref name="status"/>, capped at <see cref="MaxStatus"/> (and never below 0).</summary>
    public void SetBattleBoxStatus(int status)
    {
        battleBoxStatus = Math.Clamp(status, 0, MaxStatus);
        Store.SetInt(StatusKey, battleBoxStatus);
    }

    public static int GetBattleBoxStatus() => Math.Clamp(Store.GetInt(StatusKey, 0), 0, MaxStatus);

    // a hand-edited or damaged save must not show a third box or a negative count
    public static int GetGiftBoxStatus() => Math.Clamp(Store.GetInt(GiftStatusKey, 0), 0, MaxGiftBoxes);

    public void SetGiftBoxStatus(int status)
    {
        status = Math.Clamp(status, 0, MaxGiftBoxes);
        if (status == giftBoxStatus)
            return;
        giftBoxStatus = status;
        Store.SetInt(GiftStatusKey, status);
    }

    public void SetGitBoxReadyStatus()
    {
        switch (giftBoxStatus)
        {
            case 2:
                giftBoxReady[0] = true;
                giftBoxReady[1] = true;
                break;
            case 1:
                giftBoxReady[0] = true;
                giftBoxReady[1] = false;
                break;
            case 0:
                giftBoxReady[0] = false;
                giftBoxReady[1] = false;
                break;
        }
    }

    /// <summary>Draws the gold and gems of every tier of both boxes; they stay until the game starts again.</summary>
    public void GetBattleBoxAllTiersValues()
    {
        battleBoxRewards.Clear();
        giftBoxRewards.Clear();
        foreach (var t in BattleBoxData.box)
            battleBoxRewards.Add(Draw(t));
        foreach (var t in GiftBoxData.box)
            giftBoxRewards.Add(Draw(t));
    }

    private BattleBoxDataValues Draw(BattleBoxTier t) =>
        new(random.Range(t.gold_min, t.gold_max + 1), random.Range(t.gems_min, t.gems_max + 1), 0, 0, 0, 0);

    /// <summary>1 with a chance of the whole percent of <paramref name="percent"/>, else 0.</summary>
    public int GetShardWithProbability(float percent)
    {
        var ones = (int)Math.Truncate(percent) * 10;
        if (ones <= 0)
            return 0;
        if (ones >= 1000)
            return 1;
        // one of a thousand entries, the first `ones` of them 1
        return random.Range(0, 1000) < ones ? 1 : 0;
    }

    /// <summary>Selects both tiers from the stars owned now and fills the contents of the next boxes.</summary>
    public void CheckBoxStatus()
    {
        currentStars = StarSystem.GetSystem?.GetTotalCount() ?? 0;
        (tier, tierA) = GetCorrectTier();
        battleBoxCurrentData = Contents(BattleBoxData, battleBoxRewards, tier);
        giftBoxCurrentData = Contents(GiftBoxData, giftBoxRewards, tierA);
    }

    public (int battle, int gift) GetCorrectTier() =>
        (TierOf(BattleBoxData, currentStars, "BattleBox TIER: {0}"), TierOf(GiftBoxData, currentStars, "GiftBox TIER: {0}"));

    // the first qualifying tier in list order wins; the scan runs backwards so that it is logged last
    private static int TierOf(BoxesData data, int stars, string line)
    {
        var found = 0;
        for (var i = data.box.Count - 1; i >= 0; i--)
            if (data.box[i].starsNeeded <= stars)
            {
                found = i;
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, i));
            }
        return found;
    }

    private static BattleBoxDataValues Contents(BoxesData data, List<BattleBoxDataValues> drawn, int index)
    {
        var t = data.box[index];
        var (gold, gems) = index < drawn.Count ? (drawn[index].gold, drawn[index].gems) : (0, 0);
        return new BattleBoxDataValues(gold, gems, t.commonShards, t.rareShards, t.epicShards, t.legendShards);
    }
}
