using System.Globalization;
using Game.Core;
using Game.Core.Events;
using Game.Level;
using Game.Player.Hud;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Player.UIScripts.GamePlay;

/// <summary>
/// The level's row of six weapon-slot buttons (0 to 3 the loadout, 4 and 5 picked-up weapons): each shows
/// its weapon's icon and reserve; tapping a filled slot asks the weapons manager to switch to it. The
/// weapon of each slot is kept in a table that the loadout send at level start reads.
/// </summary>
public sealed class WeaponSlots : Behaviour
{
    public const int SlotCount = 6;
    public const int FirstPickUpSlot = 4;

    private static WeaponStats?[] s_stats = new WeaponStats?[SlotCount];

    static WeaponSlots() => StaticReset.Register(() => s_stats = new WeaponStats?[SlotCount]);

    /// <summary>Slot buttons; position = slot.</summary>
    public Button?[] m_buttons = new Button?[SlotCount];
    /// <summary>Weapon icon of each slot.</summary>
    public Image?[] m_images = new Image?[SlotCount];
    /// <summary>Reserve ammunition of each slot.</summary>
    public Text?[] m_text = new Text?[SlotCount];
    /// <summary>Icon of an empty pick-up slot.</summary>
    public Sprite? DefaultSprite;
    public Sprite? m_selectedSprite;
    /// <summary>Background of an unselected loadout slot (0 to 3).</summary>
    public Sprite? m_unselected;
    /// <summary>Background of an unselected pick-up slot (4 and 5).</summary>
    public Sprite? m_unselectedSpecial;

    private readonly List<(Button, Action)> m_taps = new();

    /// <summary>The weapon in each slot (the catalogue's runtime copies), or none; a fresh table each level.</summary>
    public static WeaponStats?[] m_stats => s_stats;

    public static WeaponStats?[] GetWeaponStats => s_stats;

    protected override void OnStart()
    {
        s_stats = new WeaponStats?[SlotCount];
        EventDispatcher.AddListener<EquipSlotEvent>(this, EquipSlot);
        EventDispatcher.AddListener<SlotEvent>(this, EquipedSlot);
        EventDispatcher.OnPickUpWeapon.ObserveOnMainThread(Engine).Where(v => v).Subscribe(_ => Initialize()).AddTo(this);
        EventDispatcher.OnAmmoSlotChange.ObserveOnMainThread(Engine).Subscribe(ShowAmmo).AddTo(this);
        ControlHandler.m_slotEvent.ObserveOnMainThread(Engine).Subscribe(ShowButtons).AddTo(this);
        for (var i = 0; i < m_buttons.Length; i++)
        {
            if (m_buttons[i] is not { } button)
                continue;
            var slot = i;
            Action tap = () => Tap(slot);
            button.OnClick.AddListener(tap);
            m_taps.Add((button, tap));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var (button, tap) in m_taps)
            button.OnClick.RemoveListener(tap);
        m_taps.Clear();
    }

    /// <summary>Empties the pick-up slots and selects slot 0.</summary>
    public void Initialize()
    {
        for (var s = FirstPickUpSlot; s < SlotCount; s++)
        {
            s_stats[s] = null;
            if (At(m_text, s) is { } text)
                text.Color = ColorRgba.Clear;
            if (At(m_images, s) is { } image)
                image.Sprite = DefaultSprite;
        }
        for (var s = 0; s < SlotCount; s++)
            SetBackground(s, s == 0 ? m_selectedSprite : Unselected(s));
    }

    /// <summary>A weapon enters a slot (the loadout at level start, or a pick-up).</summary>
    public void EquipSlot(EquipSlotEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var s = evt.GetSlot();
        if (s is < 0 or >= SlotCount)
            return;
        var stats = evt.GetWeaponStats();
        s_stats[s] = stats;
        if (At(m_images, s) is { } image)
            image.Sprite = IconSprites.For(stats?.WeaponImage);
        if (At(m_text, s) is { } text)
            text.Color = stats is { isMeleeWeapon: true } ? ColorRgba.Clear : At(m_text, 0)?.Color ?? ColorRgba.White;
        Select(s);
    }

    /// <summary>Any slot chosen: the HUD shows its controls, the ammunition counter only for a weapon that uses ammunition.</summary>
    public void EquipedSlot(SlotEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var ammo = evt.GetWeaponStats() is not { isMeleeWeapon: true };
        ControlHandler.m_controlEvent.OnNext(new UIControls(true, true, true, true, true, true, ammo, true, true));
    }

    /// <summary>A tap on slot <paramref name="slot"/>: backgrounds follow it; a filled slot asks for the switch.</summary>
    public void Tap(int slot)
    {
        if (slot is < 0 or >= SlotCount)
            return;
        Select(slot);
        if (s_stats[slot] is not { } stats)
            return;
        GameEvents.Of(Engine).Send(WeaponController.HideAmmoAds);
        var evt = new SlotEvent { id = slot };
        evt.SetWeaponStats(stats);
        EventDispatcher.CallEvent(evt);
    }

    // the chosen slot is selected when it holds a weapon, and then every other slot is unselected
    private void Select(int s)
    {
        var filled = s_stats[s] is not null;
        SetBackground(s, filled ? m_selectedSprite : Unselected(s));
        if (!filled)
            return;
        for (var i = 0; i < SlotCount; i++)
            if (i != s)
                SetBackground(i, Unselected(i));
    }

    private void ShowAmmo((int, int) value)
    {
        var (slot, ammo) = value;
        if (At(m_text, slot) is { } text)
            text.Value = ammo.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowButtons(UISlots slots)
    {
        var flags = slots.active ?? Array.Empty<bool>();
        for (var i = 0; i < flags.Length && i < m_buttons.Length; i++)
            if (m_buttons[i].IsAlive())
                m_buttons[i]!.Owner.SetActive(flags[i]);
    }

    private Sprite? Unselected(int s) => s < FirstPickUpSlot ? m_unselected : m_unselectedSpecial;

    private void SetBackground(int s, Sprite? sprite)
    {
        if (At(m_buttons, s)?.Get<Image>() is { } background)
            background.Sprite = sprite;
    }

    private static T? At<T>(T?[] items, int i) where T : Component =>
        i >= 0 && i < items.Length && items[i].IsAlive() ? items[i] : null;
}
