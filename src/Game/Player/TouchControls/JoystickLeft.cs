using System.Numerics;
using Game.Core;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// The movement stick: a handle dragged inside a circle around its base. Its output is the static
/// <see cref="positionX"/> and <see cref="positionY"/>, each in -1..1 and inside the unit circle. Positions are
/// screen pixels (a screen-space UI object's world position); the scene binds <see cref="Move(PointerEventData)"/>
/// and the sticky handlers to the stick area's drag, press and release.
/// </summary>
public sealed class JoystickLeft : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public SceneObject? stick;
    public RectTransform? stickRectTransform;
    public SceneObject? backgroundImage;
    public RectTransform? backgroundRectTransform;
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
        stickMovement = ((int)screen.X + (int)screen.Y) * stickMovementThreshold / 100;
        stickRectTransform ??= stick?.Get<RectTransform>();
        backgroundRectTransform ??= backgroundImage?.Get<RectTransform>();
        JoyInitPos = BasePosition;
        leftAreaForStickyJoystick?.SetActive(sticky);
    }

    private Vector3 BasePosition => backgroundRectTransform is { } b ? b.Transform.Position with { Z = 0f } : Vector3.Zero;

    private static Vector2 At(RectTransform r) => new(r.Transform.Position.X, r.Transform.Position.Y);

    private static void Put(RectTransform r, Vector2 p) => r.Transform.Position = new Vector3(p, 0f);

    /// <summary>Moves the base; the handle, its child, goes with it.</summary>
    private void SetBase(Vector2 p)
    {
        if (backgroundRectTransform is { } b)
            Put(b, p);
    }

    public void OnPointerDown(PointerEventData eventData) => JoyInitPos = BasePosition;

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The finger lifts: the base goes back to where it was when pressed, the handle to its middle.</summary>
    public void Release()
    {
        SetBase(new Vector2(JoyInitPos.X, JoyInitPos.Y));
        ReturnToNormalPosition();
    }

    public void OnStickyPointerDown(PointerEventData eventData) => SetBase(eventData.Position);

    public void OnStickyPointerUp(PointerEventData eventData) => ReturnToNormalPosition();

    public void ReturnToNormalPosition()
    {
        Log.Info("Reseting Joystick");
        if (stickRectTransform is { } s)
            s.AnchoredPosition = Vector2.Zero;
        positionX = 0f;
        positionY = 0f;
    }

    public void Move(PointerEventData eventData) => Move(eventData.Position);

    /// <summary>A drag to <paramref name="p"/>: the handle follows, held on the circle.</summary>
    public void Move(Vector2 p)
    {
        if (backgroundRectTransform is not { } background || stickMovement <= 0)
            return;
        var b = At(background);
        float r = stickMovement;
        var d = b - p;
        if (Vector2.Distance(b, p) > r)
        {
            var theta = MathF.Atan2(d.X, d.Y);
            d = new Vector2(r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
        positionX = -d.X / r;
        positionY = -d.Y / r;
        var stickPos = b - d;
        if (stickRectTransform is { } s)
            Put(s, stickPos);
        if (moveJoystickBaseOnDrag)
        {
            var newBase = b - (stickPos - p);
            var half = (int)Engine.ScreenSize.X / 2;
            if (!TouchControlSettings.LeftHandler && newBase.X > half)
                newBase.X = half;
            else if (TouchControlSettings.LeftHandler && newBase.X < half)
                newBase.X = half;
            SetBase(newBase);
        }
    }
}
