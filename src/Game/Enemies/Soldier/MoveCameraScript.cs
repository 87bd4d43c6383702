using System.Numerics;
using Game.Core.Settings;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI;

namespace Game.Enemies.Soldier;

/// <summary>
/// A free-flying camera for watching soldiers fight: a mouse button held turns it and W/A/S/D/Q/E fly it,
/// R restarts at the first scene and V returns to the start pose. A developer tool: it does nothing unless
/// the developer keys are on.
/// </summary>
public sealed class MoveCameraScript : GuiBehaviour
{
    public float rotateSpeed = 3f;
    public float moveSpeedSlow = 1f;
    public float moveSpeedFast = 2f;
    public bool showControls = true;
    public Vector3 origPos;
    public Quaternion origRot = Quaternion.Identity;

    private float m_yaw;
    private float m_pitch;

    protected override void OnStart()
    {
        origPos = Transform.Position;
        origRot = Transform.Rotation;
        var e = Transform.EulerAngles;
        m_yaw = e.Y;
        m_pitch = e.X;
    }

    protected override void OnFrame()
    {
        if (!GameSettings.DeveloperKeysOn)
            return;
        if (Input.IsHeld(Key.R))
        {
            Engine.Scenes.Load(0);
            return;
        }
        var speed = Input.IsHeld(Key.LeftShift) ? moveSpeedFast : moveSpeedSlow;
        if (Input.IsHeld(MouseButton.Left) || Input.IsHeld(MouseButton.Right))
        {
            var d = Input.MouseDelta;
            m_yaw += d.X * rotateSpeed;
            m_pitch -= d.Y * rotateSpeed;
            Transform.Rotation = Rotations.Euler(m_pitch, m_yaw, 0f);
            var forward = (Input.IsHeld(Key.W) ? 1f : 0f) - (Input.IsHeld(Key.S) ? 1f : 0f);
            var right = (Input.IsHeld(Key.D) ? 1f : 0f) - (Input.IsHeld(Key.A) ? 1f : 0f);
            var up = (Input.IsHeld(Key.E) ? 0.75f : 0f) - (Input.IsHeld(Key.Q) ? 0.75f : 0f);
            // per frame, as the tool always moved, not scaled by time
            Transform.Position += Transform.Forward * (speed * forward) + Transform.Right * (speed * right) + Transform.Up * (speed * up);
        }
        if (Input.IsHeld(Key.V))
        {
            Transform.SetPositionAndRotation(origPos, origRot);
            m_yaw = origRot == Quaternion.Identity ? 0f : Transform.EulerAngles.Y;
            m_pitch = Transform.EulerAngles.X;
        }
    }

    protected override void OnGui(Gui gui)
    {
        if (showControls && GameSettings.DeveloperKeysOn)
            gui.Label(new Rect(10f, 10f, 420f, 24f), "Use Right Mouse + WASDQE to move the camera.  R to restart");
    }
}
