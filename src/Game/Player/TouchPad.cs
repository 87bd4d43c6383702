using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;

namespace Game.Player;

/// <summary>
/// A drag pad that turns finger movement into a named two-axis value for this frame, scaled by a
/// sensitivity its reader sets each frame. A press that lands on the fire button's rectangle also fires,
/// and lifting the finger stops firing.
/// </summary>
public sealed class TouchPad : Behaviour
{
    public const string MovementAxis = "movement_touch";

    public string axisName = MovementAxis;
    public float sensitivity = 1f;

    /// <summary>Axis units per pixel dragged, before the sensitivity.</summary>
    public float axisPerPixel = 0.05f;

    public ButtonFire? _buttonFire;
    public PlayerInputHandler? _handler;
    public TouchArea? fireImage;
    public bool fireButtonOverride = true;

    private Vector2 m_delta;
    private TouchArea? m_area;

    /// <summary>This frame's value: pixels dragged × <see cref="axisPerPixel"/> × <see cref="sensitivity"/>.</summary>
    public Vector2 Value => m_delta * axisPerPixel * sensitivity;

    protected override void OnEnable()
    {
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        m_area = Get<TouchArea>();
        if (m_area is null)
            return;
        m_area.PointerDown += OnPointerDown;
        m_area.PointerUp += OnPointerUp;
        m_area.Drag += OnDrag;
    }

    protected override void OnDisable()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (m_area is null)
            return;
        m_area.PointerDown -= OnPointerDown;
        m_area.PointerUp -= OnPointerUp;
        m_area.Drag -= OnDrag;
    }

    protected override void OnAfterFrame() => m_delta = Vector2.Zero;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!fireButtonOverride)
            return;
        FireOverride.Find(Engine, out _buttonFire, out _handler, out fireImage);
    }

    public void OnPointerDown(PointerData eventData)
    {
        if (fireButtonOverride)
            FireOverride.Press(Engine, _buttonFire, ref _handler, fireImage, eventData.position);
    }

    public void OnPointerUp(PointerData eventData)
    {
        _ = eventData;
        if (fireButtonOverride && _handler is not null)
            FireOverride.Release(_handler, fireImage);
    }

    public void OnDrag(PointerData eventData) => m_delta += eventData.delta;

    /// <summary>The pad answering <paramref name="axis"/>, if one is live.</summary>
    public static TouchPad? Find(Engine engine, string axis)
    {
        foreach (var pad in engine.FindAll<TouchPad>())
            if (pad.IsActiveAndEnabled && pad.axisName == axis)
                return pad;
        return null;
    }

    public static void SetSensitivity(Engine engine, string axis, float value)
    {
        if (Find(engine, axis) is { } pad)
            pad.sensitivity = value;
    }

    public static Vector2 GetAxis(Engine engine, string axis) => Find(engine, axis)?.Value ?? Vector2.Zero;
}

/// <summary>The look areas' shared test of a press against the fire button, and its colours.</summary>
internal static class FireOverride
{
    public static readonly ColorRgba Pressed = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);
    public static readonly ColorRgba Idle = new(1f, 0f, 0f, 1f);

    public static void Find(Engine engine, out ButtonFire? button, out PlayerInputHandler? handler, out TouchArea? image)
    {
        button = engine.Find<ButtonFire>();
        handler = engine.Find<PlayerInputHandler>();
        image = null;
        if (button is not null && button.Transform.ChildCount > 0)
            image = button.Transform.GetChild(0).Owner.Get<TouchArea>();
    }

    public static void Press(Engine engine, ButtonFire? button, ref PlayerInputHandler? handler, TouchArea? image, Vector2 p)
    {
        if (button is null || button.Get<TouchArea>() is not { } area)
            return;
        var size = image?.size ?? area.size;
        var (w, h) = (size.X, size.Y);
        var (bx, by) = (area.position.X, area.position.Y);
        if (!(bx - w / 2f < p.X && p.X < bx + w / 2f && by - h / 2f < p.Y && p.Y < by + h / 2f))
            return;
        handler ??= engine.Find<PlayerInputHandler>();
        if (handler is null)
            return;
        handler.OnFireButtonDown();
        if (image is not null)
            image.color = Pressed;
    }

    public static void Release(PlayerInputHandler handler, TouchArea? image)
    {
        handler.OnFireButtonUp();
        if (image is not null)
            image.color = Idle;
    }
}
