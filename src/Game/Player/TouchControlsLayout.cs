/*
 * Creates the touch controls as child objects once, then keeps their rectangles and labels in step
 * with the screen. Build attaches the component, hands it the data and runs Create, which wires
 * the pointer events but gives nothing a position. Place does that, turning the data's screen
 * fractions into pixels; it runs at start, when the flip setting reports a change, and from
 * OnFrame when the screen size or handedness differs from the last placement. OnFrame also moves
 * each label to its area.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using R3;

namespace Game.Player;

/// <summary>
/// Builds the touch HUD of a level (pointer router, movement stick, look pad and area, and the fire, jump,
/// reload, sprint, zoom and layout buttons), places it from the layout data at the current screen size,
/// mirrors it in the left-handed layout and draws each control's label.
/// </summary>
public sealed class TouchControlsLayout : Behaviour
{
    public TouchLayoutData data = new();

    /// <summary>
    /// Holds only the areas made with drawn set; the text is fixed at creation, so changing an
    /// area's label later does not alter what is shown.
    /// </summary>
    private readonly List<(TouchArea Area, ScreenText Text)> m_labels = new();
    private TouchArea? m_stickArea;
    private TouchArea? m_lookArea;
    private TouchArea? m_base;
    private TouchArea? m_handle;
    private TouchArea? m_pad;
    private readonly List<TouchArea> m_layoutIcons = new();
    private readonly Dictionary<string, TouchArea> m_buttons = new();
    /// <summary>
    /// The screen size and handedness the last Place used; OnFrame compares against them to decide
    /// whether to place again.
    /// </summary>
    private Vector2 m_screen;
    private bool m_leftHanded;

    public TouchArea? StickArea => m_stickArea;
    public TouchArea? LookArea => m_lookArea;
    public IReadOnlyDictionary<string, TouchArea> Buttons => m_buttons;

    /// <summary>Creates the HUD objects; call before the player is created so presses reach it the frame they happen.</summary>
    public static TouchControlsLayout Build(Engine engine, TouchLayoutData data)
    {
        var root = engine.CreateObject("Touch Controls");
        root.Add<TouchAreaRouter>();
        var layout = root.Add<TouchControlsLayout>();
        // The data must be assigned before Create, which copies the touchpad scale out of it.
        layout.data = data;
        layout.Create();
        return layout;
    }

    private SceneObject Child(string name)
    {
        var o = Engine.CreateObject(name);
        o.Transform.SetParent(Transform, false);
        return o;
    }

    /// <summary>
    /// Higher orders lie on top: the buttons at 10 cover the look area at 1, which covers the pad
    /// at 0.
    /// </summary>
    private TouchArea Area(SceneObject o, string label, int order, ColorRgba color, bool drawn = true)
    {
        var a = o.Add<TouchArea>();
        a.label = label;
        a.order = order;
        a.color = color;
        if (drawn)
        {
            var text = o.Add<ScreenText>();
            text.Text = label;
            text.Size = 22f;
            text.Color = color;
            m_labels.Add((a, text));
        }
        return a;
    }

    private void Create()
    {
        var grey = new ColorRgba(1f, 1f, 1f, 0.7f);

        var stickObject = Child("Left Stick Area");
        m_stickArea = Area(stickObject, "", 0, grey, drawn: false);
        var baseObject = Child("Stick Base");
        m_base = Area(baseObject, "(     )", -10, grey);
        // The base and handle are only pictures, so they take no presses; the stick area beneath
        // them receives the finger.
        m_base.raycastTarget = false;
        var handleObject = Child("Stick Handle");
        m_handle = Area(handleObject, "o", -10, ColorRgba.White);
        m_handle.raycastTarget = false;
        var joystick = stickObject.Add<JoystickLeft>();
        joystick.sticky = true;
        joystick.moveJoystickBaseOnDrag = true;
        joystick.stick = handleObject;
        joystick.backgroundImage = baseObject;
        joystick.leftAreaForStickyJoystick = stickObject;
        // A press also counts as a first move, so the stick reacts before any drag. On release the
        // sticky handler runs before the plain one, the reverse of the press.
        m_stickArea.PointerDown += p => { joystick.OnPointerDown(p); joystick.OnStickyPointerDown(p); joystick.Move(p); };
        m_stickArea.Drag += joystick.Move;
        m_stickArea.PointerUp += p => { joystick.OnStickyPointerUp(p); joystick.OnPointerUp(p); };

        // the touchpad lies under the right-hand area, which passes its drags down to it
        var padObject = Child("Look Pad");
        m_pad = Area(padObject, "", 0, grey, drawn: false);
        var pad = padObject.Add<TouchPad>();
        pad.axisPerPixel = data.touchpadAxisPerPixel;
        var lookObject = Child("Look Area");
        m_lookArea = Area(lookObject, "", 1, grey, drawn: false);
        var right = lookObject.Add<JoystickRight>();
        m_lookArea.PointerDown += p => { right.OnStartMoving(p); right.OnPointerDown(p); };
        m_lookArea.Drag += right.OnDrag;
        m_lookArea.PointerUp += right.OnPointerUp;

        var red = new ColorRgba(1f, 0f, 0f, 1f);
        AddButton<ButtonFire>("fire", "FIRE", red, withIcon: true);
        AddButton<ButtonJump>("jump", "JUMP", grey);
        AddButton<ButtonReload>("reload", "RELOAD", grey);
        AddButton<ButtonSprint>("sprint", "SPRINT", grey);
        AddButton<ButtonZoom>("zoom", "ZOOM", grey);

        var layoutObject = Child("Layout Button");
        m_buttons["layout"] = Area(layoutObject, "", 10, grey, drawn: false);
        var normalIcon = Child("Layout Icon Normal");
        m_layoutIcons.Add(Area(normalIcon, "[hands: right]", -20, grey));
        var leftIcon = Child("Layout Icon Left");
        m_layoutIcons.Add(Area(leftIcon, "[hands: left]", -20, grey));
        foreach (var icon in m_layoutIcons)
            icon.raycastTarget = false;
        var lh = layoutObject.Add<LeftHandButton>();
        lh.m_left = normalIcon;
        lh.m_right = leftIcon;
    }

    /// <summary>
    /// The key must match an entry in the data's buttons, or Place leaves the button without a
    /// position. With an icon, the label is drawn by a child area and the button's own area stays
    /// undrawn.
    /// </summary>
    private void AddButton<T>(string key, string label, ColorRgba color, bool withIcon = false) where T : Behaviour, new()
    {
        var o = Child(label + " Button");
        var area = Area(o, withIcon ? "" : label, 10, color, drawn: !withIcon);
        if (withIcon)
        {
            // the fire button's first child is its image, which the look areas tint
            var icon = Engine.CreateObject(label + " Icon");
            icon.Transform.SetParent(o.Transform, false);
            // The icon ignores presses so that they reach the button's own area.
            Area(icon, label, -20, color).raycastTarget = false;
        }
        m_buttons[key] = area;
        o.Add<T>();
    }

    protected override void OnStart()
    {
        TouchControlSettings.ShouldFlipControls.Subscribe(_ => Place()).AddTo(this);
        Place();
    }

    protected override void OnFrame()
    {
        // Polling catches a resized window, which raises no event here, as well as a change of
        // hand.
        if (Engine.ScreenSize != m_screen || TouchControlSettings.LeftHandler != m_leftHanded)
            Place();
        var h = Engine.ScreenSize.Y;
        foreach (var (area, text) in m_labels)
        {
            text.Enabled = area.IsActiveAndEnabled;
            text.Color = area.color;
            var width = text.Text.Length * text.Size * 0.5f;
            // Centres the label on the area, guessing each character as half the text size wide.
            // Areas measure y from the bottom and text from the top, hence the flip: at height
            // 720, "FIRE" at size 22 on an area at (500, 100) is 44 wide and goes to (478, 609).
            text.Position = new Vector2(area.position.X - width / 2f, h - area.position.Y - text.Size / 2f);
        }
    }

    /// <summary>Puts every control in place for the current screen size and layout.</summary>
    public void Place()
    {
        // Both fields are stored before anything is placed, because the At helper reads them for
        // its mirroring.
        m_screen = Engine.ScreenSize;
        m_leftHanded = TouchControlSettings.LeftHandler;
        var (w, h) = (m_screen.X, m_screen.Y);
        // Only x is mirrored: on a 1000 pixel wide screen, 0.2 lands at 200, or at 800 in the
        // left-handed layout.
        Vector2 At(float[] xy) => new((m_leftHanded ? 1f - xy[0] : xy[0]) * w, xy[1] * h);
        // The four numbers are centre x, centre y, width and height as screen fractions. On 1280
        // by 720, (0.25, 0.5, 0.5, 1) gives centre (320, 360) and size 640 by 720. A shorter array
        // leaves the area as it was.
        void Box(TouchArea? a, float[] r)
        {
            if (a is null || r.Length < 4)
                return;
            a.position = At(r);
            a.size = new Vector2(r[2] * w, r[3] * h);
        }
        Box(m_stickArea, data.stickArea);
        Box(m_lookArea, data.lookArea);
        // The pad shares the look area's rectangle, so drags passed down to it start within its
        // bounds.
        Box(m_pad, data.lookArea);
        if (m_base is not null)
        {
            m_base.position = At(data.stickBase);
            // Scaled by height alone, which keeps the base square at any aspect ratio.
            m_base.size = new Vector2(data.stickBaseSize * h);
        }
        if (m_handle is not null && m_base is not null)
        {
            m_handle.position = m_base.position;
            m_handle.size = new Vector2(data.stickHandleSize * h);
        }
        foreach (var (key, area) in m_buttons)
        {
            // A button with no usable entry keeps its earlier position and size.
            if (!data.buttons.TryGetValue(key, out var xy) || xy.Length < 2)
                continue;
            area.position = At(xy);
            area.size = new Vector2(data.buttonSize * h);
            // Child icons copy the button's rectangle, since areas hold screen positions of their
            // own.
            foreach (var child in area.Transform.Children)
                if (child.Owner.Get<TouchArea>() is { } icon)
                    (icon.position, icon.size) = (area.position, area.size);
        }
        // Replaces the square size given in the loop with a wide one to suit its text: a
        // buttonSize of 0.1 at height 720 gives 180 by 43.2 instead of 72 by 72.
        if (m_buttons.TryGetValue("layout", out var layoutButton))
            layoutButton.size = new Vector2(data.buttonSize * h * 2.5f, data.buttonSize * h * 0.6f);
        // These icons are children of the root, not of the layout button, so the loop over button
        // children misses them.
        foreach (var icon in m_layoutIcons)
            if (layoutButton is not null)
                (icon.position, icon.size) = (layoutButton.position, layoutButton.size);
        // Runs last, so that the sticks initialise against the new rectangles.
        foreach (var j in Engine.FindAll<JoystickLeft>())
            j.Init();
        foreach (var j in Engine.FindAll<JoystickRight>())
            j.Init();
    }
}
