/*
 * Drives the material's hue from the engine clock with a sine wave, so it holds no progress of its
 * own between frames.
 */
using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Sweeps a material's hue back and forth.</summary>
public sealed class ColorChanger : Behaviour
{
    public const string Hue = Platform.Rendering.MeshRenderer.Hue;

    public Material? ToSetColor;
    public float speed = 1f;
    public float hue;

    protected override void OnFrame()
    {
        // Maps the sine's -1 to 1 onto 0 to 1: time 0 gives 0.5, and at speed 1 a full sweep takes
        // about 6.28 s.
        hue = (MathF.Sin((float)Engine.Time.Time * speed) + 1f) * 0.5f;
        ToSetColor?.SetFloat(Hue, hue);
    }
}
