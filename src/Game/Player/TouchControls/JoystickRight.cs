/*
 * Turns drags on the right-hand area into two outputs: an offset from an origin in positionX and
 * positionY, and an accumulated turn in rotX and rotY. OnStartMoving takes the origin; each Move
 * recomputes the offset and then calls CalcRotation, which compares it with the last sample kept
 * in the temp fields. Release zeroes the offset before calling CalcRotation, so the samples are
 * cleared for the next drag. The outputs are static, so instances share them, while origin and
 * samples belong to the instance.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Input;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// The right-hand touch area: records how far a finger moved from where it started, passes its drags on to
/// the touchpad beneath, and fires when a press lands on the fire button's rectangle.
/// </summary>
public sealed class JoystickRight : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>
    /// When true, neither the base nor the stick is moved and the stick's rectangle is not looked
    /// up; drags change the outputs alone.
    /// </summary>
    public bool useOnlyArea = true;
    public SceneObject? stick;
    public RectTransform? stickRectTransform;
    public SceneObject? backgroundImage;
    /// <summary>
    /// Pixels of travel that give an output of 1, set by Init from the screen size.
    /// </summary>
    public int stickMovement;
    public static float positionX;
    public static float positionY;
    public float rotationYMaxAngle = 45f;
    public SceneObject? shotButton;
    /// <summary>
    /// Home of the shot button, read once in OnStart so that ShotRelease can undo the move made by
    /// ShotPress.
    /// </summary>
    public float shotButtonStartPosX;
    public float shotButtonStartPosY;
    public static bool shot;
    public static bool jump;
    /// <summary>
    /// The last offset CalcRotation saw; 0 means there is no earlier sample to compare with.
    /// </summary>
    public float tempPositionX;
    public float tempPositionY;
    public static float rotX;
    public static float rotY;
    public float startX;
    public float startY;
    public ButtonFire? _buttonFire;
    public PlayerInputHandler? _handler;
    public Image? fireImage;
    public bool fireButtonOverride = true;

    static JoystickRight() => StaticReset.Register(() => { ResetPostion(); shot = false; jump = false; });

    /// <summary>
    /// Without a background image the object's own rectangle is the base, so the origin is then the
    /// area's position.
    /// </summary>
    private RectTransform? Base => backgroundImage?.Get<RectTransform>() ?? Get<RectTransform>();

    private static Vector2 At(RectTransform r) => new(r.Transform.Position.X, r.Transform.Position.Y);

    private static void Put(RectTransform r, Vector2 p) => r.Transform.Position = new Vector3(p, 0f);

    protected override void OnEnable()
    {
        Engine.Scenes.SceneLoaded += OnLevelFinishedLoading;
        ZeroTemps();
    }

    protected override void OnDisable()
    {
        Engine.Scenes.SceneLoaded -= OnLevelFinishedLoading;
        ZeroTemps();
    }

    private void ZeroTemps() => (tempPositionX, tempPositionY, startX, startY) = (0f, 0f, 0f, 0f);

    /// <summary>
    /// The fire button, handler and image are looked up again on each scene load, after the outputs
    /// are zeroed.
    /// </summary>
    private void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        ResetPostion();
        if (fireButtonOverride)
            FireOverride.Find(Engine, out _buttonFire, out _handler, out fireImage);
    }

    protected override void OnStart()
    {
        if (shotButton?.Get<RectTransform>() is { } shotRect)
            (shotButtonStartPosX, shotButtonStartPosY) = (At(shotRect).X, At(shotRect).Y);
        Init();
    }

    public void Init()
    {
        var screen = Engine.ScreenSize;
        // Integer arithmetic: 1920 by 1080 gives 3000 * 4 / 100 = 120. A sum under 25 gives 0,
        // which Move checks for.
        stickMovement = ((int)screen.X + (int)screen.Y) * 4 / 100;
        if (!useOnlyArea)
            stickRectTransform ??= stick?.Get<RectTransform>();
    }

    public static void ResetPostion() => (positionX, positionY, rotX, rotY) = (0f, 0f, 0f, 0f);

    /// <summary>Where the base is now becomes the origin of the drag's output.</summary>
    public void OnStartMoving(PointerEventData eventData)
    {
        if (Base is { } b)
            (startX, startY) = (At(b).X, At(b).Y);
    }

    public void Move(PointerEventData eventData)
    {
        Move(eventData.Position);
        // the touchpad beneath keeps turning the view
        eventData.EventSystem.PassToBeneath<IDragHandler>(eventData, Owner, h => h.OnDrag(eventData));
    }

    /// <summary>The drag's output without passing it on.</summary>
    public void Move(Vector2 p)
    {
        Vector2? newBase = null;
        // Shifts the base by the gap between the stick and the finger: a finger 30 pixels right of
        // the stick moves the base 30 right.
        if (!useOnlyArea && Base is { } b && stickRectTransform is { } s)
            newBase = At(b) - (At(s) - p);
        // Without a travel length the last output stays, which avoids dividing by zero. Nothing
        // clamps the result: at 120 pixels of travel, a finger 180 right of startX gives 1.5.
        if (stickMovement > 0)
        {
            positionX = (p.X - startX) / stickMovement;
            positionY = (p.Y - startY) / stickMovement;
        }
        CalcRotation();
        if (newBase is { } nb && Base is { } area)
            Put(area, nb);
    }

    /// <summary>
    /// Adds the change since the last sample to the turn. A sample of 0 on either side is first
    /// made equal to the other, so starting or ending a drag adds nothing. Moving from 0.2 to 0.5
    /// adds 3 to rotX but takes 3 from rotY, since the signs differ.
    /// </summary>
    public void CalcRotation()
    {
        if (positionX != tempPositionX)
        {
            if (tempPositionX == 0f)
                tempPositionX = positionX;
            if (positionX == 0f)
                tempPositionX = 0f;
            rotX += (tempPositionX - positionX) * -10f;
            // rotX wraps by one full turn past 360 either way, whereas rotY below is clamped to
            // rotationYMaxAngle.
            if (rotX > 360f)
                rotX -= 360f;
            else if (rotX < -360f)
                rotX += 360f;
            tempPositionX = positionX;
        }
        if (positionY != tempPositionY)
        {
            if (tempPositionY == 0f)
                tempPositionY = positionY;
            if (positionY == 0f)
                tempPositionY = 0f;
            rotY += (tempPositionY - positionY) * 10f;
            rotY = Math.Clamp(rotY, -rotationYMaxAngle, rotationYMaxAngle);
            tempPositionY = positionY;
        }
    }

    /// <summary>
    /// Leaves rotX and rotY alone, so the turn reached so far outlasts the drag; ResetPostion
    /// clears those as well.
    /// </summary>
    public void ReturnToNormalPosition()
    {
        if (!useOnlyArea && stickRectTransform is { } s)
            s.AnchoredPosition = Vector2.Zero;
        positionX = 0f;
        positionY = 0f;
    }

    public void OnStickyPointerDown(PointerEventData eventData)
    {
        if (!useOnlyArea && Base is { } b)
            Put(b, eventData.Position);
    }

    public void OnStickyPointerUp(PointerEventData eventData)
    {
        ReturnToNormalPosition();
        CalcRotation();
    }

    public void ShotPress(PointerEventData eventData)
    {
        if (shotButton?.Get<RectTransform>() is { } s)
            Put(s, eventData.Position);
        shot = true;
    }

    public void ShotRelease()
    {
        shot = false;
        if (shotButton?.Get<RectTransform>() is { } s)
            Put(s, new Vector2(shotButtonStartPosX, shotButtonStartPosY));
    }

    public void ActivateMovement() => ResetPostion();

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    /// <summary>A press at <paramref name="p"/>: the base moves there, and a press on the fire button's rectangle fires.</summary>
    public void Press(Vector2 p)
    {
        if (!useOnlyArea && Base is { } b)
            Put(b, p);
        // The handler goes by ref, so the call can replace it; Release then works with whichever
        // one is held.
        if (fireButtonOverride)
            FireOverride.Press(Engine, _buttonFire, ref _handler, fireImage, p);
    }

    /// <summary>Any finger lifted from the area stops firing, whether or not it pressed the fire button.</summary>
    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Release()
    {
        ReturnToNormalPosition();
        CalcRotation();
        if (fireButtonOverride && _handler is not null)
            FireOverride.Release(_handler, fireImage);
    }

    public void OnDrag(PointerEventData eventData) => Move(eventData);
}
