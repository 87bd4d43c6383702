/*
 * Updates the shafts through a method that reschedules itself, not every frame; it keeps
 * rescheduling while isActive is false, so setting the flag later resumes the effect.
 */
using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Lets the opacity of light shafts breathe between two values.</summary>
public sealed class GodRayController : Behaviour
{
    public const string Opacity = Platform.Rendering.MeshRenderer.Opacity;

    public bool isActive;
    public Renderer?[] renderer = [];
    public float minValue = 0.2f;
    public float maxValue = 0.35f;
    /// <summary>
    /// Seconds between updates, not the rate of the opacity change.
    /// </summary>
    public float velocity = 0.2f;
    public float OpacityValue = 0.2f;

    protected override void OnStart() => Breathe();

    public void Breathe()
    {
        if (isActive)
        {
            // With 0.2 and 0.35 the span is 0.15, so time 0.2 is 0.05 past the peak and gives 0.3.
            OpacityValue = minValue + Effect.PingPong((float)Engine.Time.Time, maxValue - minValue);
            foreach (var r in renderer)
                r?.Material.SetFloat(Opacity, OpacityValue);
        }
        CallLater(nameof(Breathe), velocity);
    }
}
