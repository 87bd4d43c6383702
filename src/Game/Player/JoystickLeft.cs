/*
 * Turns finger drags on a round touch stick into a movement vector that other code can read from
 * two static fields. Init derives the circle's radius from the screen size and must run before
 * Move, which does nothing while the radius is zero. Each drag goes through Move, which holds the
 * handle on the circle, writes the output and may shift the base through SetBase. A release, a
 * disable or a scene load zeroes the output, because static values would otherwise outlive the
 * touch that set them.
 */
using System.Numerics;
using Game.Core;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;

namespace Game.Player;

/// <summary>
/// The movement stick: a handle dragged inside a circle around its base. Its output is the static
/// <see cref="positionX"/> and <see cref="positionY"/>, each in -1..1 and inside the unit circle.
/// </summary>
public sealed class JoystickLeft : Behaviour
{
    public SceneObject? stick;
    public TouchArea? stickRectTransform;
    public SceneObject? backgroundImage;
    public TouchArea? backgroundRectTransform;
    public SceneObject? leftAreaForStickyJoystick;
    public int stickMovementThreshold = 4;
    public int stickMovement;
    public bool sticky;
    public bool moveJoystickBaseOnDrag;
    public static float positionX;
    public static float positionY;
    public Vector3 JoyInitPos;

    static JoystickLeft() => StaticReset.Register(() => { positionX = 0f; positionY = 0f; });

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable()
    {
        ReturnToNormalPosition();
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => ReturnToNormalPosition();

    protected override void OnStart() => Init();

    public void Init()
    {
        var screen = Engine.ScreenSize;
        // Whole-number percentage of width plus height: 1920 x 1080 with a threshold of 4 gives
        // 3000 * 4 / 100 = 120.
        stickMovement = ((int)screen.X + (int)screen.Y) * stickMovementThreshold / 100;
        stickRectTransform ??= stick?.Get<TouchArea>();
        backgroundRectTransform ??= backgroundImage?.Get<TouchArea>();
        JoyInitPos = BasePosition;
        leftAreaForStickyJoystick?.SetActive(sticky);
    }

    private Vector3 BasePosition => backgroundRectTransform is { } b ? new Vector3(b.position, 0f) : Vector3.Zero;

    /// <summary>Moves the base, carrying the handle with it.</summary>
    private void SetBase(Vector2 p)
    {
        if (backgroundRectTransform is not { } b)
            return;
        // Taken before the base moves; afterwards it would be zero and the handle would stay
        // behind.
        var offset = p - b.position;
        b.position = p;
        if (stickRectTransform is { } s)
            s.position += offset;
    }

    public void OnPointerDown(PointerData eventData)
    {
        _ = eventData;
        JoyInitPos = BasePosition;
    }

    public void OnPointerUp(PointerData eventData)
    {
        _ = eventData;
        // Undoes any shift the drag made, back to where OnPointerDown found the base. It comes
        // first so that the handle is then centred on the restored base.
        SetBase(new Vector2(JoyInitPos.X, JoyInitPos.Y));
        ReturnToNormalPosition();
    }

    public void OnStickyPointerDown(PointerData eventData) => SetBase(eventData.position);

    public void OnStickyPointerUp(PointerData eventData)
    {
        _ = eventData;
        ReturnToNormalPosition();
    }

    public void ReturnToNormalPosition()
    {
        Log.Info("Reseting Joystick");
        if (stickRectTransform is { } s && backgroundRectTransform is { } b)
            s.position = b.position;
        positionX = 0f;
        positionY = 0f;
    }

    /// <summary>A drag to <paramref name="eventData"/>'s position: the handle follows, held on the circle.</summary>
    public void Move(PointerData eventData)
    {
        if (backgroundRectTransform is not { } background || stickMovement <= 0)
            return;
        var p = eventData.position;
        var b = background.position;
        float r = stickMovement;
        var d = b - p;
        if (Vector2.Distance(b, p) > r)
        {
            // The angle is measured from the Y axis, as X is passed first, so sine gives X and
            // cosine gives Y. With r = 120, base (200, 200) and finger (440, 200), d shrinks from
            // (-240, 0) to (-120, 0); positionX becomes 1 and the handle lands at (320, 200).
            var theta = MathF.Atan2(d.X, d.Y);
            d = new Vector2(r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
        positionX = -d.X / r;
        positionY = -d.Y / r;
        var stickPos = b - d;
        if (stickRectTransform is { } s)
            s.position = stickPos;
        if (moveJoystickBaseOnDrag)
        {
            // Shifts the base by as much as the finger is beyond the circle, which is nothing
            // while it is inside. In the example above the base goes to (320, 200), and SetBase
            // carries the handle on to the finger at (440, 200).
            var newBase = b - (stickPos - p);
            var half = (int)Engine.ScreenSize.X / 2;
            // The base may not cross the middle of the screen: it stays in the left half normally
            // and in the right half for the left-handed layout.
            if (!TouchControlSettings.LeftHandler && newBase.X > half)
                newBase.X = half;
            else if (TouchControlSettings.LeftHandler && newBase.X < half)
                newBase.X = half;
            SetBase(newBase);
        }
    }
}
