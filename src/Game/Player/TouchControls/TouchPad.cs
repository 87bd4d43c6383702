using System.Numerics;
using Game.Player.Input;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// A drag pad that turns finger movement into a named two-axis value for this frame, scaled by a
/// sensitivity its reader sets each frame. A press that lands on the fire button's rectangle also fires,
/// and lifting the finger stops firing.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const string MovementAxis = "movement_touch";

    public string axisName = MovementAxis;
    public float sensitivity = 1f;

    /// <summary>Axis units per pixel dragged, before the sensitivity.</summary>
    public float axisPerPixel = 0.05f;

    public ButtonFire? _buttonFire;
    public PlayerInputHandler? _handler;
    public Image? fireImage;
    public bool fireButtonOverride = true;

    private Vector2 m_delta;

    /// <summary>This frame's value: pixels dragged × <see cref="axisPerPixel"/> × <see cref="sensitivity"/>.</summary>
    public Vector2 Value => m_delta * axisPerPixel * sensitivity;

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnAfterFrame() => m_delta = Vector2.Zero;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!fireButtonOverride)
            return;
        FireOverride.Find(Engine, out _buttonFire, out _handler, out fireImage);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (fireButtonOverride)
            FireOverride.Press(Engine, _buttonFire, ref _handler, fireImage, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (fireButtonOverride && _handler is not null)
            FireOverride.Release(_handler, fireImage);
    }

    public void OnDrag(PointerEventData eventData) => m_delta += eventData.Delta;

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

    public static void Find(Engine engine, out ButtonFire? button, out PlayerInputHandler? handler, out Image? image)
    {
        button = engine.Find<ButtonFire>();
        handler = engine.Find<PlayerInputHandler>();
        image = null;
        if (button is not null && button.Transform.ChildCount > 0)
            image = button.Transform.GetChild(0).Owner.Get<Image>();
    }

    /// <summary>
    /// Fires when <paramref name="p"/> lies strictly inside a rectangle the size of the fire image's sprite
    /// (in pixels, whatever the image is drawn at) around the fire button's position.
    /// </summary>
    public static void Press(Engine engine, ButtonFire? button, ref PlayerInputHandler? handler, Image? image, Vector2 p)
    {
        if (button is null)
            return;
        var size = image?.Sprite?.Size ?? image?.RectTransform.WorldRect.Size ?? RectTransform.Of(button.Owner).WorldRect.Size;
        var (w, h) = (size.X, size.Y);
        var (bx, by) = (button.Transform.Position.X, button.Transform.Position.Y);
        if (!(bx - w / 2f < p.X && p.X < bx + w / 2f && by - h / 2f < p.Y && p.Y < by + h / 2f))
            return;
        handler ??= engine.Find<PlayerInputHandler>();
        if (handler is null)
            return;
        handler.OnFireButtonDown();
        if (image is not null)
            image.Color = Pressed;
    }

    public static void Release(PlayerInputHandler handler, Image? image)
    {
        handler.OnFireButtonUp();
        if (image is not null)
            image.Color = Idle;
    }
}
