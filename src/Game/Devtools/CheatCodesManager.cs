using System.Globalization;
using Game.Core.Persistence;
using Game.Core.SoundSystem;
using Game.Core.Stars;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Core;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI.Events;
using Platform.UI;

namespace Game.Devtools;

/// <summary>
/// Hidden developer codes: taps on this object's screen area are read as cells of a three-by-three grid over
/// the whole screen (1 bottom left to 9 top right), and the first six are compared with three codes: one stars
/// and opens levels 1 to 30, one grants a large amount of every currency, one resets the weapon upgrades.
/// After a comparison it waits until it is enabled again.
/// </summary>
public sealed class CheatCodesManager : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const int LastUnlockedLevel = 30;
    public const int Grant = 99999;

    /// <summary>Taps count only while set (the menu sets it from the developer setting).</summary>
    public bool cheatsEnable;
    [ReadOnly] public bool tempDisable;
    [ReadOnly] public float width, height;
    [ReadOnly] public List<string> sequence = new();
    public List<string> correctSequence = DevtoolsSettings.Fallback.unlockLevels.ToList();
    public List<string> unlimitedSequence = DevtoolsSettings.Fallback.currencies.ToList();
    public List<string> resetWeaponUpdatesSequence = DevtoolsSettings.Fallback.resetWeaponUpgrades.ToList();
    [ReadOnly] public float xLowLimit, xMidLimit, yLowLimit, yMidLimit;

    /// <summary>The weapons the reset code brings back to level 1; empty means every weapon of the catalogue.</summary>
    public List<WeaponStats> weaponStats = new();
    [ReadOnly] public WeaponStats? _CurrentWeapon;
    public WeaponPopUp? m_wp;
    [ReadOnly] public WeaponDataManagement? wdm;

    /// <summary>Played on a matching code.</summary>
    public AudioClip? sound;

    /// <summary>Takes the three codes from the shipped data.</summary>
    public void UseCodes(DevtoolsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        correctSequence = settings.unlockLevels.ToList();
        unlimitedSequence = settings.currencies.ToList();
        resetWeaponUpdatesSequence = settings.resetWeaponUpgrades.ToList();
    }

    protected override void OnEnable()
    {
        var screen = Engine.ScreenSize;
        width = screen.X;
        height = screen.Y;
        sequence.Clear();
        tempDisable = false;
        xLowLimit = width / 3f;
        xMidLimit = width * 2f / 3f;
        yLowLimit = height / 3f;
        yMidLimit = height * 2f / 3f;
        wdm = Engine.Find<WeaponDataManagement>();
    }

    public void OnPointerDown(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!cheatsEnable)
            return;
        if (Cell(data.Position.X, data.Position.Y) is not { } cell)
            return;
        var digit = cell.ToString(CultureInfo.InvariantCulture);
        Log.Info("Quadrant " + digit);
        sequence.Add(digit);
    }

    public void OnPointerUp(PointerEventData data)
    {
    }

    /// <summary>The cell of a screen position (pixels from the bottom left), or null on a dividing line.</summary>
    public int? Cell(float x, float y)
    {
        int column;
        if (x < xLowLimit)
            column = 0;
        else if (x > xLowLimit && x < xMidLimit)
            column = 1;
        else if (x > xMidLimit)
            column = 2;
        else
            return null;
        int row;
        if (y < yLowLimit)
            row = 0;
        else if (y > yLowLimit && y < yMidLimit)
            row = 1;
        else if (y > yMidLimit)
            row = 2;
        else
            return null;
        return row * 3 + column + 1;
    }

    protected override void OnFrame()
    {
        if (sequence.Count == DevtoolsSettings.CodeLength && !tempDisable)
            Check();
    }

    private void Check()
    {
        // the sequence stays as it is: later taps make it longer than six, so nothing is checked again
        tempDisable = true;
        if (sequence.SequenceEqual(correctSequence))
        {
            Log.Info("All levels unlock");
            Play();
            UnlockLevels();
        }
        else if (sequence.SequenceEqual(unlimitedSequence))
        {
            Log.Info("Unlimited resources unlock");
            Play();
            GameCurrencies.Add(CurrencyType.Gem, Grant);
            GameCurrencies.Add(CurrencyType.Gold, Grant);
            GameCurrencies.Add(ShardRarity.Common, Grant);
            GameCurrencies.Add(ShardRarity.Rare, Grant);
            GameCurrencies.Add(ShardRarity.Epic, Grant);
            GameCurrencies.Add(ShardRarity.Legendary, Grant);
        }
        else if (sequence.SequenceEqual(resetWeaponUpdatesSequence))
        {
            Log.Info("Reset weapons updates unlock");
            Play();
            ResetWeapons();
        }
        else
            Log.Info("Try again");
    }

    private void Play() => AudioMaster.instance?.PlaySound2D(sound, AudioType.UI);

    private static void UnlockLevels()
    {
        var stars = StarSystem.GetSystem;
        if (stars is null)
            Log.Warning("No star system is running; the levels keep their stars");
        for (var level = 1; level <= LastUnlockedLevel; level++)
        {
            for (var difficulty = 0; difficulty <= 2; difficulty++)
                stars?.SaveStarsCheatCode(difficulty, level);
            SettingsStore.Shared.SetInt("Level" + level.ToString(CultureInfo.InvariantCulture) + "DifPassed", 2);
        }
    }

    private void ResetWeapons()
    {
        // the catalogue's runtime copies are remade when its templates start, so they are looked up now
        var weapons = weaponStats.Count > 0
            ? weaponStats
            : WeaponStatsManager.Instance?.PlayerWeaponSettings?.Weapons.Select(w => w?.Stats).OfType<WeaponStats>().ToList() ?? [];
        var refreshed = false;
        foreach (var weapon in weapons)
        {
            _CurrentWeapon = weapon;
            weapon.Level = 1;
            // the catalogue reads a weapon's level from the save file at start, so the reset is kept there
            Prefs.SetInt(weapon.ID.ToString(), 1);
            // an open upgrade popup refreshes once: each refresh ends by closing the top popup, and a second
            // one would close whatever lies under it
            if (!refreshed && wdm.IsAlive() && wdm.m_wp is { } popup && popup.IsAlive() && popup.Owner.ActiveInHierarchy)
            {
                popup.UpdateInfo();
                refreshed = true;
            }
            WeaponStatsManager.SetUpValues(weapon, LevelOneValues(weapon), true);
        }
    }

    // Level 1 is the weapon's base values; one curve step over the upgraded values would raise them instead.
    private static Upgrade LevelOneValues(WeaponStats weapon)
    {
        var holder = WeaponStatsManager.Instance?.PlayerWeaponSettings?.Weapons
            .FirstOrDefault(w => w?.Stats is { } s && (ReferenceEquals(s, weapon) || s.ID == weapon.ID))?.StatsHolder ?? weapon;
        return new Upgrade
        {
            Damage = holder.Damage,
            UserAccuracy = holder.UserAccuracy,
            Accuracy = holder.Accuracy,
            UserFireRate = holder.UserFireRate,
            FireRate = holder.FireRate,
            Reload = holder.ReloadTime,
            Range = holder.Range,
        };
    }
}
