using System.Collections;
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Sandbox;

/// <summary>Turns its object every frame and, from a coroutine, lifts it smoothly up and down.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>How far above its starting height the object rises at the top of each swing.</summary>
    public float BobHeight { get; set; } = 0.8f;

    /// <summary>Seconds of game time for one swing up and back down.</summary>
    public float BobSeconds { get; set; } = 2f;

    protected override void OnStart() => StartCoroutine(nameof(Bob));

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.Delta, 0), inWorldSpace: true);

    private IEnumerator Bob()
    {
        var start = Transform.LocalPosition;
        var elapsed = 0f;
        while (true)
        {
            // a cosine swing starts at rest and eases in and out at both ends
            var phase = BobSeconds > 0f ? MathF.Tau * elapsed / BobSeconds : 0f;
            Transform.LocalPosition = start + new Vector3(0f, BobHeight * 0.5f * (1f - MathF.Cos(phase)), 0f);
            yield return null;
            elapsed = (elapsed + Time.Delta) % MathF.Max(BobSeconds, 1e-3f);
        }
    }
}
