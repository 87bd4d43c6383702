namespace Platform.Core;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Handlers are called by the engine:
/// creation (once, when the object is first active), enabling, start (before the first frame
/// handler), frame, fixed step, after the frame, end of frame, disabling, destruction, quit,
/// pause and focus.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? m_owner;
    private bool m_enabled = true;

    internal bool m_created;
    internal bool m_started;
    internal bool m_live;
    internal bool m_startQueued;
    internal bool m_listed;
    internal HandlerSet m_handlers;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Owner => m_owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal SceneObject? OwnerOrNull => m_owner;

    internal void Attach(SceneObject owner)
    {
        m_owner = owner;
        m_handlers = HandlerSetExtensions.Of(GetType());
        OnAttached();
    }

    /// <summary>Runs when the component joins its object, before any handler.</summary>
    internal virtual void OnAttached() { }

    public override Engine Engine => Owner.Engine;

    public override string Name
    {
        get => m_owner?.Name ?? string.Empty;
        set { if (m_owner is not null) m_owner.Name = value; }
    }

    public Transform Transform => Owner.Transform;

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>Whether this component takes part in the frame; disabling calls its disabling handler.</summary>
    public virtual bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            if (m_owner is not null && !IsDestroyed)
                Engine.RefreshLiveness(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy (between its enabling and disabling handlers).</summary>
    public bool IsActiveAndEnabled => m_live;

    /// <summary>Whether the start handler has run.</summary>
    public bool HasStarted => m_started;

    /// <summary>Shortcut to the engine's time.</summary>
    public GameTime Time => Engine.Time;

    public T? Get<T>() where T : class => Owner.Get<T>();
    public bool TryGet<T>(out T component) where T : class => Owner.TryGet(out component);
    public IReadOnlyList<T> GetAll<T>() where T : class => Owner.GetAll<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Owner.GetInChildren<T>(includeInactive);
    public IReadOnlyList<T> GetAllInChildren<T>(bool includeInactive = false) where T : class => Owner.GetAllInChildren<T>(includeInactive);
    public T? GetInParent<T>(bool includeInactive = false) where T : class => Owner.GetInParent<T>(includeInactive);
    public IReadOnlyList<T> GetAllInParent<T>(bool includeInactive = false) where T : class => Owner.GetAllInParent<T>(includeInactive);

    /// <summary>Removes this component now or after <paramref name="delay"/> seconds of game time; it reads as absent at once.</summary>
    public void Destroy(float delay = 0f) => Engine.Destroy(this, delay);

    /// <summary>Called once when the owner first becomes active in the hierarchy (inside the instantiation for active objects).</summary>
    protected virtual void OnCreate() { }
    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called before the first frame handler, once.</summary>
    protected virtual void OnStart() { }
    /// <summary>Called once a frame, after the fixed steps.</summary>
    protected virtual void OnFrame() { }
    /// <summary>Called each fixed step of game time, before physics.</summary>
    protected virtual void OnFixedStep() { }
    /// <summary>Called after every frame handler, coroutine and delayed call of the frame.</summary>
    protected virtual void OnAfterFrame() { }
    /// <summary>Called at the end of the frame, after drawing.</summary>
    protected virtual void OnEndOfFrame() { }
    /// <summary>Called when the component is disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once, at the end of the frame its destruction took hold, if it was ever created.</summary>
    protected virtual void OnDestroyed() { }
    /// <summary>Called when the application quits.</summary>
    protected virtual void OnQuit() { }
    /// <summary>Called when the application pauses (true) or resumes (false).</summary>
    protected virtual void OnPause(bool paused) { }
    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    protected virtual void OnFocus(bool focused) { }

    /// <summary>Called on the copy after an instantiation has remapped its references; engine components reset derived state here.</summary>
    protected virtual void OnCloned(Component original) { }

    // the loop calls handlers through these, so overrides elsewhere stay protected
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFrame() => OnFrame();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunEndOfFrame() => OnEndOfFrame();
    internal void RunDisable() => OnDisable();
    internal void RunDestroyed() => OnDestroyed();
    // a component destroyed earlier in the frame is still listed until the frame ends; it hears nothing more
    internal void RunQuit() { if (!IsDestroyed) OnQuit(); }
    internal void RunPause(bool paused) { if (!IsDestroyed) OnPause(paused); }
    internal void RunFocus(bool focused) { if (!IsDestroyed) OnFocus(focused); }
    internal void RunCloned(Component original) => OnCloned(original);

    /// <summary>Shallow copy used by instantiation; engine state is reset by the caller.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        m_owner = null;
        m_created = false;
        m_started = false;
        m_live = false;
        m_startQueued = false;
        m_listed = false;
        m_owned = null;
        IsDestroyed = false;
        ResetBehaviourState();
    }

    internal virtual void ResetBehaviourState() { }
}
