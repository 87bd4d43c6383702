using Platform.Core;
using Platform.Input;
using Platform.Logging;

namespace Game.Player.TouchControls;

/// <summary>
/// Base of per-touch look handlers: each frame it hands every finger to the handlers for its phase, those
/// on the look side (the right half, or the left half in the left-handed layout) while a finger is on the
/// look area, and every finger to the "anywhere" handlers.
/// </summary>
public abstract class TouchLogic : Behaviour
{
    public const int NoTouch = 64;

    /// <summary>Finger id of the touch being handed out.</summary>
    public static int currTouch;

    /// <summary>Its position.</summary>
    public static System.Numerics.Vector2 touchPos;

    public int touch2Watch = NoTouch;
    public bool isTouchingArea;
    public bool isLeftHandler;

    static TouchLogic() => Game.Core.StaticReset.Register(() => { currTouch = 0; touchPos = default; });

    protected override void OnFrame() => Dispatch();

    protected void Dispatch()
    {
        isLeftHandler = TouchControlSettings.LeftHandler;
        var touches = TouchFingers.Of(Engine).Touches;
        if (touches.Count == 0)
        {
            OnNoTouches();
            return;
        }
        var half = (int)Engine.ScreenSize.X / 2;
        foreach (var t in touches)
        {
            currTouch = t.FingerId;
            touchPos = t.Position;
            var onLookSide = isLeftHandler ? t.Position.X < half : t.Position.X > half;
            if (isTouchingArea && onLookSide)
            {
                switch (t.Phase)
                {
                    case TouchPhase.Began:
                        OnTouchBegan();
                        touch2Watch = currTouch;
                        break;
                    case TouchPhase.Ended:
                        OnTouchEnded();
                        break;
                    case TouchPhase.Moved:
                        OnTouchMoved();
                        break;
                    case TouchPhase.Stationary:
                        OnTouchStayed();
                        break;
                }
            }
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    OnTouchBeganAnywhere();
                    break;
                case TouchPhase.Moved:
                    OnTouchMovedAnywhere();
                    break;
                case TouchPhase.Stationary:
                    OnTouchStayedAnywhere();
                    break;
                case TouchPhase.Ended:
                    OnTouchEndedAnywhere();
                    break;
            }
        }
    }

    public virtual void OnNoTouches() { }
    public virtual void OnTouchBegan() => Log.Info(Owner.Name + " is not using OnTouchBegan");
    public virtual void OnTouchEnded() { }
    public virtual void OnTouchMoved() { }
    public virtual void OnTouchStayed() { }
    public virtual void OnTouchBeganAnywhere() { }
    public virtual void OnTouchEndedAnywhere() { }
    public virtual void OnTouchMovedAnywhere() { }
    public virtual void OnTouchStayedAnywhere() { }
}
