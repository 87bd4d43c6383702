/*
 * Drives the local x and y scale with a triangle wave of engine time, leaving z alone.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Level.Hud;

/// <summary>Pulses its object's width and height between 0 and 1.5.</summary>
public sealed class ScaleAnimation : Behaviour
{
    protected override void OnFrame()
    {
        var s = PingPong((float)(Engine.Time.Time * 4.0), 1.5f);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s, s, scale.Z);
    }

    private static float PingPong(float t, float length)
    {
        // With length 1.5 the wave repeats every 3: t = 2 gives 3 - 2 = 1.
        var m = t % (2f * length);
        return m <= length ? m : 2f * length - m;
    }
}
