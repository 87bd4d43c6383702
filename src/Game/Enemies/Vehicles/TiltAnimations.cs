/*
 * Turns the pitch and roll of a vehicle's model through coroutines that move one degree per frame.
 * Each Start method runs one tilt, which raises its flag, counts to its limit and then ends,
 * leaving the model tilted. StopTilts runs the levelling, which reads those flags to learn which
 * way round to turn back and clears them when both axes are level.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Tilts a flying vehicle's visible model one degree per frame while it climbs or attacks, and levels it
/// again. The helicopter and the drone share these steps, each with its own model and limits.
/// </summary>
public abstract class TiltAnimations : Behaviour
{
    public Transform? helicopterTransform;
    public float frontTiltDegrees = 20f;
    public float backTiltDegrees = 12f;
    public float sidesTiltDegrees = 12f;
    public bool frontTilt;
    public bool backTilt;
    public bool leftTilt;
    public bool rightTilt;

    public void StartFrontTilt() => StartCoroutine(nameof(FrontTilt));

    public void StartBackTilt() => StartCoroutine(nameof(BackTilt));

    public void StartLeftTilt() => StartCoroutine(nameof(LeftTilt));

    public void StartRightTilt() => StartCoroutine(nameof(RightTilt));

    /// <summary>
    /// Meant for a tilt that has reached its limit: nothing here stops one still counting, and it
    /// would go on writing its own angle.
    /// </summary>
    public void StopTilts() => StartCoroutine(nameof(ReturnToOriginalRotation));

    public float GetFrontTiltDegrees() => frontTiltDegrees;

    /// <summary>
    /// Without a model this reads as zero and SetAngles does nothing, so the tilts still count and
    /// end without effect.
    /// </summary>
    private Vector3 Angles => helicopterTransform.IsAlive() ? helicopterTransform!.EulerAngles : Vector3.Zero;

    private void SetAngles(Vector3 angles)
    {
        if (helicopterTransform.IsAlive())
            helicopterTransform!.EulerAngles = angles;
    }

    private IEnumerator FrontTilt()
    {
        frontTilt = true;
        var counter = 0f;
        while (true)
        {
            // Read afresh each step, so yaw and roll set elsewhere meanwhile are kept.
            var a = Angles;
            SetAngles(new Vector3(counter, a.Y, a.Z));
            // Tested after the angle is set, so the limit itself is reached: 20 gives 0, 1, up to
            // 20. A limit of 12.5 would end at 13.
            if (counter >= frontTiltDegrees)
                yield break;
            counter++;
            yield return null;
        }
    }

    private IEnumerator BackTilt()
    {
        backTilt = true;
        var start = Angles;
        // Negative pitch is written as an angle below 360: with a limit of 12 it runs from 360
        // down to 348. Yaw and roll are read once and held for the whole tilt.
        var counter = 360f;
        while (true)
        {
            SetAngles(new Vector3(counter, start.Y, start.Z));
            if (counter <= 360f - backTiltDegrees)
                yield break;
            counter--;
            yield return null;
        }
    }

    private IEnumerator LeftTilt()
    {
        leftTilt = true;
        var counter = 0f;
        while (true)
        {
            var a = Angles;
            SetAngles(new Vector3(a.X, a.Y, counter));
            if (counter >= sidesTiltDegrees)
                yield break;
            counter++;
            yield return null;
        }
    }

    private IEnumerator RightTilt()
    {
        rightTilt = true;
        // Roll to the right also counts down from 360, which is how the levelling, seeing 348,
        // knows to count up.
        var counter = 360f;
        while (true)
        {
            var a = Angles;
            SetAngles(new Vector3(a.X, a.Y, counter));
            if (counter <= 360f - sidesTiltDegrees)
                yield break;
            counter--;
            yield return null;
        }
    }

    private IEnumerator ReturnToOriginalRotation()
    {
        var pitchDone = false;
        var rollDone = false;
        while (true)
        {
            var a = Angles;
            var x = a.X;
            var z = a.Z;
            if (!pitchDone)
            {
                // Needs angles that read back between 0 and 360. A front tilt of 20 counts down to
                // 1 and is then set to 0; a back tilt of 348 counts up to 360, which must read
                // back as 0 to end here.
                if (x > 1f)
                {
                    if (frontTilt)
                        x -= 1f;
                    else if (backTilt)
                        x += 1f;
                    else
                    {
                        // A pitch that no flag explains is set level at once, since the way back
                        // is unknown.
                        x = 0f;
                        pitchDone = true;
                    }
                }
                else
                {
                    x = 0f;
                    pitchDone = true;
                }
            }
            if (!rollDone)
            {
                if (z > 1f)
                {
                    if (leftTilt)
                        z -= 1f;
                    else if (rightTilt)
                        z += 1f;
                    else
                    {
                        z = 0f;
                        rollDone = true;
                    }
                }
                else
                {
                    z = 0f;
                    rollDone = true;
                }
            }
            SetAngles(new Vector3(x, a.Y, z));
            if (pitchDone && rollDone)
            {
                // Cleared only when both axes are done: the slower one still needs its flag, or it
                // would jump to 0.
                frontTilt = backTilt = leftTilt = rightTilt = false;
                yield break;
            }
            yield return null;
        }
    }
}
