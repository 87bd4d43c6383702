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
        // the enabled listeners are kept as they come and go, so a frame need not look through every object
        AudioListener? found = null;
        foreach (var l in AudioWorld.Of(engine).EnabledListeners)
        {
            if (l.IsDestroyed || !l.IsActiveAndEnabled)
                continue;
            if (found is not null)
                return FirstInObjectOrder(engine);
            found = l;
        }
        return found;
    }

    // with several listeners the first object's wins, as it always has
    private static AudioListener? FirstInObjectOrder(Engine engine)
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

    protected override void OnEnable()
    {
        var listeners = AudioWorld.Of(Engine).EnabledListeners;
        if (!listeners.Contains(this))
            listeners.Add(this);
    }

    protected override void OnDisable() => AudioWorld.Of(Engine).EnabledListeners.Remove(this);

    protected override void OnDestroyed() => AudioWorld.Of(Engine).EnabledListeners.Remove(this);
}
