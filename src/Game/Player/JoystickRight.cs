/*
 * Turns drags on a touch area into accumulated look angles, and forwards presses to the fire
 * button's helper. OnStartMoving sets the origin, Move scales the finger's distance from it into
 * positionX and positionY, and CalcRotation adds the change since the previous sample to rotX and
 * rotY. The results are static, while the previous sample and the origin belong to the instance.
 * On release the position is zeroed and CalcRotation runs once more, so that the next touch starts
 * without a jump.
 */
using System.Numerics;
using Game.Core;
using Platform.Core;
using Platform.Scenes;

namespace Game.Player;

/// <summary>
/// The right-hand touch area: records how far a finger moved from where it started, passes its drags on to
/// the touchpad beneath, and fires when a press lands on the fire button's rectangle.
/// </summary>
public sealed class JoystickRight : Behaviour
{
    public bool useOnlyArea = true;
    public SceneObject? stick;
    public TouchArea? stickRectTransform;
    public SceneObject? backgroundImage;
    public int stickMovement;
    public static float positionX;
    public static float positionY;
    public float rotationYMaxAngle = 45f;
    public SceneObject? shotButton;
    public float shotButtonStartPosX;
    public float shotButtonStartPosY;
    public static bool shot;
    public static bool jump;
    public float tempPositionX;
    public float tempPositionY;
    public static float rotX;
    public static float rotY;
    public float startX;
    public float startY;
    public ButtonFire? _buttonFire;
    public PlayerInputHandler? _handler;
    public TouchArea? fireImage;
    public bool fireButtonOverride = true;

    static JoystickRight() => StaticReset.Register(() => { ResetPostion(); shot = false; jump = false; });

    /// <summary>
    /// The component's own touch area stands in when there is no background image or the image has
    /// no area.
    /// </summary>
    private TouchArea? Base => backgroundImage?.Get<TouchArea>() ?? Get<TouchArea>();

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

    private void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        ResetPostion();
        // The button, handler and image are looked up again on each scene load, since those found
        // earlier belonged to the scene before.
        if (fireButtonOverride)
            FireOverride.Find(Engine, out _buttonFire, out _handler, out fireImage);
    }

    protected override void OnStart()
    {
        if (shotButton?.Get<TouchArea>() is { } shotArea)
            (shotButtonStartPosX, shotButtonStartPosY) = (shotArea.position.X, shotArea.position.Y);
        Init();
    }

    public void Init()
    {
        var screen = Engine.ScreenSize;
        // Here it is a scale and not a limit: on 1920 x 1080 it is 120, so a drag of 60 gives 0.5
        // and one of 240 gives 2.
        stickMovement = ((int)screen.X + (int)screen.Y) * 4 / 100;
        if (!useOnlyArea)
            stickRectTransform ??= stick?.Get<TouchArea>();
    }

    public static void ResetPostion() => (positionX, positionY, rotX, rotY) = (0f, 0f, 0f, 0f);

    public void OnStartMoving(PointerData eventData)
    {
        _ = eventData;
        // The origin is the base's position, not the finger's. The constant offset between them
        // does no harm to the angles, because CalcRotation uses only differences between samples.
        if (Base is { } b)
            (startX, startY) = (b.position.X, b.position.Y);
    }

    public void Move(PointerData eventData)
    {
        var p = eventData.position;
        Vector2? newBase = null;
        // The new base position is worked out from the stick and finger as they stand now, but
        // applied only after the rotation has been calculated.
        if (!useOnlyArea && Base is { } b && stickRectTransform is { } s)
            newBase = b.position - (s.position - p);
        if (stickMovement > 0)
        {
            positionX = (p.X - startX) / stickMovement;
            positionY = (p.Y - startY) / stickMovement;
        }
        CalcRotation();
        if (newBase is { } nb && Base is { } area)
            area.position = nb;
        Get<TouchArea>()?.PassDragBeneath(eventData);
    }

    public void CalcRotation()
    {
        // Zero in tempPositionX means there is no earlier sample. The first sample is therefore
        // compared with itself and turns nothing, and a return to zero turns nothing either. For
        // example 0, 0.5, 0.7, 0 adds 0, then (0.5 - 0.7) * -10 = 2, then 0, leaving rotX 2
        // higher.
        if (positionX != tempPositionX)
        {
            if (tempPositionX == 0f)
                tempPositionX = positionX;
            if (positionX == 0f)
                tempPositionX = 0f;
            rotX += (tempPositionX - positionX) * -10f;
            // Takes off one full turn, so the angle shown is the same while the number stays
            // small.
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
            // The sign is opposite to that of rotX: a rise in positionY from 0.5 to 0.7 lowers
            // rotY by 2. It is clamped instead of wrapped, so the view cannot tip over.
            rotY += (tempPositionY - positionY) * 10f;
            rotY = Math.Clamp(rotY, -rotationYMaxAngle, rotationYMaxAngle);
            tempPositionY = positionY;
        }
    }

    public void ReturnToNormalPosition()
    {
        if (!useOnlyArea && stickRectTransform is { } s && Base is { } b)
            s.position = b.position;
        positionX = 0f;
        positionY = 0f;
    }

    public void OnStickyPointerDown(PointerData eventData)
    {
        if (!useOnlyArea && Base is { } b)
            b.position = eventData.position;
    }

    public void OnStickyPointerUp(PointerData eventData)
    {
        _ = eventData;
        ReturnToNormalPosition();
        CalcRotation();
    }

    public void ShotPress(PointerData eventData)
    {
        if (shotButton?.Get<TouchArea>() is { } s)
            s.position = eventData.position;
        shot = true;
    }

    public void ShotRelease()
    {
        shot = false;
        // Puts the button back where OnStart recorded it, since ShotPress moved it under the
        // finger.
        if (shotButton?.Get<TouchArea>() is { } s)
            s.position = new Vector2(shotButtonStartPosX, shotButtonStartPosY);
    }

    public void ActivateMovement() => ResetPostion();

    public void OnPointerDown(PointerData eventData)
    {
        if (!useOnlyArea && Base is { } b)
            b.position = eventData.position;
        // The handler goes by reference because Press may replace it; OnPointerUp then releases
        // whichever one is held here.
        if (fireButtonOverride)
            FireOverride.Press(Engine, _buttonFire, ref _handler, fireImage, eventData.position);
    }

    /// <summary>Any finger lifted from the area stops firing, whether or not it pressed the fire button.</summary>
    public void OnPointerUp(PointerData eventData)
    {
        _ = eventData;
        ReturnToNormalPosition();
        // Clears the stored samples now that the position is zero. Without it a last sample of 0.7
        // would remain, and a next touch at 0.1 would turn the view by -6 at once.
        CalcRotation();
        if (fireButtonOverride && _handler is not null)
            FireOverride.Release(_handler, fireImage);
    }

    public void OnDrag(PointerData eventData) => Move(eventData);
}
