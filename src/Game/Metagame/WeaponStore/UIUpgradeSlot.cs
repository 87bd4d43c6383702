/*
 * Holds the state of one attachment button and turns a press into a request to buy or switch its
 * upgrade step. A pointer release changes the slot's own flags and redraws it first, then raises
 * onToggle, which the upgrade screen answers by paying or saving. Set then copies the saved
 * attachment back over the slot, so a press that could not be paid for is undone on the button
 * too. The cost label and the effects are driven from outside through SetCost,
 * SetActiveCostAndIcon and the FX methods.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Upgrades;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>One attachment button of the attachment screen: bought or not, switched on or off, for one upgrade step.</summary>
public sealed class UIUpgradeSlot : Behaviour, IPointerUpHandler
{
    /// <summary>An icon of an attachment kind.</summary>
    public sealed class Icon
    {
        public WeaponAttachType type;
        public SceneObject? gameObject;

        public void SetActive(bool active) => gameObject?.SetActive(active);
    }

    /// <summary>The slot's two effects.</summary>
    public sealed class FX
    {
        public Animator? animatorBuyable;
        public Animator? animatorEquipped;

        public void PlayEquippable() => animatorEquipped?.SetTrigger("Play");

        public void PlayBuyable() => animatorBuyable?.SetTrigger("Play");
    }

    public Icon[] icon = [];
    public Icon? activeIcon;
    public Button? button;
    /// <summary>
    /// Lets the buyable effect play once: playing it clears the flag, and so does buying the slot.
    /// </summary>
    public bool playBuyable = true;
    /// <summary>Raised with (step, on) when the player presses the slot.</summary>
    public event Action<int, bool>? onToggle;
    /// <summary>
    /// The upgrade step as the number behind WeaponUpgrade.ID. The screen finds a slot by this
    /// value and takes the first match, so it should be unique among the screen's slots.
    /// </summary>
    public int _type;
    public bool unlocked;
    public bool on;
    public bool invert;
    public Text? titleLabel, costLabel, infoLabel;
    public Image? cubeIcon;
    public Image? image;
    public Sprite? spriteOn, spriteOff;
    public FX fx = new();

    public int id => _type;

    public bool Unlocked => unlocked;

    public bool On => on;

    public string TitleLabel => titleLabel?.Value ?? string.Empty;

    public string CostLabel => costLabel?.Value ?? string.Empty;

    public bool interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
                button.Interactable = value;
        }
    }

    protected override void OnCreate()
    {
        button ??= Get<Button>();
        activeIcon ??= icon.FirstOrDefault();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (button is null || !button.IsInteractable())
            return;
        // The slot shows itself bought before anything is paid. For example, unlocked and on both
        // go from false to true here; with too few cubes the screen calls Set and both return to
        // false.
        if (!unlocked)
        {
            unlocked = true;
            playBuyable = false;
        }
        on = !on;
        SetInfo();
        SetSprite();
        // Raised last, because the handler may call Set on this same slot and its saved values
        // must be the ones that remain.
        onToggle?.Invoke(_type, on);
    }

    public void BuyAndEquip()
    {
        unlocked = true;
        playBuyable = false;
        on = !on;
        SetInfo();
        SetSprite();
    }

    public void Toggle()
    {
        on = !on;
        SetInfo();
        SetSprite();
    }

    public void Set(Game.Player.Attachments.WeaponAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        SetIcon(attachment.type);
        if (titleLabel is not null)
            titleLabel.Value = (activeIcon?.type ?? attachment.type).ToString();
        on = attachment.on;
        unlocked = attachment.unlocked;
        SetInfo();
        SetSprite();
    }

    public void SetIcon(WeaponAttachType type)
    {
        // The matching icon is already the active one, so no object is switched.
        if (activeIcon?.type == type)
            return;
        activeIcon?.SetActive(false);
        if (GetIcon(type) is { } next)
        {
            activeIcon = next;
            next.SetActive(true);
        }
    }

    public Icon? GetIcon(WeaponAttachType type) => icon.FirstOrDefault(i => i.type == type);

    public void SetInfo()
    {
        // Shows the step's name until the slot is bought, and after that whether it is switched
        // on.
        if (infoLabel is not null)
            infoLabel.Value = unlocked ? (on ? "Equipped" : "Unequipped") : ((WeaponUpgrade.ID)_type).ToString();
    }

    public void SetSprite()
    {
        if (image is not null)
            image.Sprite = on ? spriteOn : spriteOff;
    }

    public void SetCost(string text)
    {
        if (costLabel is not null)
            costLabel.Value = text;
    }

    public void SetCost(int cost) => SetCost(cost.ToString(CultureInfo.InvariantCulture));

    public void SetActiveCostAndIcon(bool shown)
    {
        costLabel?.Owner.SetActive(shown);
        cubeIcon?.Owner.SetActive(shown);
    }

    public void FXPlayBuyable()
    {
        if (!playBuyable)
            return;
        fx.PlayBuyable();
        playBuyable = false;
    }

    public void FXPlayEquippable() => fx.PlayEquippable();
}
