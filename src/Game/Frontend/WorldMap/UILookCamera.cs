/*
 * Turns its object toward the main camera each frame with -Y as up; without a camera the rotation
 * stays.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Frontend.WorldMap;

/// <summary>Keeps its object facing the main camera.</summary>
public sealed class UILookCamera : Behaviour
{
    protected override void OnFrame()
    {
        if (Camera.Main(Engine) is { } camera)
            Transform.LookAt(camera.Transform.Position, new Vector3(0f, -1f, 0f));
    }
}
