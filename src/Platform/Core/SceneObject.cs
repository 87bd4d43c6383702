using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform in a tree, and components.
/// A destroyed object reads as absent at once.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly Engine m_engine;
    private readonly List<Component> m_components = new();
    private bool m_activeSelf = true;
    private int m_layer;
    internal bool m_activeInHierarchy;
    internal bool m_registered;
    internal long m_order;

    /// <summary>Creates an active object in the scene being built, else the engine's active scene.</summary>
    public SceneObject(string name = "Object") : this(Engine.Current, name, null, detached: false) { }

    /// <summary>Creates an active object in <paramref name="scene"/> (null: the scene being built, else the active scene).</summary>
    public SceneObject(Engine engine, string name, Scene? scene = null) : this(engine, name, scene, detached: false) { }

    internal SceneObject(Engine engine, string name, Scene? scene, bool detached)
    {
        m_engine = engine;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        IsDetached = detached;
        if (!detached)
            engine.Register(this, scene);
    }

    public override Engine Engine => m_engine;

    public Transform Transform { get; }

    private string m_tag = Untagged;

    /// <summary>The object's tag; null reads as <see cref="Untagged"/>.</summary>
    public string Tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Physics and rendering layer, 0 to 31 (named through <see cref="Engine.Layers"/>).</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            m_layer = value;
        }
    }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for a stored template: never in a scene, never gets handlers.</summary>
    public bool IsDetached { get; }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy && !IsDestroyed;

    /// <summary>Activates or deactivates the object; deactivation ends its coroutines.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active)
            return;
        m_activeSelf = active;
        if (!IsDetached && !IsDestroyed)
            m_engine.RefreshActivity(this);
    }

    internal bool ParentActiveInHierarchy => Transform.Parent is null || Transform.Parent.Owner.m_activeInHierarchy;

    internal List<Component> ComponentList => m_components;

    /// <summary>Every live component, the transform first.</summary>
    public IReadOnlyList<Component> Components => m_components.Where(c => !c.IsDestroyed).ToArray();

    internal int RootIndex => Scene?.RootIndexOf(this) ?? -1;

    /// <summary>Adds a component of type <typeparamref name="T"/>; its creation and enabling handlers run now if the object is active.</summary>
    public T Add<T>() where T : Component, new() => (T)AddInstance(new T());

    /// <summary>Adds a component of <paramref name="type"/>, which needs a parameterless constructor.</summary>
    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        return AddInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component built by the caller (for components with constructor arguments).</summary>
    public T Add<T>(T component) where T : Component => (T)AddInstance(component);

    private Component AddInstance(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}");
        if (component.OwnerOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Owner.Name}");
        component.Attach(this);
        m_components.Add(component);
        if (!IsDetached)
            m_engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentNow(Component component) => m_components.Remove(component);

    /// <summary>Destroys this object and its children now or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay = 0f) => m_engine.Destroy(this, delay);

    /// <summary>Keeps this object's root alive across scene changes.</summary>
    public void KeepAcrossScenes() => m_engine.KeepAcrossScenes(this);

    internal void OnParentChanged()
    {
        if (IsDetached || IsDestroyed)
            return;
        m_engine.OnReparented(this);
    }

    internal void SetActiveSelfSilently(bool active)
    {
        m_activeSelf = active;
        m_engine.LookupsChanged(this, activityOnly: true);
    }
}
