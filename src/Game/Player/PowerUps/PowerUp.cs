using Game.Core;
using Platform.Storage;
using Platform.Timing;

namespace Game.Player.PowerUps;

/// <summary>
/// The four one-time bonuses the player can hold, kept in the settings store, and the daily offer of one
/// of them: a weighted draw among those not held, at most once a day plus one last chance the same day.
/// Only the two bullet bonuses change play (more damage to enemies).
/// </summary>
public static partial class PowerUp
{
    public enum Type
    {
        bullet = 0,
        bulletRIP = 1,
        armor = 2,
        speed = 3,
        none = 4,
    }

    /// <summary>Weights of the daily draw.</summary>
    public static class Probability
    {
        public const float bullet = 30f;
        public const float bulletRIP = 20f;
        public const float armor = 30f;
        public const float speed = 0f;
        public const float none = 30f;
    }

    public const string BulletKey = "bulletBonus";
    public const string BulletRIPKey = "bulletRIPBonus";
    public const string ArmorKey = "armorBonus";
    public const string SpeedKey = "speedBonus";
    public const string LastPowerUpDayKey = "LastPowerUpDay";
    public const string LastChanceDayKey = "LastChanceDay";
    public const string NoStartPowerUpKey = "NoStartPowerUp";

    public static int bullet;
    public static int bulletRIP;
    public static int armor;
    public static int speed;
    public static bool buttonPressed;
    public static bool powerUpChosen;
    public static Type powerUpOffered = Type.bullet;
    public static float congratsStartTime;
    public static bool m_WaitedForPlay;
    public static bool m_NoPowerUp;
    public static bool m_PlayerDied;

    static PowerUp() => StaticReset.Register(ResetStatics);

    private static void ResetStatics()
    {
        bullet = bulletRIP = armor = speed = 0;
        buttonPressed = powerUpChosen = false;
        powerUpOffered = Type.bullet;
        congratsStartTime = 0f;
        m_WaitedForPlay = m_NoPowerUp = m_PlayerDied = false;
    }

    /// <summary>Damage factor of the older damage receivers: a quarter more with the bullet bonus, half more with the other.</summary>
    public static float DamageFactor => 1f + 0.25f * bullet + 0.5f * bulletRIP;

    /// <summary>Today's day of the year (1 to 366) on the wall clock; the offers compare nothing else.</summary>
    public static int Today => WallClock.LocalNow.DayOfYear;

    public static void Load()
    {
        ReadFlags();
        SettingsStore.Shared.Save();
    }

    private static void ReadFlags()
    {
        var store = SettingsStore.Shared;
        bullet = store.GetInt(BulletKey, 0);
        bulletRIP = store.GetInt(BulletRIPKey, 0);
        armor = store.GetInt(ArmorKey, 0);
        speed = store.GetInt(SpeedKey, 0);
    }

    public static void Save()
    {
        var store = SettingsStore.Shared;
        store.SetInt(BulletKey, bullet);
        store.SetInt(BulletRIPKey, bulletRIP);
        store.SetInt(ArmorKey, armor);
        store.SetInt(SpeedKey, speed);
        store.Save();
    }

    public static void Reset()
    {
        bullet = bulletRIP = armor = speed = 0;
        Save();
    }

    /// <summary>The flag of <paramref name="type"/>, 0 for <see cref="Type.none"/>.</summary>
    public static int Held(Type type) => type switch
    {
        Type.bullet => bullet,
        Type.bulletRIP => bulletRIP,
        Type.armor => armor,
        Type.speed => speed,
        _ => 0,
    };

    /// <summary>Grants <paramref name="type"/> (nothing for <see cref="Type.none"/>); the caller saves.</summary>
    public static void Grant(Type type)
    {
        switch (type)
        {
            case Type.bullet:
                bullet = 1;
                break;
            case Type.bulletRIP:
                bulletRIP = 1;
                break;
            case Type.armor:
                armor = 1;
                break;
            case Type.speed:
                speed = 1;
                break;
        }
    }

    private static int HeldCount => bullet + bulletRIP + armor + speed;

    private static bool IsHeld(Type type) => Held(type) == 1;

    private static float Weight(Type type) => type switch
    {
        Type.bullet => Probability.bullet,
        Type.bulletRIP => Probability.bulletRIP,
        Type.armor => Probability.armor,
        Type.speed => Probability.speed,
        _ => Probability.none,
    };

    private static readonly Type[] s_drawOrder = { Type.bullet, Type.bulletRIP, Type.armor, Type.speed };

    /// <summary>The daily weighted draw among the bonuses not held; <see cref="Type.none"/> when nothing may be offered.</summary>
    public static Type ChoosePowerUp(bool noneIsOption) => ChoosePowerUp(noneIsOption, GameRandom.Shared);

    public static Type ChoosePowerUp(bool noneIsOption, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (HeldCount == 4)
            return Type.none;
        var store = SettingsStore.Shared;
        var today = Today;
        if (store.GetInt(LastPowerUpDayKey, 0) == today && store.GetInt(LastChanceDayKey, 0) == today)
            return Type.none;
        return PickAt(random.Range(0f, TotalWeight(noneIsOption)));
    }

    /// <summary>What the draw's walk gives for a draw of <paramref name="r"/> out of <see cref="TotalWeight"/>.</summary>
    internal static Type PickAt(float r)
    {
        var sum = 0f;
        foreach (var type in s_drawOrder)
        {
            if (IsHeld(type))
                continue;
            sum += Weight(type);
            if (sum > r)
                return type;
        }
        return Type.none;
    }

    /// <summary>The weight the draw is taken from: the bonuses not held, a sliver for nothing, and the none share when asked.</summary>
    internal static float TotalWeight(bool noneIsOption)
    {
        var total = 0.01f;
        foreach (var type in s_drawOrder)
            if (!IsHeld(type))
                total += Weight(type);
        if (noneIsOption)
        {
            var all = s_drawOrder.Sum(Weight);
            total += Probability.none * total / (all + 0.001f);
        }
        return total;
    }

    /// <summary>The home view's play button was pressed.</summary>
    public static void WaitedForPlay() => m_WaitedForPlay = true;

    public static void NoPowerUp() => m_NoPowerUp = HeldCount == 0;

    public static bool GetNoPowerUp() => m_NoPowerUp;

    public static void PlayerDied() => m_PlayerDied = true;

    /// <summary>Marks today as the day of the offer (<see cref="LastPowerUpDayKey"/>).</summary>
    internal static void MarkOffered() => SettingsStore.Shared.SetInt(LastPowerUpDayKey, Today);

    internal static bool OfferedToday => SettingsStore.Shared.GetInt(LastPowerUpDayKey, 0) == Today;
}
