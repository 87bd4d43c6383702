/*
 * Fills the information panel for one level card. SetInfo stores the card's number, and Index
 * joins it with the pager's current world to reach the per-level lists, so the pager must already
 * be on the right world. Names and sprites come from this component, enemy counts and times from
 * the TimeManager, and the weapon's state from the player's data. The locked state is applied
 * last, over the texts already written.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Persistence;
using Game.Frontend.StandIns;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.LevelSelection;

/// <summary>A level's information panel: its name, the enemies to defeat and the time that wins its permanent weapon.</summary>
public sealed class LevelInfoManager : Behaviour
{
    public PlayerWeaponSettings? playerWeaponSettings;
    public Text? levelNameTxt;
    public Text? missionDescriptionTxt;
    public Text? permanentWeaponTxt;
    public string[] levelsNameList = [];
    public Image? permanentWeaponImg;
    public Sprite?[] lockedWeaponsSprites = [];
    public Sprite?[] unlockedWeaponsSprites = [];
    public SceneObject? difficulty;
    public SceneObject? nextBtn;
    public DynamcLevelSelectController? dlsc;
    public int level;

    protected override void OnStart() => dlsc = Engine.Find<DynamcLevelSelectController>();

    /// <summary>
    /// Place in the per-level lists, from 0; level is the card's number within its world, from 1.
    /// Card 3 of world 1 gives 3 + 6 - 1 = 8, the ninth level. Without a pager, world 0 is assumed.
    /// </summary>
    private int Index => level + 6 * (dlsc?.currentWorld ?? 0) - 1;

    public void SetInfo(int level, bool isLocked)
    {
        // The panel may be filled before OnStart has run, so the pager is looked up here too.
        dlsc ??= Engine.Find<DynamcLevelSelectController>();
        var times = Engine.Find<TimeManager>();
        // Without a TimeManager the panel keeps what it showed before.
        if (times is null)
        {
            Log.Info("<Color=blue>You need to run from menu level</Color>");
            return;
        }
        // Must be stored before Index is read, which works from the field and not the parameter.
        this.level = level;
        var k = Index;
        var absolute = k + 1;
        if (levelNameTxt is not null)
            levelNameTxt.Value = At(levelsNameList, k) ?? string.Empty;
        if (missionDescriptionTxt is not null)
            missionDescriptionTxt.Value = "Defeat " + At(times.m_EnemiesInLevel, k).ToString(CultureInfo.InvariantCulture) + " enemies";
        var seconds = At(times.m_SecondsToBeat, k);
        var secondsText = seconds == 0 ? "00" : seconds.ToString(CultureInfo.InvariantCulture);
        // Levels 1 to 18 offer a weapon; from 19 on the text says so and the image is hidden.
        if (absolute > 18)
        {
            if (permanentWeaponTxt is not null)
                permanentWeaponTxt.Value = "Coming soon!";
            permanentWeaponImg?.Owner.SetActive(false);
        }
        else
        {
            if (permanentWeaponTxt is not null)
                permanentWeaponTxt.Value = "Finish the mission within " + At(times.m_MinutesToBeat, k).ToString(CultureInfo.InvariantCulture) + ":" + secondsText
                    + " minutes and get this permanent weapon.";
            permanentWeaponImg?.Owner.SetActive(true);
            SetPermanentWeaponImage();
        }
        // Has to follow the name set above, since for a locked level it replaces that text with
        // the name plus the suffix.
        HideWhenLocked(isLocked);
    }

    public void SetPermanentWeaponImage()
    {
        var k = Index;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level for weapon {0}", k));
        // Settings given to the panel win over the shared manager's. With neither, the list is
        // empty and the locked picture is used.
        var unlockables = (playerWeaponSettings ?? WeaponStatsManager.Instance?.PlayerWeaponSettings)?.Unlockables ?? [];
        var unlocked = k >= 0 && k < unlockables.Length && Data.WeaponUnlocked(unlockables[k]);
        if (permanentWeaponImg is not null)
            permanentWeaponImg.Sprite = unlocked ? At(unlockedWeaponsSprites, k) : At(lockedWeaponsSprites, k);
    }

    public void HideWhenLocked(bool isLocked)
    {
        difficulty?.SetActive(!isLocked);
        nextBtn?.SetActive(!isLocked);
        if (isLocked && levelNameTxt is not null)
            levelNameTxt.Value = (At(levelsNameList, Index) ?? string.Empty) + " - Locked";
    }

    // an index past the panel's lists reads as empty rather than failing
    private static T? At<T>(T[] array, int index) => index >= 0 && index < array.Length ? array[index] : default;
}
