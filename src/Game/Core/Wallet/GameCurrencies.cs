using Game.Core.Persistence;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Wallet;

/// <summary>
/// The player's wallet: one balance per currency and per shard kind, kept in the save file under the
/// member name followed by "_Currency", with one change notification per balance. A member is accepted by
/// name: any enumeration member named like a member of <see cref="CurrencyType"/>, <see cref="ShardRarity"/>
/// or <see cref="WeaponID"/>, except "None".
/// </summary>
public static class GameCurrencies
{
    public const int Max = 999999999;
    private const string MigratedKey = "UC2";
    private static readonly string[] s_balanceNames = { "Gold", "Gem", "Common", "Rare", "Epic", "Legendary" };
    private static readonly HashSet<string> s_validNames = new(
        Enum.GetNames<CurrencyType>().Concat(Enum.GetNames<ShardRarity>()).Concat(Enum.GetNames<WeaponID>()),
        StringComparer.Ordinal);

    static GameCurrencies() => StaticReset.Register(Reset);

    /// <summary>Notification of each registered member (enumeration type and value together).</summary>
    public static Dictionary<Enum, Action> CurrencyEvents { get; } = new();

    public static event Action? OnGoldChange;
    public static event Action? OnGemChange;
    public static event Action? OnCommonShardChange;
    public static event Action? OnRareShardChange;
    public static event Action? OnEpicShardChange;
    public static event Action? OnLegendShardChange;

    public static void GoldChange() => OnGoldChange?.Invoke();
    public static void GemChange() => OnGemChange?.Invoke();
    public static void CommonShardChange() => OnCommonShardChange?.Invoke();
    public static void RareShardChange() => OnRareShardChange?.Invoke();
    public static void EpicShardChange() => OnEpicShardChange?.Invoke();
    public static void LegendShardChange() => OnLegendShardChange?.Invoke();

    /// <summary>Whether <paramref name="member"/> may be used as a wallet member (logs why not).</summary>
    public static bool IsEnumValid<T>(T member) where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            Log.Info("T must be an enumerated type");
            return false;
        }
        var name = member.ToString();
        if (name == "None")
        {
            Log.Error("Enum of type None is not valid");
            return false;
        }
        if (name is not null && s_validNames.Contains(name))
            return true;
        Log.Error("T must belong to either CurrencyType, ShardRarity or WeaponID");
        return false;
    }

    /// <summary>The stored balance, or 0 for a member that is not valid.</summary>
    public static int Balance<T>(T member) where T : struct =>
        IsEnumValid(member) ? Prefs.GetInt(KeyOf(member), 0) : 0;

    /// <summary>
    /// Raises the balance by <paramref name="amount"/>, capped at <see cref="Max"/>. Callers may pass a
    /// negative amount to lower it; the balance never goes below 0.
    /// </summary>
    public static void Add<T>(T member, int amount) where T : struct => Change(member, amount);

    /// <summary>
    /// Lowers the balance by <paramref name="amount"/>, not below 0. Callers may pass a negative amount to
    /// raise it; the balance never goes above <see cref="Max"/>.
    /// </summary>
    public static void Remove<T>(T member, int amount) where T : struct => Change(member, -(long)amount);

    // Both directions keep the balance in 0..Max, whatever the sign: an unbounded balance would corrupt the save.
    private static void Change<T>(T member, long delta) where T : struct
    {
        if (!IsEnumValid(member))
            return;
        var key = KeyOf(member);
        var balance = Math.Clamp(Prefs.GetInt(key, 0) + delta, 0L, Max);
        Prefs.SetInt(key, (int)balance);
        Notify(member);
    }

    /// <summary>Removes the member's balance from the save file (it then reads 0).</summary>
    public static void Delete<T>(T member) where T : struct
    {
        if (!IsEnumValid(member))
            return;
        var key = KeyOf(member);
        if (!Prefs.HasKeyForInt(key))
            return;
        Prefs.DeleteInt(key);
        Notify(member);
    }

    /// <summary>Registers the six balance notifications; a second call leaves them as they are.</summary>
    public static void InitializeActions()
    {
        Register(CurrencyType.Gold, GoldChange);
        Register(CurrencyType.Gem, GemChange);
        Register(ShardRarity.Common, CommonShardChange);
        Register(ShardRarity.Rare, RareShardChange);
        Register(ShardRarity.Epic, EpicShardChange);
        Register(ShardRarity.Legendary, LegendShardChange);
    }

    /// <summary>Moves the balances that earlier versions kept in the settings store into the save file, once per save file.</summary>
    public static void UpdateCurrency()
    {
        if (Prefs.HasKey(MigratedKey))
            return;
        Log.Info("CALLING CURRENCY UPDATE");
        var settings = SettingsStore.Shared;
        foreach (var name in s_balanceNames)
        {
            var key = name + "_Currency";
            Prefs.SetInt(key, settings.GetInt(key, 0));
        }
        Prefs.SetInt(MigratedKey, 1);
    }

    private static string KeyOf<T>(T member) where T : struct => member.ToString() + "_Currency";

    private static void Register(Enum member, Action action) => CurrencyEvents.TryAdd(member, action);

    private static void Notify<T>(T member) where T : struct
    {
        if (member is Enum e && CurrencyEvents.TryGetValue(e, out var action))
            action();
    }

    private static void Reset()
    {
        CurrencyEvents.Clear();
        OnGoldChange = null;
        OnGemChange = null;
        OnCommonShardChange = null;
        OnRareShardChange = null;
        OnEpicShardChange = null;
        OnLegendShardChange = null;
    }
}
