/*
 * Turns touch look into rotation each frame: the axis's horizontal part yaws the player, and its
 * vertical part is added up into the camera's pitch. OnStart takes both transforms from the
 * PlayerCharacterController, which enables this component only while mobile controls are on. While
 * enabled, it also resets the right joystick after each scene load.
 */
using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using R3;
using Game.Player.TouchControls;
using Game.Player.Input;
using Game.Player.Shooting;

namespace Game.Player.Body;

/// <summary>Touch look: the touchpad's axis turns the player and tilts the camera (pitch held to -60..60).</summary>
public sealed class CameraMovement : Behaviour
{
    public Transform? playerCamera;
    public Transform? player;
    public PlayerCharacterController? playerCC;
    public IPlayerWeaponHooks? playerWeaponsManager;
    public PlayerInputHandler? playerInputHandler;
    public float sensitivity = 4f;
    public float rotation;
    public Vector2 look;
    public bool aimAssist;
    public float aimAssistFactor = 0.5f;
    public float currentSensitivity;

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => JoystickRight.ResetPostion();

    protected override void OnStart()
    {
        // A setting of 680 gives 680 / 170 = 4, the field's default; the subscription is tied to
        // this component's life.
        TouchControlSettings.AimSpeed.Subscribe(v => sensitivity = v / 170f).AddTo(this);
        playerCC ??= Get<PlayerCharacterController>();
        playerCamera = playerCC?.playerCamera?.Transform;
        player = playerCC?.Transform;
        playerWeaponsManager = Get<IPlayerWeaponHooks>();
        playerInputHandler = Get<PlayerInputHandler>();
    }

    protected override void OnFrame()
    {
        currentSensitivity = aimAssist ? sensitivity * aimAssistFactor : sensitivity;
        TouchPad.SetSensitivity(Engine, TouchPad.MovementAxis, currentSensitivity);
        look = TouchPad.GetAxis(Engine, TouchPad.MovementAxis);
        player?.Rotate(new Vector3(0f, look.X * 12f, 0f));
        // The clamped sum is what is stored, so a push past the limit leaves nothing to undo: 58
        // plus 0.5 * 12 is held at 60, and the next move back acts at once.
        rotation = Math.Clamp(rotation + look.Y * 12f, -60f, 60f);
        if (playerCamera is not null)
            playerCamera.LocalEulerAngles = new Vector3(-rotation, playerCamera.LocalEulerAngles.Y, 0f);
    }
}
