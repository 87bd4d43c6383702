/*
 * Build creates the canvas, hands over the layout data and calls Create, which makes the controls
 * with provisional sizes and wires their handlers. Place then gives them their real anchors and
 * sizes; it runs at start, when the layout flag is published, and when OnFrame sees a different
 * screen size or flag. Slider drags are stored through TouchControlSettings, and values published
 * there come back through Show, with m_syncing stopping them from being stored a second time.
 */
using System.Numerics;
using Game.Player.Body;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Typography;
using R3;

namespace Game.Player.TouchControls;

/// <summary>
/// Builds the touch HUD of a level on a screen-space canvas that scales with the window: the movement stick
/// (base and handle images), the look pad and area, the fire, jump, reload, sprint, zoom and layout buttons and
/// the sensitivity sliders. It places them from the layout data, and mirrors them in the left-handed layout.
/// </summary>
public sealed class TouchControlsLayout : Behaviour
{
    public TouchLayoutData data = new();

    private Canvas? m_canvas;
    private RectTransform? m_stickArea;
    private RectTransform? m_lookArea;
    private RectTransform? m_pad;
    private RectTransform? m_base;
    private RectTransform? m_handle;
    private RectTransform? m_settings;
    /// <summary>
    /// Keyed by the names used in data.buttons, through which Place finds each position.
    /// </summary>
    private readonly Dictionary<string, RectTransform> m_buttons = new();
    /// <summary>
    /// Screen size and layout flag of the last Place, which OnFrame compares with the current ones.
    /// </summary>
    private Vector2 m_screen;
    private bool m_leftHanded;
    /// <summary>
    /// True only while Show writes to a slider, so that the slider's listener can tell this from a
    /// user's drag.
    /// </summary>
    private bool m_syncing;

    public Canvas? Canvas => m_canvas;
    public RectTransform? StickArea => m_stickArea;
    public RectTransform? LookArea => m_lookArea;
    public RectTransform? StickBase => m_base;
    public RectTransform? StickHandle => m_handle;
    public IReadOnlyDictionary<string, RectTransform> Buttons => m_buttons;

    /// <summary>The look and stick sensitivity sliders (a tenth of the stored percentage each).</summary>
    public Slider? AimSlider { get; private set; }
    public Slider? JoySlider { get; private set; }

    /// <summary>Creates the HUD objects under one canvas.</summary>
    public static TouchControlsLayout Build(Engine engine, TouchLayoutData data)
    {
        var canvas = UiFactory.Canvas(engine, "Touch Controls", Vec(data.referenceResolution, new Vector2(1920, 1080)), sortingOrder: 10);
        var layout = canvas.Owner.Add<TouchControlsLayout>();
        // The data must be set before Create, which reads the touchpad factor, button size and
        // slider maximum from it.
        layout.data = data;
        layout.m_canvas = canvas;
        layout.Create();
        return layout;
    }

    /// <summary>
    /// Takes the pair only if both numbers are positive: { 1280, 0 } or a single number gives the
    /// fallback.
    /// </summary>
    private static Vector2 Vec(float[] v, Vector2 fallback) => v.Length >= 2 && v[0] > 0 && v[1] > 0 ? new Vector2(v[0], v[1]) : fallback;

    /// <summary>
    /// Fully transparent, for areas that must receive presses without being seen.
    /// </summary>
    private static readonly ColorRgba Clear = new(1f, 1f, 1f, 0f);

    private static Image Picture(SceneObject parent, string name, ColorRgba colour, Sprite? sprite, bool hit)
    {
        // The size of 100 is provisional; Place or Stretch replaces it for the controls they
        // handle.
        var image = UiFactory.Image(parent, name, colour, Vector2.Zero, new Vector2(100f));
        image.Sprite = sprite;
        image.RaycastTarget = hit;
        return image;
    }

    private static void Label(SceneObject parent, string text)
    {
        var label = UiFactory.Text(parent, "Label", text, 24f, Vector2.Zero, Vector2.Zero);
        label.RectTransform.Stretch();
        label.Color = ColorRgba.White;
        label.Bold = true;
    }

    private void Create()
    {
        var root = Owner;
        var grey = new ColorRgba(0.15f, 0.15f, 0.18f, 0.55f);

        // the touchpad lies under the right-hand area, which passes its drags down to it
        var pad = Picture(root, "Look Pad", Clear, null, hit: true);
        m_pad = pad.RectTransform;
        pad.Owner.Add<TouchPad>().axisPerPixel = data.touchpadAxisPerPixel;
        var look = Picture(root, "Look Area", Clear, null, hit: true);
        m_lookArea = look.RectTransform;
        var lookTrigger = look.Owner.Add<EventTrigger>();
        // Keeps the default useOnlyArea and has no background image, so it measures drags from
        // this area's own position.
        var right = look.Owner.Add<JoystickRight>();
        lookTrigger.Add(EventTriggerType.PointerDown, right.OnStartMoving);

        var stickArea = Picture(root, "Left Stick Area", Clear, null, hit: true);
        m_stickArea = stickArea.RectTransform;
        // Neither base nor handle takes hits, so a press on them still reaches the stick area. The
        // handle is a child of the base and moves with it.
        var baseImage = Picture(root, "Stick Base", new ColorRgba(1f, 1f, 1f, 0.55f), TouchSprites.Ring, hit: false);
        m_base = baseImage.RectTransform;
        var handleImage = Picture(baseImage.Owner, "Stick Handle", new ColorRgba(1f, 1f, 1f, 0.85f), TouchSprites.Disc, hit: false);
        m_handle = handleImage.RectTransform;
        // the stick's own press and release run before the sticky handlers bound after it
        var joystick = stickArea.Owner.Add<JoystickLeft>();
        // JoystickLeft.Init passes this flag to SetActive on the stick area, the very object that
        // holds the joystick, so false would switch the control off.
        joystick.sticky = true;
        joystick.moveJoystickBaseOnDrag = true;
        joystick.stick = handleImage.Owner;
        joystick.backgroundImage = baseImage.Owner;
        joystick.leftAreaForStickyJoystick = stickArea.Owner;
        var stickTrigger = stickArea.Owner.Add<EventTrigger>();
        // The base jumps to the finger first, so the Move that follows measures no distance and
        // the press starts with zero output. That Move also holds the base to its half of the
        // screen.
        stickTrigger.Add(EventTriggerType.PointerDown, p => { joystick.OnStickyPointerDown(p); joystick.Move(p); });
        stickTrigger.Add(EventTriggerType.Drag, joystick.Move);
        stickTrigger.Add(EventTriggerType.PointerUp, joystick.OnStickyPointerUp);

        AddFireButton();
        AddButton<ButtonJump>("jump", "JUMP", grey);
        AddButton<ButtonReload>("reload", "RELOAD", grey);
        AddButton<ButtonSprint>("sprint", "SPRINT", grey);
        AddButton<ButtonZoom>("zoom", "ZOOM", grey);

        var layoutButton = UiFactory.Button(root, "Layout Button", "", Vector2.Zero, new Vector2(100f), grey);
        m_buttons["layout"] = layoutButton.RectTransform;
        var normalIcon = UiFactory.Text(layoutButton.Owner, "Layout Icon Normal", "hands: right", 22f, Vector2.Zero, Vector2.Zero);
        var leftIcon = UiFactory.Text(layoutButton.Owner, "Layout Icon Left", "hands: left", 22f, Vector2.Zero, Vector2.Zero);
        foreach (var icon in new[] { normalIcon, leftIcon })
        {
            icon.RectTransform.Stretch();
            icon.Color = ColorRgba.White;
        }
        var lh = layoutButton.Owner.Add<LeftHandButton>();
        lh.m_button = layoutButton;
        // LeftHandButton shows m_left while the flag is false, hence the normal icon goes here.
        lh.m_left = normalIcon.Owner;
        lh.m_right = leftIcon.Owner;

        AddSensitivitySliders(grey);
    }

    private void AddFireButton()
    {
        // the button's first child is its image, which the look areas tint while they fire
        var button = Picture(Owner, "FIRE Button", Clear, null, hit: true);
        // Button size is a fraction of the reference height: 0.1 of 1080 gives a disc of 108.
        var size = (int)MathF.Round(data.buttonSize * Vec(data.referenceResolution, new Vector2(1920, 1080)).Y);
        var icon = Picture(button.Owner, "FIRE Icon", FireOverride.Idle, TouchSprites.DiscOfSize(size), hit: false);
        icon.RectTransform.Stretch();
        Label(icon.Owner, "FIRE");
        m_buttons["fire"] = button.RectTransform;
        button.Owner.Add<ButtonFire>();
    }

    private void AddButton<T>(string key, string label, ColorRgba colour) where T : Behaviour, new()
    {
        var button = Picture(Owner, label + " Button", colour, TouchSprites.Disc, hit: true);
        Label(button.Owner, label);
        m_buttons[key] = button.RectTransform;
        button.Owner.Add<T>();
    }

    /// <summary>Two sliders for the stored look ("Aim") and stick ("Joy") sensitivities, each with its percentage.</summary>
    private void AddSensitivitySliders(ColorRgba colour)
    {
        var panel = Picture(Owner, "Sensitivity", colour, null, hit: true);
        m_settings = panel.RectTransform;
        // A missing or non-positive maximum becomes 20, which stands for 200 percent.
        var max = data.sensitivitySliderMax > 0 ? data.sensitivitySliderMax : 20f;
        AimSlider = Row(panel.Owner, "Look", 0.75f, max, TouchControlSettings.Aim, TouchControlSettings.SetAim);
        JoySlider = Row(panel.Owner, "Stick", 0.25f, max, TouchControlSettings.Joy, TouchControlSettings.SetJoy);
    }

    /// <summary>
    /// Builds one line of the panel, with y as its middle in fractions of the panel's height. The
    /// slider works in tenths of the stored value: 100 is shown as 10, and dragging to 12 stores
    /// 120.
    /// </summary>
    private Slider Row(SceneObject panel, string name, float y, float max, float stored, Action<float> store)
    {
        var label = UiFactory.Text(panel, name + " Label", name, 20f, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        Span(label.RectTransform, 0.03f, 0.25f, y);
        label.Color = ColorRgba.White;
        var slider = UiFactory.Slider(panel, name + " Slider", Vector2.Zero, new Vector2(0f, 16f), 0f, max, stored / 10f);
        Span(slider.RectTransform, 0.27f, 0.75f, y);
        var percent = UiFactory.Text(panel, name + " Percent", "", 20f, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleRight);
        Span(percent.RectTransform, 0.77f, 0.97f, y);
        percent.Color = ColorRgba.White;
        var shown = percent.Owner.Add<SensitivityPercentage>();
        shown.m_Slider = slider;
        // Added after the slider has its starting value, so building the row stores nothing. The
        // percentage text listens separately and still updates during syncing.
        slider.OnValueChanged.AddListener(v =>
        {
            if (!m_syncing)
                store(v * 10f);
        });
        return slider;
    }

    /// <summary>
    /// Anchors a strip 0.24 of the parent's height tall: y = 0.75 covers 0.63 to 0.87 and y = 0.25
    /// covers 0.13 to 0.37, so the two rows don't overlap. The zero SizeDelta makes the rectangle
    /// match its anchors exactly.
    /// </summary>
    private static void Span(RectTransform r, float x0, float x1, float y)
    {
        r.AnchorMin = new Vector2(x0, y - 0.12f);
        r.AnchorMax = new Vector2(x1, y + 0.12f);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnStart()
    {
        TouchControlSettings.ShouldFlipControls.Subscribe(_ => Place()).AddTo(this);
        TouchControlSettings.AimSpeed.Subscribe(v => Show(AimSlider, v)).AddTo(this);
        TouchControlSettings.JoySpeed.Subscribe(v => Show(JoySlider, v)).AddTo(this);
        // Called directly too, so the first placement does not depend on the flag being published.
        Place();
    }

    /// <summary>A value published elsewhere moves the slider (and its percentage) without being stored again.</summary>
    private void Show(Slider? slider, float percent)
    {
        if (slider is null)
            return;
        m_syncing = true;
        try
        {
            slider.Value = percent / 10f;
        }
        finally
        {
            // Reset even if a listener throws; otherwise later drags would move the slider without
            // being stored.
            m_syncing = false;
        }
    }

    protected override void OnFrame()
    {
        // Polling catches window resizes, which nothing here subscribes to, and a flag that was
        // changed without being published.
        if (Engine.ScreenSize != m_screen || TouchControlSettings.LeftHandler != m_leftHanded)
            Place();
    }

    /// <summary>Puts every control in place for the current screen size and layout.</summary>
    public void Place()
    {
        m_screen = Engine.ScreenSize;
        m_leftHanded = TouchControlSettings.LeftHandler;
        // The canvas must be fitted before its size is read, since the sizes below are in the
        // units that result.
        m_canvas?.FitToScreen(m_screen);
        var units = m_canvas?.RectTransform.Size ?? m_screen;
        var h = units.Y;
        // Mirrors a horizontal fraction for the left-handed layout: 0.2 becomes 0.8.
        float X(float x) => m_leftHanded ? 1f - x : x;
        // Box holds centre x, centre y, width and height as screen fractions. For 0.25, 0.4, 0.5,
        // 0.8 the anchors run from 0 to 0.5 across and 0 to 0.8 up; mirrored, they run from 0.5 to
        // 1 across. A shorter array leaves the area untouched.
        void Area(RectTransform? r, float[] box)
        {
            if (r is null || box.Length < 4)
                return;
            var (x, y) = (X(box[0]), box[1]);
            r.AnchorMin = new Vector2(x - box[2] / 2f, y - box[3] / 2f);
            r.AnchorMax = new Vector2(x + box[2] / 2f, y + box[3] / 2f);
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = Vector2.Zero;
        }
        // Pins a control of fixed size, in canvas units, to one point given as fractions; only the
        // x is mirrored.
        void At(RectTransform? r, float[] xy, Vector2 size)
        {
            if (r is null || xy.Length < 2)
                return;
            r.AnchorMin = r.AnchorMax = new Vector2(X(xy[0]), xy[1]);
            r.SizeDelta = size;
            r.AnchoredPosition = Vector2.Zero;
        }
        Area(m_stickArea, data.stickArea);
        Area(m_lookArea, data.lookArea);
        // Uses the look area's box, so the pad lies beneath all of it and can receive the drags
        // passed down.
        Area(m_pad, data.lookArea);
        // Sizes are fractions of the canvas height on both axes, which keeps the stick round at
        // any aspect ratio.
        At(m_base, data.stickBase, new Vector2(data.stickBaseSize * h));
        if (m_handle is not null)
        {
            m_handle.SizeDelta = new Vector2(data.stickHandleSize * h);
            m_handle.AnchoredPosition = Vector2.Zero;
        }
        // A button with no entry in the data keeps the place and size it was built with. The
        // layout button is wider than the rest: at 0.1 of a height of 1080 it measures 270 by
        // 64.8.
        foreach (var (key, rect) in m_buttons)
            if (data.buttons.TryGetValue(key, out var xy))
                At(rect, xy, key == "layout" ? new Vector2(2.5f, 0.6f) * data.buttonSize * h : new Vector2(data.buttonSize * h));
        // A missing width or height counts as 0.
        At(m_settings, data.sensitivityPanel, new Vector2(data.sensitivityPanelSize.ElementAtOrDefault(0), data.sensitivityPanelSize.ElementAtOrDefault(1)) * h);
        // Runs after the base has moved: Init records the base's position as the one Release
        // returns to, and derives the travel length from the new screen size.
        foreach (var j in Engine.FindAll<JoystickLeft>())
            j.Init();
        foreach (var j in Engine.FindAll<JoystickRight>())
            j.Init();
    }
}
