/*
 * Drives the visibility and placement of the level's touch controls and panels from two streams
 * and three weapon events. OnStart records each control's right-hand placement and then
 * subscribes; from there Apply handles the visibility flags, Flip handles handedness, and the
 * weapon events go through ZoomFor. Apply and ZoomFor both set the zoom button's visibility, so
 * whichever ran last decides it.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Frontend;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using R3;

namespace Game.Level.Hud;

/// <summary>
/// The level HUD's layout: shows and hides its parts as the control flags say, moves the touch controls
/// to their left-hand anchors for a left-handed player, and shows the zoom button only for weapons that zoom.
/// </summary>
public sealed class GamePlayUIHandler : Behaviour
{
    public RectTransform? m_joystick, m_joystickInside, m_reload, m_fire, m_jump, m_zoom;
    public RectTransform? m_joystickLeftAnchor, m_joystickLeftAnchorInside, m_reloadLeftAnchor, m_fireLeftAnchor, m_jumpLeftAnchor, m_zoomLeftAnchor;
    public SceneObject? pauseButton, LevelUI, AmmoUI, CubeUI;
    public Placement m_joystickRight, m_joystickRightInside, m_reloadRight, m_fireRight, m_jumpRight, m_zoomRight;

    /// <summary>Where a control sits in its parent: anchors and anchored position.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position);

    protected override void OnStart()
    {
        // These placements must be read before subscribing: Flip overwrites the controls' own
        // values, and these fields are what it restores for a right-handed player.
        m_joystickRight = Where(m_joystick);
        m_joystickRightInside = Where(m_joystickInside);
        m_reloadRight = Where(m_reload);
        m_fireRight = Where(m_fire);
        m_jumpRight = Where(m_jump);
        m_zoomRight = Where(m_zoom);
        // The subscriptions are tied to this behaviour, and their values are handed over on the
        // main thread, where the UI objects are changed.
        ControlHandler.StateChangedControls.ObserveOnMainThread(Engine).Subscribe(Apply).AddTo(this);
        GamePlay.ShouldFlipControls.ObserveOnMainThread(Engine).Subscribe(Flip).AddTo(this);
        EventDispatcher.AddListener<SlotEvent>(this, e => Callback(e.GetWeaponStats()));
        EventDispatcher.AddListener<EquipedEvent>(this, e => EquipedSlot(e.GetDefaultWS()));
        EventDispatcher.AddListener<EquipSlotEvent>(this, e => EquipSlot(e.GetWeaponStats()));
    }

    public void Apply(UIControls controls)
    {
        Show(m_joystick, controls.joystick);
        Show(m_reload, controls.reload);
        Show(m_fire, controls.fire);
        Show(m_jump, controls.jump);
        Show(m_zoom, controls.zoom);
        Show(pauseButton, controls.pause);
        Show(AmmoUI, controls.ammo);
        Show(CubeUI, controls.cubes);
        Show(LevelUI, controls.levelInfo);
    }

    public void Flip(bool leftHanded)
    {
        // A null anchor tells Move to use the recorded right-hand placement. A left-handed player
        // whose left anchor is missing gets that placement too.
        Move(m_joystick, leftHanded ? m_joystickLeftAnchor : null, m_joystickRight);
        Move(m_joystickInside, leftHanded ? m_joystickLeftAnchorInside : null, m_joystickRightInside);
        Move(m_fire, leftHanded ? m_fireLeftAnchor : null, m_fireRight);
        Move(m_jump, leftHanded ? m_jumpLeftAnchor : null, m_jumpRight);
        Move(m_zoom, leftHanded ? m_zoomLeftAnchor : null, m_zoomRight);
        Move(m_reload, leftHanded ? m_reloadLeftAnchor : null, m_reloadRight);
    }

    public void Callback(WeaponStats? stats) => ZoomFor(stats);

    public void EquipedSlot(WeaponStats? stats) => ZoomFor(stats);

    public void EquipSlot(WeaponStats? stats) => ZoomFor(stats);

    private void ZoomFor(WeaponStats? stats)
    {
        // Without stats the zoom button keeps its present state instead of being hidden.
        if (stats is not null)
            Show(m_zoom, stats.CanZoom);
    }

    private static Placement Where(RectTransform? rect) =>
        rect.IsAlive() ? new Placement(rect!.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) : default;

    private static void Move(RectTransform? rect, RectTransform? anchor, Placement right)
    {
        if (!rect.IsAlive())
            return;
        // The anchor only lends its numbers: the control keeps its own parent, so the copied
        // values are applied relative to that parent.
        var to = anchor.IsAlive() ? Where(anchor) : right;
        rect!.AnchorMin = to.AnchorMin;
        rect.AnchorMax = to.AnchorMax;
        rect.AnchoredPosition = to.Position;
    }

    /// <summary>
    /// Switches the object that owns the component, not the component alone.
    /// </summary>
    private static void Show(Component? part, bool shown)
    {
        if (part.IsAlive())
            part!.Owner.SetActive(shown);
    }

    private static void Show(SceneObject? part, bool shown)
    {
        if (part.IsAlive())
            part!.SetActive(shown);
    }
}
