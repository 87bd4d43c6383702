/*
 * Runs the attachment shop for the weapon selected on the page. A new selection goes through
 * UpdateSelectedWeapon, which writes the name and price and refills the slots from the weapon's
 * saved attachments. A slot press arrives in ToggleUpgrade, which either buys the step through
 * BuyUpgrade or saves the switch, and both end in the same refresh, so the buttons follow the
 * saved state. OnFrame separately keeps the unlock, equip and equipped buttons in step with the
 * selection. The event subscriptions live from OnEnable to OnDisable.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Level;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The attachment screen: names the selected weapon of the row, shows the cube balance, unlocks the
/// selected weapon and buys and switches its attachments (three steps) for cubes, and hands out free cubes.
/// Every purchase checks the cube balance when it pays and takes nothing it cannot cover.
/// </summary>
public sealed class UIWeaponUpgradeScreen : Behaviour
{
    /// <summary>
    /// Matches just a lower-case letter followed by a capital, so digits and runs of capitals stay
    /// joined. The one-second limit bounds the match time.
    /// </summary>
    private static readonly Regex s_words = new("([a-z])([A-Z])", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    public int rewardedCubes = 50;
    public Text? weaponName;
    public Text? UICurrency;
    public Text? UIWeaponCost;
    public UIUpgradeSlotManager? upgradeSlotManager;
    public WeaponWorldSpacePage? page;
    public Animator? buyWeaponAnimator;
    public Animator? currencyAnimator;
    public UIUpgradeSlot[] toggleUpgrade = [];
    public Slider? statsSlider;
    public Image?[] weaponHolders = new Image?[2];
    public PlayerWeaponSettings? settings;
    /// <summary>
    /// Index into weaponHolders; EquipWeaponOnSlot ignores a value outside that array.
    /// </summary>
    public int activeSlot;
    public SceneObject? equipButton;
    public SceneObject? equippedButton;
    public WeaponSlots? weaponSlots;
    public Button?[] slotButtons = new Button?[2];
    /// <summary>
    /// The first colour marks the chosen slot button and the second the other one.
    /// </summary>
    public ColorRgba[] slotColor = [new(0.9f, 0.45f, 0.15f), new(0.3f, 0.32f, 0.38f)];
    public bool isFirstTime;
    /// <summary>Cube prices: unlocking a weapon here, and attachment steps 1 to 3.</summary>
    public int weaponCost = 100;
    /// <summary>
    /// Searched by step in StepCost, where a step without an entry costs 0.
    /// </summary>
    public WeaponUpgrade[] upgradeCosts = [];
    /// <summary>The unlock button and its price, shown only for a locked weapon.</summary>
    public SceneObject? buyWeaponButton;

    public int RewardedCubes => rewardedCubes;

    public IReadOnlyList<Weapon?> Persistent => settings?.Weapons ?? [];

    /// <summary>The weapon's name with a space between a lower-case letter and a following capital (DesertEagle reads Desert Eagle).</summary>
    public static string DisplayName(WeaponID id) => s_words.Replace(id.ToString(), "$1 $2");

    protected override void OnCreate() => Locator.Add(this);

    protected override void OnEnable()
    {
        Event("EnterWeaponUpgradeSystem");
        UpdateBlockCurrencyText();
        foreach (var holder in weaponHolders)
            holder?.Owner.SetActive(false);
        SetActiveButtonColor(0);
        foreach (var slot in toggleUpgrade)
        {
            // Removing the handler before adding it leaves one subscription even if it was already
            // attached, so one press is not handled twice.
            slot.onToggle -= ToggleUpgrade;
            slot.onToggle += ToggleUpgrade;
        }
        if (page is not null)
        {
            page.onWeaponSelected -= OnWeaponSelected;
            page.onWeaponSelected += OnWeaponSelected;
        }
    }

    protected override void OnDisable()
    {
        foreach (var slot in toggleUpgrade)
            slot.onToggle -= ToggleUpgrade;
        if (page is not null)
            page.onWeaponSelected -= OnWeaponSelected;
    }

    protected override void OnFrame()
    {
        if (page?.Selected is not { } selected)
            return;
        // The two flags are equal exactly when the button is wrong: visible for an unlocked weapon
        // (true, true) or hidden for a locked one (false, false). SetActive therefore runs on a
        // change and not every frame.
        if (buyWeaponButton is not null && buyWeaponButton.ActiveSelf == selected.Unlocked)
            buyWeaponButton.SetActive(!selected.Unlocked);
        if (!selected.Unlocked)
        {
            equipButton?.SetActive(false);
            equippedButton?.SetActive(false);
            return;
        }
        // Without a slots component nothing can count as equipped, so the equip button is offered.
        if (weaponSlots is null)
        {
            equipButton?.SetActive(true);
            equippedButton?.SetActive(false);
            return;
        }
        // An existing but empty slot list is treated differently from a missing one: both buttons
        // are hidden.
        if (weaponSlots.weaponSlot.Count == 0)
        {
            equipButton?.SetActive(false);
            equippedButton?.SetActive(false);
            return;
        }
        // Starts from "not equipped" and lets the loop swap the buttons if the selected id is
        // found in a slot. An id present twice gives the same result.
        equipButton?.SetActive(true);
        equippedButton?.SetActive(false);
        foreach (var id in weaponSlots.weaponSlot)
        {
            if (id != selected.id)
                continue;
            equipButton?.SetActive(false);
            equippedButton?.SetActive(true);
        }
    }

    public void OnWeaponSelected(UIWeapon selected) => UpdateSelectedWeapon(selected);

    public void UpdateSelectedWeapon(UIWeapon selected)
    {
        ArgumentNullException.ThrowIfNull(selected);
        if (weaponName is not null)
            weaponName.Value = DisplayName(selected.id);
        if (UIWeaponCost is not null)
            UIWeaponCost.Value = weaponCost.ToString(CultureInfo.InvariantCulture);
        // The slots must be refilled first, because CheckUnlockedSlots reads the unlocked flags
        // that this call sets.
        RefreshSlots(selected);
        upgradeSlotManager?.CheckUnlockedSlots(selected, selected.stats);
    }

    public void BuyWeapon()
    {
        // An already unlocked weapon stops here, so pressing again does not pay twice. A weapon
        // without stats cannot be bought either.
        if (page?.Selected is not { stats: not null } selected || selected.Unlocked)
            return;
        // the price is taken when it is paid, and only when the balance covers it
        if (BlockCurrency.Balance < weaponCost)
            return;
        // A balance equal to the price is enough: at a price of 100, a balance of 100 leaves 0,
        // while 99 was turned away above.
        BlockCurrency.Remove(weaponCost);
        selected.unlocked = true;
        // Must be saved before ActiveLock, which reloads the flag from Data and would otherwise
        // put the padlock back.
        Data.WeaponUnlocked(selected.id, true);
        selected.ActiveLock();
        UpdateBlockCurrencyText();
        UpdateSelectedWeapon(selected);
        buyWeaponAnimator?.SetTrigger("Play");
        Event("BuyWeaponWeaponUpgradeSystem");
    }

    /// <summary>
    /// Handles a slot press for a selected, unlocked weapon that has stats and an attachment
    /// manager; in other cases nothing is saved or paid.
    /// </summary>
    public void ToggleUpgrade(int id, bool on)
    {
        if (page?.Selected is not { stats: not null, Unlocked: true } selected || selected.AttachmentManager is not { } manager)
            return;
        var step = (WeaponUpgrade.ID)id;
        var attachments = manager.Get(step);
        if (attachments.Length == 0)
            return;
        // The saved attachment decides between buying and switching. The slot cannot be asked,
        // since it already marked itself bought on the press.
        if (!attachments[0].unlocked)
            BuyUpgrade(id, selected.stats);
        else
        {
            selected.SetAttachment(step, true, on);
            UpdateSelectedWeapon(selected);
        }
    }

    /// <summary>
    /// Pays for a step and saves it as bought and switched on. It does not check whether the step
    /// is already owned; ToggleUpgrade does that first, and any other caller has to do the same or
    /// the price is taken again.
    /// </summary>
    public void BuyUpgrade(int id, WeaponStats? stats)
    {
        _ = stats;
        if (page?.Selected is not { } selected)
            return;
        var price = StepCost((WeaponUpgrade.ID)id);
        if (BlockCurrency.Balance < price)
        {
            // the slot showed itself bought on the press; it shows the saved state again
            UpdateSelectedWeapon(selected);
            return;
        }
        BlockCurrency.Remove(price);
        // Saved before ShowPrice and the refresh below, because both read the attachment: the
        // price disappears once its unlocked flag is true.
        selected.SetAttachment((WeaponUpgrade.ID)id, true, true);
        UpdateBlockCurrencyText();
        ShowPrice((WeaponUpgrade.ID)id);
        GetToggleButton(id)?.FXPlayEquippable();
        UpdateSelectedWeapon(selected);
        Event("BuyUpgradeWeaponUpgradeSystem");
    }

    /// <summary>The cube price of attachment step <paramref name="step"/>.</summary>
    public int StepCost(WeaponUpgrade.ID step) => upgradeCosts.FirstOrDefault(u => u.id == step)?.Cost ?? 0;

    /// <summary>Step <paramref name="step"/>'s price shows while the selected weapon has that step and its first attachment is not bought.</summary>
    public void ShowPrice(WeaponUpgrade.ID step)
    {
        // Steps without a button on this screen have nowhere to show a price.
        if (GetToggleButton((int)step) is not { } slot)
            return;
        var attachments = page?.Selected?.AttachmentManager?.Get(step) ?? [];
        slot.SetCost(StepCost(step));
        slot.SetActiveCostAndIcon(attachments.Length > 0 && !attachments[0].unlocked);
    }

    public UIUpgradeSlot? GetToggleButton(int type) => toggleUpgrade.FirstOrDefault(s => s._type == type);

    public void FreeCubesAd()
    {
        Event("WeaponUpgradesFreeCubes");
        ShowAd();
    }

    public void PlusButtonAd()
    {
        Event("WeaponUpgradesPlusButton");
        ShowAd();
    }

    /// <summary>
    /// Adds the reward and refreshes the balance and the selected weapon's slots; both cube buttons
    /// end here after logging their own event.
    /// </summary>
    public void ShowAd()
    {
        BlockCurrency.Add(rewardedCubes);
        UpdateBlockCurrencyText();
        if (page?.Selected is { } selected)
            UpdateSelectedWeapon(selected);
        currencyAnimator?.SetTrigger("Play");
    }

    public void OpenPopup() => Finder.Get<UIWeaponUpgradePopup>()?.Owner.SetActive(true);

    public void AddCubes() => DeveloperCubes();

    public void AddCubesQuickly() => DeveloperCubes();

    public void RemoveCubes() => DeveloperCubes();

    private void DeveloperCubes()
    {
        BlockCurrency.Add(100);
        UpdateBlockCurrencyText();
    }

    public void SetActiveSlot(int slot)
    {
        activeSlot = slot;
        SetActiveButtonColor(slot);
    }

    /// <summary>
    /// Colours the two slot buttons without changing activeSlot. Slot 0 gives the first button
    /// slotColor[0] and the second slotColor[1], and slot 1 swaps them; any other number leaves
    /// both as they are.
    /// </summary>
    public void SetActiveButtonColor(int slot)
    {
        if (slotColor.Length < 2)
            return;
        var (first, second) = slot switch
        {
            0 => (slotColor[0], slotColor[1]),
            1 => (slotColor[1], slotColor[0]),
            _ => ((ColorRgba?)null, (ColorRgba?)null),
        };
        // The switch yields two colours or two nulls, so this one test also covers the second
        // value used below.
        if (first is null)
            return;
        Tint(slotButtons.ElementAtOrDefault(0), first.Value);
        Tint(slotButtons.ElementAtOrDefault(1), second!.Value);
    }

    public void EquipWeaponOnSlot()
    {
        // Needs a slot number within the array and a holder at that place; an empty place is
        // skipped.
        if (activeSlot < 0 || activeSlot >= weaponHolders.Length || weaponHolders[activeSlot] is not { } holder)
            return;
        holder.Owner.SetActive(true);
        // the holder shows the picture of the weapon selected in the row
        var picture = page?.Selected is { } selected ? settings?[selected.id]?.mySprite : Persistent.FirstOrDefault()?.mySprite;
        // With no weapon selected, the picture comes from the first entry of the settings' weapon
        // list.
        holder.Sprite = Game.Player.Hud.IconSprites.For(picture);
    }

    public void UpdateBlockCurrencyText()
    {
        if (UICurrency is not null)
            UICurrency.Value = BlockCurrency.Balance.ToString(CultureInfo.InvariantCulture);
    }

    public void Close()
    {
    }

    public void InternalClose()
    {
    }

    public void SetSliders(WeaponStats? stats) => _ = stats;

    public void CheckFirstTimeEverWeapon()
    {
    }

    public void UpdateFreeCubesButton()
    {
    }

    // each slot shows the selected weapon's attachment of its step; a step the weapon lacks cannot be pressed
    private void RefreshSlots(UIWeapon selected)
    {
        foreach (var slot in toggleUpgrade)
        {
            var step = (WeaponUpgrade.ID)slot._type;
            var attachments = selected.AttachmentManager?.Get(step) ?? [];
            // The first attachment stands for the whole step, here as in ToggleUpgrade and
            // ShowPrice.
            if (attachments.Length > 0)
                slot.Set(attachments[0]);
            // A locked weapon's slots still show their saved state but cannot be pressed.
            slot.interactable = selected.Unlocked && attachments.Length > 0;
            ShowPrice(step);
        }
    }

    private static void Tint(Button? button, ColorRgba colour)
    {
        if (button?.Owner.Get<Image>() is { } image)
            image.Color = colour;
    }

    private static void Event(string name) => Analytics.CustomEvent(name, new Dictionary<string, object>());
}
