/*
 * Tests three shop components: one sells gold for gems, one sells shards for gold and gives a free
 * reward by weekday, and one ties a row of tabs to a scroll position. A helper in every test class
 * builds the component on an inactive object, fills its public fields and only then activates it.
 * Balances, saved stars and stored claim times that the opening state depends on are put in place
 * before that helper runs, because most tests read prices and buttons straight afterwards. The
 * tests then call the component's public methods and check the wallet, the settings store and the
 * widgets.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Shop;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Shop;

public sealed class TheGoldShop : GameTest
{
    /// <summary>
    /// Gems must be added before this call when a test checks the opening state, since nothing here
    /// steps the engine afterwards.
    /// </summary>
    private GoldShopManager Shop()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var root = UiFactory.Rect(canvas, "Gold", Vector2.Zero, new Vector2(600, 300)).Owner;
        // While the root is inactive the added shop is not enabled, so it first wakes with its six
        // buttons assigned.
        root.SetActive(false);
        var shop = root.Add<GoldShopManager>();
        // The array index equals the pack number that PurchaseGold takes: b[0] becomes
        // purchaseGold, pack 0.
        var b = Enumerable.Range(0, 6).Select(i => UiFactory.Button(root, "Pack " + i, string.Empty, Vector2.Zero, new Vector2(50, 50), ColorRgba.White)).ToArray();
        (shop.purchaseGold, shop.purchaseGold1, shop.purchaseGold2, shop.purchaseGold3, shop.purchaseGold4, shop.purchaseGold5) = (b[0], b[1], b[2], b[3], b[4], b[5]);
        root.SetActive(true);
        return shop;
    }

    /// <summary>
    /// Reads the buttons in pack order, so entry i tells whether pack i can be pressed.
    /// </summary>
    private static bool[] Open(GoldShopManager s) =>
        new[] { s.purchaseGold, s.purchaseGold1, s.purchaseGold2, s.purchaseGold3, s.purchaseGold4, s.purchaseGold5 }.Select(b => b!.Interactable).ToArray();

    /// <summary>
    /// The rows sit on price edges: 59 gems open nothing and 60 open the first pack, so a balance
    /// equal to the price is enough. With 2999 gems the fourth pack is still shut.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(600, 2)]
    [InlineData(2999, 3)]
    [InlineData(9000, 5)]
    [InlineData(20000, 6)]
    public void APackIsOpenExactlyWhileTheGemsCoverIt(int gems, int open)
    {
        GameCurrencies.Add(CurrencyType.Gem, gems);

        var shop = Shop();

        // Packs open from the cheapest up without gaps, so a count describes them: open = 2
        // expects true, true and then four times false.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < open), Open(shop));
    }

    /// <summary>
    /// With 700 gems, pack 1 takes 600, leaves 100 and gives 500 gold. The texts are matched as
    /// written, uneven spacing included, so rewording a log message breaks its row. Pack 6 lies
    /// past the last index, 5, and must leave both balances alone; its null skips the log check.
    /// </summary>
    [Theory]
    [InlineData(0, 700, 640, 180, "has enough gems: 60")]
    [InlineData(1, 700, 100, 500, "has enough gems : 600")]
    [InlineData(2, 1500, 0, 1200, "has enough gems 1500")]
    [InlineData(5, 25000, 5000, 17000, "has enough gems 20000")]
    [InlineData(1, 599, 599, 0, "sorry not enough gems 600")]
    [InlineData(0, 59, 59, 0, "sorry not enough gems 60 ")]
    [InlineData(6, 99999, 99999, 0, null)]
    public void APackTakesItsGemsAndGivesItsGoldOrSaysTheGemsAreShort(int pack, int gems, int gemsLeft, int gold, string? said)
    {
        GameCurrencies.Add(CurrencyType.Gem, gems);
        var shop = Shop();
        // Capturing starts after the shop is built, so the text found must come from the purchase.
        using var log = Log.Capture();

        shop.PurchaseGold(pack);

        Assert.Equal(gemsLeft, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        if (said is not null)
            Assert.True(log.Contains(said));
    }

    [Fact]
    public void TheButtonsFollowTheGemsAfterAPurchase()
    {
        GameCurrencies.Add(CurrencyType.Gem, 660);
        var shop = Shop();

        shop.PurchaseGold(1);

        // 660 gems less the 600 of pack 1 leave 60, which still covers pack 0 exactly and nothing
        // dearer.
        Assert.Equal([true, false, false, false, false, false], Open(shop));
    }
}

/// <summary>
/// Prices and quantities depend on the first locked world, offers and free rewards on the clock, so
/// the tests fix both before the shop is activated.
/// </summary>
public sealed class TheShardShop : GameTest
{
    // 27 December 2026 is a Sunday
    private static readonly DateTime s_sunday = new(2026, 12, 27, 12, 0, 0);

    /// <summary>
    /// Holds the clock that the latest Shop call gave the engine, so that a test can move time on
    /// after building.
    /// </summary>
    private ManualWallClock m_clock = new(s_sunday);

    /// <summary>
    /// Must run before Shop, which works out its quantities from the worlds open at that moment.
    /// </summary>
    private void OpenWorlds(int firstLocked)
    {
        // world n needs 10n − 5 stars, so 10 (k − 1) saved stars open every world before world k
        var configuration = new StarConfiguration();
        // For firstLocked = 3 there are 20 stars: worlds 1 and 2 need 5 and 15, world 3 needs 25
        // and stays shut. For 9 there are 80, more than the 75 of world 8, so no world is locked.
        for (var n = 1; n <= 8; n++)
            configuration.Worlds[$"world{n}"] = new StarSector { neededStars = 10 * n - 5 };
        new SceneObject(Host.Engine, "Stars").Add<StarSystem>().m_configuration = configuration;
        var remaining = 10 * (firstLocked - 1);
        // The total is spread at three stars a level with the rest on the last one: 20 becomes six
        // levels of 3 and one of 2.
        for (var level = 1; remaining > 0; level++, remaining -= 3)
            Prefs.SetInt(StarSystem.StarKey(level, 0), Math.Min(3, remaining));
        Host.Step();
    }

    private ShardsShopManager Shop(DateTime? now = null, Action<ShardsShopManager>? configure = null)
    {
        // The clock goes in before activation because the weekday and the age of the last claim
        // decide how the shop opens.
        m_clock = new ManualWallClock(now ?? s_sunday);
        Host.Engine.WallClock = m_clock;
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var root = UiFactory.Rect(canvas, "Shards", Vector2.Zero, new Vector2(600, 300)).Owner;
        root.SetActive(false);
        var shop = root.Add<ShardsShopManager>();
        Text T(string n) => UiFactory.Text(root, n, string.Empty, 12, Vector2.Zero, new Vector2(80, 20));
        Button B(string n) => UiFactory.Button(root, n, string.Empty, Vector2.Zero, new Vector2(80, 20), ColorRgba.White);
        (shop.commonShardsText, shop.commonShardsButtonText, shop.rareShardsText, shop.rareShardsButtonText) = (T("c"), T("cb"), T("r"), T("rb"));
        (shop.epicShardsText, shop.epicButtonText, shop.epicShardsHeaderText, shop.freeShardsText) = (T("e"), T("eb"), T("eh"), T("f"));
        shop.epicShardsHeaderText.Value = "EPIC SHARD(S)";
        (shop.firstbutton, shop.secondbutton, shop.thirdbutton, shop.freeButton) = (B("1"), B("2"), B("3"), B("free"));
        shop.commonQuantityRange = new(5, 30);
        shop.rareQuantityRange = new(2, 12);
        shop.epicQuantityRange = new(10, 60);
        shop.LegendaryQuantity = 2;
        // Reward i grants i + 1 shards, so the quantity a test sees reveals which entry was
        // picked. Even entries are common, odd ones rare.
        shop._shardsShopRewards = Enumerable.Range(0, 7).Select(i => new ShardsShopReward(i + 1, i % 2 == 0 ? ShardRarity.Common : ShardRarity.Rare)).ToList();
        // Runs last before activation, so a test can override the values set above.
        configure?.Invoke(shop);
        root.SetActive(true);
        return shop;
    }

    /// <summary>
    /// The numbers lie on a straight line from the minimum to the maximum over five worlds. World 2
    /// gives 5 + 25 * 2 / 5 = 15 common, 2 + 10 * 2 / 5 = 6 rare and 10 + 50 * 2 / 5 = 30 epic.
    /// World 5 reaches the maximum, and 9 stays there.
    /// </summary>
    [Theory]
    [InlineData(2, 15, 6, 30)]
    [InlineData(3, 20, 8, 40)]
    [InlineData(4, 25, 10, 50)]
    [InlineData(5, 30, 12, 60)]
    [InlineData(9, 30, 12, 60)]
    public void TheQuantitiesGrowWithTheFirstLockedWorld(int firstLocked, int common, int rare, int epic)
    {
        OpenWorlds(firstLocked);

        // A Monday keeps the third offer epic; on a Wednesday it can turn legendary.
        var shop = Shop(new DateTime(2026, 12, 28, 12, 0, 0));

        Assert.Equal((common, rare, epic), (shop.commonValue, shop.rareValue, shop.epicValue));
        Assert.Equal("x" + epic, shop.epicShardsText!.Value);
        // The price is 1000 gold for an epic shard and 10 for a common one, written without group
        // separators.
        Assert.Equal((epic * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.epicButtonText!.Value);
        Assert.Equal((common * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.commonShardsButtonText!.Value);
    }

    [Fact]
    public void WithWorldThreeTheFirstLockedTheEpicOfferIsFortyForFortyThousand()
    {
        OpenWorlds(3);

        var shop = Shop(new DateTime(2026, 12, 28, 12, 0, 0));

        Assert.Equal("x40", shop.epicShardsText!.Value);
        Assert.Equal("40000", shop.epicButtonText!.Value);
    }

    /// <summary>
    /// World four is open when the first locked world is 5, and still shut when it is 4. Of 70000
    /// gold, the two legendary shards take 60000 and leave 10000; otherwise 50 epic shards take
    /// 50000 and leave 20000.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void OnAWednesdayWithWorldFourOpenTheThirdOfferIsLegendary(int firstLocked, bool legendary)
    {
        OpenWorlds(firstLocked);
        GameCurrencies.Add(CurrencyType.Gold, 70000);

        var shop = Shop(new DateTime(2026, 12, 30, 9, 0, 0));
        // Offers count from zero, so 2 is the third one.
        shop.GetReward(2);

        Assert.Equal(legendary ? "LEGENDARY SHARD(S)" : "EPIC SHARD(S)", shop.epicShardsHeaderText!.Value);
        Assert.Equal(legendary ? "60000" : "50000", shop.epicButtonText!.Value);
        Assert.Equal(legendary ? 2 : 0, GameCurrencies.Balance(ShardRarity.Legendary));
        Assert.Equal(legendary ? 0 : 50, GameCurrencies.Balance(ShardRarity.Epic));
        Assert.Equal(legendary ? 10000 : 20000, GameCurrencies.Balance(CurrencyType.Gold));
    }

    /// <summary>
    /// With world 2 locked, 15 common shards cost 150 and 6 rare ones 600. One gold less buys
    /// nothing and costs nothing, while 700 gold leaves 100 after the rare offer.
    /// </summary>
    [Theory]
    [InlineData(0, 149, 0, 149)]
    [InlineData(0, 150, 15, 0)]
    [InlineData(1, 599, 0, 599)]
    [InlineData(1, 700, 6, 100)]
    public void AnOfferIsSoldOnlyWhenTheGoldCoversIt(int offer, int gold, int shards, int goldLeft)
    {
        OpenWorlds(2);
        GameCurrencies.Add(CurrencyType.Gold, gold);
        var shop = Shop(new DateTime(2026, 12, 28, 12, 0, 0));

        shop.GetReward(offer);

        Assert.Equal(shards, GameCurrencies.Balance(offer == 0 ? ShardRarity.Common : ShardRarity.Rare));
        Assert.Equal(goldLeft, GameCurrencies.Balance(CurrencyType.Gold));
    }

    /// <summary>
    /// The edges are the prices at world 2: 150, 600 and 30 * 1000 = 30000. A balance equal to the
    /// price opens the button.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(150, true, false, false)]
    [InlineData(600, true, true, false)]
    [InlineData(29999, true, true, false)]
    [InlineData(30000, true, true, true)]
    public void TheOfferButtonsFollowTheGold(int gold, bool first, bool second, bool third)
    {
        OpenWorlds(2);
        GameCurrencies.Add(CurrencyType.Gold, gold);

        var shop = Shop(new DateTime(2026, 12, 28, 12, 0, 0));

        Assert.Equal((first, second, third), (shop.firstbutton!.Interactable, shop.secondbutton!.Interactable, shop.thirdbutton!.Interactable));
    }

    /// <summary>
    /// The reward list runs from Monday to Sunday: Monday takes entry 0 with 1 shard, Sunday entry
    /// 6 with 7. The text does not come from that list, as Monday shows x3 here while its entry
    /// holds 1.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, 2, "x1", 7)]
    [InlineData(DayOfWeek.Monday, 0, "x3", 1)]
    [InlineData(DayOfWeek.Wednesday, 0, "x3", 3)]
    [InlineData(DayOfWeek.Saturday, 0, "x1", 6)]
    public void TheFreeRewardFollowsTheWeekday(DayOfWeek day, int sprite, string shown, int quantity)
    {
        // DayOfWeek counts from Sunday = 0, so adding its number to a Sunday lands on that
        // weekday.
        var date = s_sunday.AddDays((int)day);
        var shop = Shop(date, s => s.freeShardsTints = [ColorRgba.Red, ColorRgba.Green, ColorRgba.Blue]);
        shop.freeShardsImage = null;

        Assert.Equal(shown, shop.freeShardsText!.Value);
        Assert.Equal(quantity, shop.freeShardQuantity);
        // The sprite is checked in the FreeDays table rather than on a widget; Single also fails
        // if a weekday is listed twice or not at all.
        Assert.Equal(ShardsShopManager.FreeDays.Single(d => d.Day == day).Sprite, sprite);
    }

    /// <summary>
    /// The offset is from the claim to the present. 23:59 hours is too early and 24:00 is enough; a
    /// clock 24 hours behind the claim opens the reward too, while 23 hours behind keeps it shut.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(23, 59, false)]
    [InlineData(24, 0, true)]
    [InlineData(49, 0, true)]
    [InlineData(-24, 0, true)]
    [InlineData(-23, 0, false)]
    public void TheFreeRewardComesBackADayAfterTheClaimOrWhenTheClaimLiesADayAhead(int hours, int minutes, bool open)
    {
        // a claim at 23:00 opens again at 23:00 the next day, not at midnight
        var claim = new DateTime(2026, 12, 27, 23, 0, 0);
        // The claim is stored as six separate integers, which must be written before the shop is
        // built and reads them.
        var store = SettingsStore.Shared;
        store.SetInt(ShardsShopManager.YearKey, claim.Year);
        store.SetInt(ShardsShopManager.MonthKey, claim.Month);
        store.SetInt(ShardsShopManager.DayKey, claim.Day);
        store.SetInt(ShardsShopManager.HourKey, claim.Hour);
        store.SetInt(ShardsShopManager.MinuteKey, 0);
        store.SetInt(ShardsShopManager.SecondKey, 0);

        var shop = Shop(claim.AddHours(hours).AddMinutes(minutes));

        Assert.Equal(open, shop.freeButton!.Interactable);
    }

    [Fact]
    public void ClaimingGivesTheDaysRewardOnceAndStoresTheTime()
    {
        var shop = Shop(new DateTime(2026, 12, 28, 8, 30, 15));
        Assert.True(shop.freeButton!.Interactable);

        shop.GetFreeReward();
        // The second call must give nothing: Monday's entry holds one common shard, and the
        // balance stays at 1.
        shop.GetFreeReward();

        Assert.Equal(1, GameCurrencies.Balance(ShardRarity.Common));
        Assert.False(shop.freeButton.Interactable);
        var store = SettingsStore.Shared;
        Assert.Equal([2026, 12, 28, 8, 30, 15],
            new[] { ShardsShopManager.YearKey, ShardsShopManager.MonthKey, ShardsShopManager.DayKey, ShardsShopManager.HourKey, ShardsShopManager.MinuteKey, ShardsShopManager.SecondKey }.Select(k => store.GetInt(k)));

        // shown again within the day, the reward stays closed
        m_clock.Advance(TimeSpan.FromHours(23));
        // Switching the owner off and on makes the shop judge the claim again, now 23 hours old
        // and so an hour short.
        shop.Owner.SetActive(false);
        shop.Owner.SetActive(true);
        Assert.False(shop.freeButton.Interactable);
    }

    [Fact]
    public void ADamagedClaimTimeCountsAsNoClaim()
    {
        // 31 February is no valid date, so the parts cannot form a claim time. The shop falls back
        // to 1 January 2021, more than a day before the clock, and the reward is open.
        SettingsStore.Shared.SetInt(ShardsShopManager.DayKey, 31);
        SettingsStore.Shared.SetInt(ShardsShopManager.MonthKey, 2);
        SettingsStore.Shared.SetInt(ShardsShopManager.YearKey, 2026);

        var shop = Shop();

        Assert.True(shop.freeButton!.Interactable);
        Assert.Equal(new DateTime(2021, 1, 1), shop.oldNewTime);
    }
}

/// <summary>
/// A tab index, a ShopState value and an index into scrollValues all mean the same section, so the
/// three must stay in the same order.
/// </summary>
public sealed class TheShopTabs : GameTest
{
    private ShopManager Tabs(bool smooth = false)
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var root = UiFactory.Rect(canvas, "Shop", Vector2.Zero, new Vector2(600, 300)).Owner;
        root.SetActive(false);
        var shop = root.Add<ShopManager>();
        // Scroll values fall from 1 at the top to 0 at the bottom, one for each of the seven
        // sections.
        shop.scrollValues = [1f, 0.8f, 0.6f, 0.5f, 0.3f, 0.2f, 0f];
        shop.smoothScroll = smooth;
        // The first tint marks the tab of the current section, the second the other tabs.
        shop.backGroundTints = [ColorRgba.Red, ColorRgba.Blue];
        shop.tabs = Enumerable.Range(0, 7).Select(i => (Image?)UiFactory.Image(root, "Tab " + i, ColorRgba.White, Vector2.Zero, new Vector2(10, 10))).ToArray();
        shop.headerText = UiFactory.Text(root, "Header", string.Empty, 12, Vector2.Zero, new Vector2(80, 20));
        shop._scrollbar = UiFactory.Rect(root, "Bar", Vector2.Zero, new Vector2(10, 100)).Owner.Add<Scrollbar>();
        shop.backtoTop = UiFactory.Rect(root, "Top", Vector2.Zero, new Vector2(10, 10)).Owner;
        root.SetActive(true);
        Host.Step();
        return shop;
    }

    /// <summary>
    /// A section reaches from the middle above it to the middle below. The middle between 1 and 0.8
    /// is 0.9: 0.95 is still Offers, while 0.9 itself already belongs to Shards. The button back to
    /// the top shows in the last section but not in those above.
    /// </summary>
    [Theory]
    [InlineData(0.95f, ShopState.Offers, false)]
    [InlineData(0.9f, ShopState.Shards, false)]
    [InlineData(0.75f, ShopState.Shards, false)]
    [InlineData(0.7f, ShopState.Ammo, false)]
    [InlineData(0.6f, ShopState.Ammo, false)]
    [InlineData(0.45f, ShopState.Armor, false)]
    [InlineData(0.3f, ShopState.Gems, false)]
    [InlineData(0.2f, ShopState.Gold, false)]
    [InlineData(0.05f, ShopState.Energy, true)]
    [InlineData(0f, ShopState.Energy, true)]
    public void TheScrollPositionLightsTheTabOfTheSectionInView(float value, ShopState tab, bool backToTop)
    {
        var shop = Tabs();

        shop.OnScrollChange(value);

        Assert.Equal(tab, shop.shopState);
        Assert.Equal(tab.ToString(), shop.headerText!.Value);
        Assert.Equal(backToTop, shop.backtoTop!.ActiveSelf);
        Assert.Equal(ColorRgba.Red, shop.tabs[(int)tab]!.Color);
        // Six blue tabs beside the red one prove that no earlier tab stayed lit.
        Assert.Equal(6, shop.tabs.Count(t => t!.Color == ColorRgba.Blue));
    }

    [Fact]
    public void TheMiddlesLieHalfwayBetweenTheSections()
    {
        var shop = Tabs();

        // Seven sections have six middles, such as (0.6 + 0.5) / 2 = 0.55. Float sums may miss
        // these by a rounding error, hence the comparer.
        Assert.Equal([0.9f, 0.7f, 0.55f, 0.4f, 0.25f, 0.1f], shop.middleScrollValues, new FloatNear());
    }

    [Fact]
    public void ATabJumpsToItsSectionWithoutSmoothScrolling()
    {
        var shop = Tabs();

        shop.OnButtonClick(4);

        // Without smooth scrolling the bar holds scrollValues[4] at once, with no engine step
        // between.
        Assert.Equal(0.3f, shop._scrollbar!.Value);
        Assert.Equal(ShopState.Gems, shop.shopState);
    }

    [Fact]
    public void ASmoothScrollTakesASecondAndATabPressedMeanwhileOnlyLightsUp()
    {
        var shop = Tabs(smooth: true);
        // Lets more than the length of one scroll pass before the first press.
        Host.Advance(1.1);

        shop.OnButtonClick(6);
        Host.Advance(0.5);
        var halfway = shop._scrollbar!.Value;
        // Pressed in the middle of the scroll to section 6: the state changes to Shards, but the
        // running scroll keeps its target.
        shop.OnButtonClick(1);
        Assert.Equal(ShopState.Shards, shop.shopState);
        Host.Advance(0.6);

        Assert.InRange(halfway, 0.05f, 0.5f);
        // The bar ends at 0, the place of section 6, and not at the 0.8 of section 1. After 1.1
        // seconds in all, a new smooth scroll is allowed again.
        Assert.Equal(0f, shop._scrollbar.Value, 3);
        Assert.True(shop.canScrollSmoothly);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

        /// <summary>
        /// One hash for all values keeps the rule that equal items share a hash, which a hash of
        /// the float would break for two near values.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
