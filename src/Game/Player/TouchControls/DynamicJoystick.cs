using System.Numerics;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Events;
using R3;

namespace Game.Player.TouchControls;

/// <summary>
/// The floating stick: its base jumps to where the finger lands, is dragged along when the finger goes further
/// than <see cref="MoveThreshold"/> radii, and returns on release to its place in the current layout.
/// </summary>
public sealed class DynamicJoystick : OnScreenStick
{
    public Vector3 originalPos;
    public float moveThreshold = 1f;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = Math.Abs(value);
    }

    protected override void OnStart()
    {
        MoveThreshold = moveThreshold;
        base.OnStart();
        // the layout places the base first; its new place is taken when the flip is delivered
        TouchControlSettings.ShouldFlipControls.ObserveOnMainThread(Engine).Subscribe(_ => TakeOriginalPosition()).AddTo(this);
        TakeOriginalPosition();
    }

    private void TakeOriginalPosition()
    {
        if (background is not null)
            originalPos = background.Transform.LocalPosition;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (background is not null)
            background.Transform.Position = new Vector3(eventData.Position, background.Transform.Position.Z);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (background is not null)
            background.Transform.LocalPosition = originalPos;
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > moveThreshold && background is not null)
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        base.HandleInput(magnitude, normalised, radius);
    }
}
