using Platform.Core;

namespace Platform.Audio;

/// <summary>The ears of the scene (usually on the camera): positional sounds are heard from here.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The global listener volume of <paramref name="engine"/>, 0 to 1.</summary>
    public static float GetVolume(Engine engine) => AudioWorld.Of(engine).ListenerVolume;

    public static void SetVolume(Engine engine, float volume) => AudioWorld.Of(engine).ListenerVolume = volume;

    /// <summary>The live listener, or null.</summary>
    public static AudioListener? Active(Engine engine)
    {
        foreach (var o in engine.AllObjectsInternal)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            foreach (var c in o.ComponentList)
                if (c is AudioListener l && l.IsActiveAndEnabled)
                    return l;
        }
        return null;
    }
}
