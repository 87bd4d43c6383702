using System.Numerics;
using Platform.Core;
using R3;
using Game.Player.Body;

namespace Game.Player.TouchControls;

/// <summary>Look by dragging a finger on the look area: yaw turns the player, pitch (held to -80..80) tilts the camera.</summary>
public sealed class SwipeRotation : TouchLogic
{
    public float rotateSpeed = 100f;
    public float rotateSensitivity = 1f;
    public int invertPitch = 1;
    public Transform? playerCamera;
    public Transform? player;
    public PlayerCharacterController? playerCC;
    public float pitch;
    public float yaw;
    public Vector3 oRotation;
    public bool isActive;
    public int isActiveWithTouchIndex = -1;

    protected override void OnStart()
    {
        TouchControlSettings.AimSpeed.Subscribe(v => rotateSensitivity = v / 100f).AddTo(this);
        playerCC ??= Engine.Find<PlayerCharacterController>();
        playerCamera = playerCC?.playerCamera?.Transform;
        player = playerCC?.Transform;
        if (playerCamera is not null)
        {
            oRotation = playerCamera.EulerAngles;
            pitch = oRotation.X > 180f ? oRotation.X - 360f : oRotation.X;
            yaw = oRotation.Y;
        }
    }

    public override void OnTouchBegan() => touch2Watch = currTouch;

    /// <summary>
    /// Turns by the watched finger's movement. The finger is found by its id, and only its own move turns
    /// the view, so a second finger elsewhere neither steals nor doubles the look.
    /// </summary>
    public override void OnTouchMoved()
    {
        if (touch2Watch == NoTouch || currTouch != touch2Watch || TouchFingers.Of(Engine).TouchOf(touch2Watch) is not { } watched)
            return;
        var d = watched.DeltaPosition;
        var dt = Time.Delta;
        var k = rotateSpeed * rotateSensitivity * invertPitch;
        pitch -= dt * d.Y * k;
        yaw += dt * d.X * k;
        pitch = Math.Clamp(pitch, -80f, 80f);
        if (playerCamera is not null)
            playerCamera.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        if (player is not null)
            player.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    public override void OnTouchEndedAnywhere()
    {
        if (touch2Watch == currTouch || TouchFingers.Of(Engine).Touches.Count == 0)
            touch2Watch = NoTouch;
    }
}
