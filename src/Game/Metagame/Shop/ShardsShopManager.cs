using System.Globalization;
using Game.Core;
using Game.Core.Stars;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>
/// The shard shop: common, rare and epic shards for gold in quantities that grow with the worlds the player
/// has opened, a legendary offer in place of the epic one on two days of the week, and a free reward that
/// comes back a day after the last claim. Everything is worked out again each time the section is shown.
/// </summary>
public sealed class ShardsShopManager : Behaviour
{
    public const string YearKey = "ShardsShopDateYearA";
    public const string MonthKey = "ShardsShopDateMonthA";
    public const string DayKey = "ShardsShopDateDayA";
    public const string HourKey = "ShardsShopTimeHourA";
    public const string MinuteKey = "ShardsShopTimeMinuteA";
    public const string SecondKey = "ShardsShopTimeSecondA";
    public const string LegendaryHeader = "LEGENDARY SHARD(S)";

    /// <summary>The free reward of each weekday: the picture, the number shown, the reward item and whether the legendary offer is on.</summary>
    public static readonly (DayOfWeek Day, int Sprite, int Shown, int RewardItem, bool Legendary)[] FreeDays =
    [
        (DayOfWeek.Sunday, 2, 1, 6, true),
        (DayOfWeek.Monday, 0, 3, 0, false),
        (DayOfWeek.Tuesday, 1, 1, 1, false),
        (DayOfWeek.Wednesday, 0, 3, 2, true),
        (DayOfWeek.Thursday, 1, 1, 3, false),
        (DayOfWeek.Friday, 0, 3, 4, false),
        (DayOfWeek.Saturday, 0, 1, 5, false),
    ];

    private static readonly int[] s_defaultOldTime = [2021, 1, 1, 0, 0, 0];

    public DateTime currentDate;
    public DateTime oldNewTime;
    public int[] oldTime = (int[])s_defaultOldTime.Clone();

    public Button? freeButton;
    public Text? freeShardsText;
    public Image? freeShardsImage;
    public Sprite?[] freeShardsSprites = new Sprite?[3];
    /// <summary>Tints of the free reward's picture, one per sprite (the shop's art is drawn in colours).</summary>
    public ColorRgba[] freeShardsTints = [];
    public int freeShardQuantity = 1;
    public ShardRarity freeShardRarity;
    public List<ShardsShopReward> _shardsShopRewards = new();

    public Text? commonShardsText;
    public Text? commonShardsButtonText;
    public Image? commonShardsImage;
    public ShardsShopQuantityRange commonQuantityRange;
    public int commonPrice = 10;

    public Text? rareShardsText;
    public Text? rareShardsButtonText;
    public Image? rareShardsImage;
    public ShardsShopQuantityRange rareQuantityRange;
    public int rarePrice = 100;

    public Text? epicShardsText;
    public Text? epicButtonText;
    public Text? epicShardsHeaderText;
    public Image? epicShardsImage;
    public Sprite?[] epicShardsSprites = new Sprite?[2];
    /// <summary>Tints of the third offer's picture: epic, then legendary.</summary>
    public ColorRgba[] epicShardsTints = [];
    public ShardsShopQuantityRange epicQuantityRange;
    public int LegendaryQuantity;
    public int epicPrice = 1000;
    public int legendaryPrice = 30000;

    public int numberOfWorlds = 5;

    public int commonValue;
    public int rareValue;
    public int epicValue;
    public int legendaryValue;

    public Button? firstbutton;
    public Button? secondbutton;
    public Button? thirdbutton;

    // the epic header as the scene wrote it, put back when the legendary day is over
    private string? m_epicHeader;

    /// <summary>The legendary offer stands in the third place.</summary>
    public bool LegendaryShown { get; private set; }

    /// <summary>Takes the shop's figures from the data file.</summary>
    public void Configure(ShardShopFigures figures)
    {
        numberOfWorlds = figures.NumberOfWorlds;
        commonQuantityRange = new(figures.Common.Min, figures.Common.Max);
        commonPrice = figures.Common.Price;
        rareQuantityRange = new(figures.Rare.Min, figures.Rare.Max);
        rarePrice = figures.Rare.Price;
        epicQuantityRange = new(figures.Epic.Min, figures.Epic.Max);
        epicPrice = figures.Epic.Price;
        LegendaryQuantity = figures.LegendaryQuantity;
        legendaryPrice = figures.LegendaryPrice;
        freeShardQuantity = figures.FreeShardQuantity;
        _shardsShopRewards = figures.FreeRewards.ToList();
    }

    protected override void OnEnable()
    {
        currentDate = Engine.WallClock.LocalNow;
        GetOldTimes();
        GetOldDate();
        InitStatus();
        CheckStatus();
    }

    public void GetOldTimes()
    {
        var store = SettingsStore.Shared;
        if (!store.HasKey(DayKey))
            return;
        oldTime = [store.GetInt(YearKey), store.GetInt(MonthKey), store.GetInt(DayKey), store.GetInt(HourKey), store.GetInt(MinuteKey), store.GetInt(SecondKey)];
        Log.Info("Getting new timer data for the shop");
    }

    public void GetOldDate()
    {
        try
        {
            oldNewTime = new DateTime(oldTime[0], oldTime[1], oldTime[2], oldTime[3], oldTime[4], oldTime[5]);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // a damaged claim record reads as no claim, as a missing one does: the free reward is there
            Log.Warning("The shard shop's claim time is damaged; it counts as no claim");
            oldNewTime = new DateTime(s_defaultOldTime[0], s_defaultOldTime[1], s_defaultOldTime[2]);
        }
    }

    /// <summary>Whether the free reward can be claimed: a whole day lies between the last claim and now (either way round).</summary>
    public bool SetFreeButtonStatus()
    {
        var days = (oldNewTime - currentDate).Days;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Time less: {0}", days));
        return days != 0;
    }

    /// <summary>The world factor: the first of the worlds 1 to <see cref="numberOfWorlds"/> − 1 still locked.</summary>
    public int GetWorldLastUnlocked()
    {
        var stars = StarSystem.GetSystem;
        for (var i = 1; i < numberOfWorlds; i++)
            if (stars is null || stars.IsWorldLocked("world" + i.ToString(CultureInfo.InvariantCulture)))
                return i;
        // every counted world is open: the offers stand at their largest
        return Math.Max(1, numberOfWorlds);
    }

    /// <summary>The quantity of the offer of <paramref name="rarity"/> for the player's progress.</summary>
    public int GetQuantity(ShardRarity rarity)
    {
        ShardsShopQuantityRange range;
        switch (rarity)
        {
            case ShardRarity.Common:
                range = commonQuantityRange;
                break;
            case ShardRarity.Rare:
                range = rareQuantityRange;
                break;
            case ShardRarity.Epic:
                range = epicQuantityRange;
                break;
            case ShardRarity.Legendary:
                return LegendaryQuantity;
            default:
                return 1;
        }
        var step = numberOfWorlds == 0 ? 0 : (range.max - range.min) / numberOfWorlds;
        var quantity = range.min + (long)step * GetWorldLastUnlocked();
        return (int)Math.Max(range.min, Math.Min(range.max, quantity));
    }

    public void InitStatus()
    {
        if (freeButton is not null)
            freeButton.Interactable = SetFreeButtonStatus();
        commonValue = GetQuantity(ShardRarity.Common);
        rareValue = GetQuantity(ShardRarity.Rare);
        epicValue = GetQuantity(ShardRarity.Epic);
        SetText(commonShardsText, "x" + commonValue.ToString(CultureInfo.InvariantCulture));
        SetText(commonShardsButtonText, Total(commonValue, commonPrice).ToString(CultureInfo.InvariantCulture));
        SetText(rareShardsText, "x" + rareValue.ToString(CultureInfo.InvariantCulture));
        SetText(rareShardsButtonText, Total(rareValue, rarePrice).ToString(CultureInfo.InvariantCulture));
        SetText(epicShardsText, "x" + epicValue.ToString(CultureInfo.InvariantCulture));
        SetText(epicButtonText, Total(epicValue, epicPrice).ToString(CultureInfo.InvariantCulture));
        m_epicHeader ??= epicShardsHeaderText?.Value;
        SetText(epicShardsHeaderText, m_epicHeader ?? string.Empty);
        Picture(epicShardsImage, epicShardsSprites, epicShardsTints, 0);
        LegendaryShown = false;

        var day = FreeDays.First(d => d.Day == currentDate.DayOfWeek);
        Picture(freeShardsImage, freeShardsSprites, freeShardsTints, day.Sprite);
        SetText(freeShardsText, "x" + day.Shown.ToString(CultureInfo.InvariantCulture));
        if (day.RewardItem < _shardsShopRewards.Count)
        {
            var reward = _shardsShopRewards[day.RewardItem];
            freeShardQuantity = reward.quantity;
            freeShardRarity = reward.shardType;
        }

        if (day.Legendary && StarSystem.GetSystem is { } stars && !stars.IsWorldLocked("world4"))
        {
            LegendaryShown = true;
            legendaryValue = GetQuantity(ShardRarity.Legendary);
            SetText(epicShardsText, "x" + legendaryValue.ToString(CultureInfo.InvariantCulture));
            SetText(epicButtonText, Total(legendaryValue, legendaryPrice).ToString(CultureInfo.InvariantCulture));
            SetText(epicShardsHeaderText, LegendaryHeader);
            Picture(epicShardsImage, epicShardsSprites, epicShardsTints, 1);
        }
    }

    /// <summary>Each offer's button is open while the gold covers it (or a dearer offer).</summary>
    public void CheckStatus()
    {
        var gold = GameCurrencies.Balance(CurrencyType.Gold);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "WHY ARENT YOU WORKING{0} {1}", epicPrice, gold));
        var third = gold >= ThirdPrice;
        var second = third || gold >= Total(rareValue, rarePrice);
        var first = second || gold >= Total(commonValue, commonPrice);
        if (thirdbutton is not null)
            thirdbutton.Interactable = third;
        if (secondbutton is not null)
            secondbutton.Interactable = second;
        if (firstbutton is not null)
            firstbutton.Interactable = first;
    }

    /// <summary>The price of the third offer as shown: legendary or epic.</summary>
    public long ThirdPrice => LegendaryShown ? Total(legendaryValue, legendaryPrice) : Total(epicValue, epicPrice);

    /// <summary>Buys offer <paramref name="index"/> (0 common, 1 rare, 2 the third offer) when the gold covers it.</summary>
    public void GetReward(int index)
    {
        switch (index)
        {
            case 0:
                Buy(ShardRarity.Common, commonValue, commonPrice);
                break;
            case 1:
                Buy(ShardRarity.Rare, rareValue, rarePrice);
                break;
            case 2:
                if (LegendaryShown)
                    Buy(ShardRarity.Legendary, legendaryValue, legendaryPrice);
                else
                    Buy(ShardRarity.Epic, epicValue, epicPrice);
                break;
        }
        CheckStatus();
    }

    /// <summary>Claims the free reward and starts its day again from now.</summary>
    public void GetFreeReward()
    {
        // a second tap before the button has closed must not claim twice
        currentDate = Engine.WallClock.LocalNow;
        GetOldTimes();
        GetOldDate();
        if (!SetFreeButtonStatus())
        {
            if (freeButton is not null)
                freeButton.Interactable = false;
            return;
        }
        GameCurrencies.Add(freeShardRarity, freeShardQuantity);
        SetOldTimes();
        if (freeButton is not null)
            freeButton.Interactable = false;
    }

    public void SetOldTimes()
    {
        var now = Engine.WallClock.LocalNow;
        oldTime = [now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second];
        var store = SettingsStore.Shared;
        store.SetInt(YearKey, now.Year);
        store.SetInt(MonthKey, now.Month);
        store.SetInt(DayKey, now.Day);
        store.SetInt(HourKey, now.Hour);
        store.SetInt(MinuteKey, now.Minute);
        store.SetInt(SecondKey, now.Second);
        Log.Info("Setting new timer data for the shop");
    }

    private static void Buy(ShardRarity rarity, int quantity, int price)
    {
        var cost = Total(quantity, price);
        // the balance is read as it pays; what it does not cover is not sold
        if (cost > int.MaxValue || GameCurrencies.Balance(CurrencyType.Gold) < cost)
            return;
        GameCurrencies.Add(rarity, quantity);
        GameCurrencies.Remove(CurrencyType.Gold, (int)cost);
    }

    private static long Total(int quantity, int price) => (long)quantity * price;

    private static void Picture(Image? image, Sprite?[] sprites, ColorRgba[] tints, int index)
    {
        if (image is null)
            return;
        if (index < sprites.Length && sprites[index] is { } sprite)
            image.Sprite = sprite;
        if (index < tints.Length)
            image.Color = tints[index];
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
