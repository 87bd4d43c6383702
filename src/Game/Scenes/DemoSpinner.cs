/*
 * Splits the motion in two: OnFrame changes only the rotation, scaled by frame time, while the Bob
 * coroutine sets only the position.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Core;

namespace Game.Scenes;

/// <summary>Turns its object every frame and lifts it up and down from a coroutine.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnStart() => StartCoroutine(nameof(Bob));

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.Delta, 0));

    private IEnumerator Bob()
    {
        // Each step is measured from this point, so the 0.5 lifts do not add up.
        var start = Transform.Position;
        var up = true;
        while (true)
        {
            Transform.Position = start + (up ? new Vector3(0, 0.5f, 0) : Vector3.Zero);
            up = !up;
            yield return Wait.Seconds(0.5f);
        }
    }
}
