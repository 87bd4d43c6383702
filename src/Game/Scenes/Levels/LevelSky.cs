using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>Gives the level's cameras its sky colour once they exist.</summary>
public sealed class LevelSky : Behaviour
{
    public ColorRgba colour = new(0.45f, 0.6f, 0.8f);

    protected override void OnStart()
    {
        foreach (var camera in Engine.FindAll<Camera>())
            camera.Background = colour;
    }
}
