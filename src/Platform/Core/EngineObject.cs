namespace Platform.Core;

/// <summary>Common base of scene objects and components: a name and a destroyed flag that reads at once.</summary>
public abstract class EngineObject
{
    private string m_name = string.Empty;

    /// <summary>The engine this belongs to.</summary>
    public abstract Engine Engine { get; }

    public virtual string Name
    {
        get => m_name;
        set => m_name = value ?? string.Empty;
    }

    /// <summary>True from the moment a destruction was asked for (and its delay ran out).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>Liveness tests that treat null and destroyed alike.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="obj"/> is not null and not destroyed (a component also needs a live object).</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed && (obj is not Component c || c.OwnerOrNull is { IsDestroyed: false });

    /// <summary>Returns <paramref name="obj"/> when alive, else null (for `?.` chains).</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj.IsAlive() ? obj : null;
}
