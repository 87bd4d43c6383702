using Platform.Core;

namespace Game.Core.Lookup;

/// <summary>Base of a single-instance scene component; <typeparamref name="T"/> is the subclass itself.</summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    protected static T? instance;

    static SingletonBehaviour() => StaticReset.Register(() => instance = null);

    /// <summary>Whether the single instance is a live object.</summary>
    public static bool Exists => instance.IsAlive();

    public static T? I => instance;

    /// <summary>Makes this object the single instance.</summary>
    protected virtual void SetInstance() => instance = (T)this;
}
