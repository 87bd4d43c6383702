/*
 * Runs the pause panel's texts, buttons and three-slot weapon carousel. Each time the panel is
 * enabled it stops game time, refills the texts, picks an advertised game at random and blanks the
 * carousel. The carousel shows neighbours in the weapons list, which this class only reads:
 * indexCenter is settled first, and the left and right slots are worked out from it, wrapping at
 * both ends. FindMiddleWeapon fills the slots from the weapon in use, and the arrow buttons then
 * move the centre and redraw them.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Utilities;
using Game.Player.Catalogue;
using Game.Player.Older;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level.Pause;

/// <summary>
/// The in-level pause panel: when it opens it stops game time and fills in the enemies left, the level's
/// count-down, the mission line, an advertised other game and the weapon carousel; its buttons leave the
/// level, close the panel, browse the carousel and open the other game's link.
/// </summary>
public sealed class PauseManager : Behaviour
{
    public Text? m_TimeText, m_EnemyText, m_MissionText, m_WeaponName, m_OtherGameNameField;
    public Image? m_OtherGameSpriteField;
    public OtherGamesButtonObj[] m_OtherGames = Array.Empty<OtherGamesButtonObj>();
    public WeaponSelectionObj LeftWeapon = new(null, null), MidWeapon = new(null, null), RightWeapon = new(null, null);
    public List<Weapon> weapons = new();
    public PlayerWeapons? playerWeapons;
    /// <summary>
    /// Positions in weapons, where -1 means that the slot has not been filled since the panel
    /// opened.
    /// </summary>
    public int indexLeft = -1, indexRight = -1, indexCenter = -1;
    public bool opened;
    public int m_OtherGameIndex;

    /// <summary>Opens a web link in the player's browser; tests and platforms without one replace it.</summary>
    public static Action<string> OpenUrl { get; set; } = url => Browser.Current.Open(url);

    protected override void OnEnable()
    {
        SetText(m_WeaponName, string.Empty);
        var roster = Engine.Find<NewEnemyManager>();
        // The fields' names are crossed with their content: m_TimeText shows the number of
        // enemies, and m_EnemyText on the next line shows the time. The number is the roster's
        // last recount, and blank without a roster.
        SetText(m_TimeText, roster is null ? string.Empty : roster.enemiesNumber.ToString(CultureInfo.InvariantCulture));
        SetText(m_EnemyText, EnemyCounterQvorn.m_time);
        SetRewardedWeaponImage();
        if (m_OtherGames.Length > 0)
        {
            m_OtherGameIndex = Engine.Random.Range(0, m_OtherGames.Length);
            SetText(m_OtherGameNameField, m_OtherGames[m_OtherGameIndex].GameName);
            // Games that come from OtherGames.Parse have no picture, so this clears the sprite for
            // them.
            if (m_OtherGameSpriteField is not null)
                m_OtherGameSpriteField.Sprite = m_OtherGames[m_OtherGameIndex].GameImage;
        }
        if (!playerWeapons.IsAlive())
            playerWeapons = Engine.Find<PlayerWeapons>();
        WeaponClean();
        opened = true;
        Engine.Time.Scale = 0f;
    }

    /// <summary>
    /// FindEquippedWeapon heeds the weapon it is given only while opened is true.
    /// </summary>
    protected override void OnDisable() => opened = false;

    protected override void OnDestroyed() => opened = false;

    /// <summary>
    /// Undoes the stop made in OnEnable; OnDisable and the two closing methods don't set the time
    /// scale themselves.
    /// </summary>
    public void NormalizeTimeScale() => Engine.Time.Scale = 1f;

    public void ClosePauseCanvas() => PopupService.Of(Engine).Back();

    public void RemovePopup() => PopupService.Of(Engine).Back();

    /// <summary>
    /// Only sends the event; no scene is loaded here.
    /// </summary>
    public void ReturnToMenu() => GameEvents.Of(Engine).Send("ExitLevel");

    public void OpenOtherGameLink()
    {
        Analytics.CustomEvent("ClickOtherGame");
        // The array is public and may have been emptied or shortened since the index was picked.
        // The click is counted either way.
        if (m_OtherGames.Length > 0 && m_OtherGameIndex < m_OtherGames.Length)
            OpenUrl(m_OtherGames[m_OtherGameIndex].GameLink);
    }

    /// <summary>
    /// The level index is lowered by one for the lookup, so level index 3 asks for the time of
    /// entry 2.
    /// </summary>
    public void SetRewardedWeaponImage() =>
        SetText(m_MissionText, string.Format(CultureInfo.InvariantCulture, "Finish mission within {0} to win", TimeManager.FormatTimeRequire(SceneManagement.LevelIndex - 1)));

    public void WeaponClean()
    {
        foreach (var slot in new[] { LeftWeapon, MidWeapon, RightWeapon })
        {
            SetText(slot.WeaponAmmo, string.Empty);
            if (slot.WeaponImg is not null)
                slot.WeaponImg.Enabled = false;
        }
        indexLeft = indexRight = indexCenter = -1;
    }

    public void FindWeapons()
    {
    }

    /// <summary>
    /// The middle slot has to come first, since its index decides the neighbours. With a single
    /// weapon the side slots are left untouched.
    /// </summary>
    public void FindMiddleWeapon()
    {
        if (weapons.Count == 0)
            return;
        var active = playerWeapons?.activeWeapon;
        indexCenter = active is null ? -1 : weapons.IndexOf(active);
        FindEquippedWeapon(active);
        if (weapons.Count > 1)
        {
            FindLeftWeapon();
            FindRightWeapon();
        }
    }

    public void FindEquippedWeapon(Weapon? weapon)
    {
        if (weapons.Count == 0)
            return;
        // IndexOf gives -1 for a weapon that isn't in the list, which fails the pattern, and the
        // last weapon is shown instead: index 4 of five.
        if (opened && weapon is not null && weapons.IndexOf(weapon) is var at and >= 0)
            indexCenter = at;
        else
            indexCenter = weapons.Count - 1;
        Show(MidWeapon, weapons[indexCenter]);
    }

    public void FindLeftWeapon()
    {
        // Wraps to the end: with four weapons and the centre at 0, the left slot shows 3. The list
        // must not be empty, which the callers here make sure of.
        indexLeft = indexCenter - 1 < 0 ? weapons.Count - 1 : indexCenter - 1;
        Show(LeftWeapon, weapons[indexLeft]);
    }

    public void FindRightWeapon()
    {
        // Wraps to the start: with four weapons and the centre at 3, the right slot shows 0. With
        // two weapons both sides show the same one.
        indexRight = indexCenter + 1 > weapons.Count - 1 ? 0 : indexCenter + 1;
        Show(RightWeapon, weapons[indexRight]);
    }

    public void LeftWeaponButton()
    {
        if (weapons.Count <= 1)
            return;
        // From the blank state of -1 this goes to the last weapon, while the right button goes to
        // the first.
        indexCenter = indexCenter - 1 < 0 ? weapons.Count - 1 : indexCenter - 1;
        SetAllWeapons();
    }

    public void RightWeaponButton()
    {
        if (weapons.Count <= 1)
            return;
        indexCenter = indexCenter + 1 > weapons.Count - 1 ? 0 : indexCenter + 1;
        SetAllWeapons();
    }

    public void SetAllWeapons()
    {
        // Covers an unset centre as well as a list that has shrunk since, and an empty list fails
        // it too.
        if (indexCenter < 0 || indexCenter >= weapons.Count)
            return;
        var middle = weapons[indexCenter];
        Show(MidWeapon, middle);
        FindLeftWeapon();
        FindRightWeapon();
        // The weapon's name is filled in only here, so it stays blank after opening until the
        // carousel is moved. "Knife" is changed for display alone.
        SetText(m_WeaponName, middle.Owner.Name == "Knife" ? "Machete" : middle.Owner.Name);
    }

    private static void Show(WeaponSelectionObj slot, Weapon weapon)
    {
        if (slot.WeaponImg is not null)
        {
            slot.WeaponImg.Sprite = weapon.mySprite is { Length: > 0 } icon ? WeaponIconSprites.Get(icon) : null;
            // A weapon without an icon name, or whose icon isn't found, hides the picture instead
            // of leaving the previous weapon's up.
            slot.WeaponImg.Enabled = slot.WeaponImg.Sprite is not null;
        }
        // Rounds left come first, then the ammo from the stats, or 0 without stats: "12/90".
        SetText(slot.WeaponAmmo, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", weapon.bulletsLeft, weapon.Stats?.Ammo ?? 0));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
