using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Logging;

namespace Platform.Popups;

/// <summary>
/// Shows, queues and closes the popups of the loaded scenes by name. Popups shown form a stack; the
/// back key (Escape) or <see cref="Back"/> closes the top one, one per press. A queued popup waits
/// until no popup is open. An unknown name is logged and ignored.
/// </summary>
public sealed class PopupService
{
    private static readonly ConditionalWeakTable<Engine, PopupService> s_services = new();
    private readonly Engine m_engine;
    private readonly List<Popup> m_stack = new();
    private readonly List<string> m_queue = new();
    private long m_backFrame = -1;

    private PopupService(Engine engine)
    {
        m_engine = engine;
        engine.AfterFrameSystems += OnAfterFrame;
    }

    public static PopupService Of(Engine engine) => s_services.GetValue(engine, e => new PopupService(e));

    /// <summary>Whether the back key closes the top popup (each popup can also refuse it).</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>Raised with a popup's name when it is shown and when it is closed.</summary>
    public event Action<string>? Opened;
    public event Action<string>? Closed;

    /// <summary>Open popups, the top last.</summary>
    public IReadOnlyList<string> OpenNames
    {
        get
        {
            Prune();
            return m_stack.Select(p => p.PopupName).ToArray();
        }
    }

    public IReadOnlyList<string> QueuedNames => m_queue.ToArray();

    // asked every frame by the HUD and the input: answered from the stack itself, with nothing to copy
    public bool AnyOpen
    {
        get
        {
            Prune();
            return m_stack.Count > 0;
        }
    }

    public string? TopName
    {
        get
        {
            Prune();
            return m_stack.Count > 0 ? m_stack[^1].PopupName : null;
        }
    }

    public bool IsOpen(string name)
    {
        Prune();
        foreach (var p in m_stack)
            if (p.PopupName == name)
                return true;
        return false;
    }

    /// <summary>The popup of that name in the loaded scenes (the active scene first), or null.</summary>
    public Popup? Find(string name)
    {
        Popup? other = null;
        foreach (var popup in m_engine.FindAll<Popup>(includeInactive: true))
        {
            if (!popup.IsAlive() || popup.Owner.IsDetached || popup.PopupName != name)
                continue;
            if (ReferenceEquals(popup.Owner.Scene, m_engine.Scenes.ActiveScene))
                return popup;
            other ??= popup;
        }
        return other;
    }

    /// <summary>Shows the popup now, over any open ones; <paramref name="instant"/> skips its transition.</summary>
    public void Show(string name, bool instant = false)
    {
        if (Lookup(name) is not { } popup)
            return;
        m_queue.Remove(name);
        m_stack.Remove(popup);
        m_stack.Add(popup);
        popup.ShowNow(instant);
        Opened?.Invoke(name);
    }

    /// <summary>Shows the popup when no popup is open, else keeps it waiting (once) until they have all closed.</summary>
    public void Queue(string name)
    {
        if (Lookup(name) is null)
            return;
        if (IsOpen(name) || m_queue.Contains(name))
            return;
        if (!AnyOpen && m_queue.Count == 0)
        {
            Show(name);
            return;
        }
        m_queue.Add(name);
    }

    /// <summary>Closes the popup of that name if it is open.</summary>
    public void Close(string name, bool instant = false)
    {
        Prune();
        var popup = m_stack.LastOrDefault(p => p.PopupName == name);
        if (popup is null)
        {
            if (Lookup(name) is { IsOpen: true } loose)
                CloseOne(loose, instant); // opened before this service knew it
            return;
        }
        CloseOne(popup, instant);
    }

    /// <summary>Closes every open popup and forgets the queue.</summary>
    public void CloseAll(bool instant = false)
    {
        m_queue.Clear();
        Prune();
        foreach (var popup in m_stack.ToArray().Reverse())
            CloseOne(popup, instant);
    }

    /// <summary>The back button: closes the top popup. False when none was open.</summary>
    public bool Back()
    {
        m_backFrame = m_engine.Time.FrameCount;
        Prune();
        if (m_stack.Count == 0)
            return false;
        CloseOne(m_stack[^1], instant: false);
        return true;
    }

    private void CloseOne(Popup popup, bool instant)
    {
        m_stack.Remove(popup);
        var name = popup.PopupName;
        popup.CloseNow(instant, null);
        Closed?.Invoke(name);
        ShowQueuedIfFree();
    }

    private void ShowQueuedIfFree()
    {
        Prune();
        while (m_stack.Count == 0 && m_queue.Count > 0)
        {
            var next = m_queue[0];
            m_queue.RemoveAt(0);
            if (Find(next) is not null)
                Show(next);
        }
    }

    private Popup? Lookup(string name)
    {
        var popup = Find(name);
        if (popup is null)
            Log.Warning($"Popup \"{name}\" is not in the loaded scenes; ignored");
        return popup;
    }

    private void Prune() => m_stack.RemoveAll(p => !p.IsAlive() || !p.IsOpen);

    private void OnAfterFrame()
    {
        // one back action per frame: a popup that answered the key itself this frame has already acted
        if (!BackKeyEnabled || !m_engine.Input.BackPressed || m_backFrame == m_engine.Time.FrameCount)
            return;
        Prune();
        if (m_stack.Count > 0 && m_stack[^1].ClosesOnBack)
            Back();
    }
}
