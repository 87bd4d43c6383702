using System.Numerics;
using Platform.Coroutines;
using Platform.Hosting;
using Platform.Input;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;

namespace Platform.Core;

/// <summary>
/// One running game world and its frame loop. Each frame runs, in order: input; start handlers;
/// fixed steps (with the physics systems after each); frame handlers, coroutines, delayed calls and
/// after-frame handlers; the delivery point; drawing, end-of-frame waits and handlers, and destructions.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? t_current;

    private readonly List<Action> m_fixedStepSystems = new();
    private double m_lastClock;
    private double m_fixedAccumulator;
    private bool m_disposed;
    private GameRandom? m_random;
    private IWallClock? m_wallClock;
    private SettingsStore? m_settings;

    /// <summary>Creates an engine driven by <paramref name="clock"/> and makes it current on this thread.</summary>
    public Engine(IFrameClock clock, IInputSource? input = null, IRenderer? renderer = null)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        InputSource = input ?? NullInput.Instance;
        Renderer = renderer ?? NullRenderer.Instance;
        Time = new GameTime();
        Input = new InputState();
        Dispatcher = new MainThreadDispatcher();
        CoroutineScheduler = new CoroutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Reactive = new Reactive.EngineReactive(this);
        m_lastClock = clock.Now;
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine is running on this thread");

    public static Engine? CurrentOrNull => t_current;

    /// <summary>Makes this engine the one that <c>new SceneObject(name)</c> and static helpers use on this thread.</summary>
    public void MakeCurrent() => t_current = this;

    public IFrameClock Clock { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneManager Scenes { get; }
    public Reactive.EngineReactive Reactive { get; }
    public IInputSource InputSource { get; set; }
    public IRenderer Renderer { get; set; }
    internal CoroutineScheduler CoroutineScheduler { get; }
    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Random numbers for engine and game code (the shared service unless replaced).</summary>
    public GameRandom Random
    {
        get => m_random ?? GameRandom.Shared;
        set => m_random = value;
    }

    /// <summary>The calendar clock (UTC and local) this engine reads; the process-wide one unless replaced.</summary>
    public IWallClock WallClock
    {
        get => m_wallClock ?? Timing.WallClock.Current;
        set => m_wallClock = value;
    }

    /// <summary>Window size in pixels, as the input source last reported it.</summary>
    public Vector2 ScreenSize => Input.ScreenSize;

    /// <summary>Fixed steps run since the engine started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>The part of the frame now running.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Set once <see cref="Quit"/> was called; the host stops its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Adds a system (physics and contacts) that runs after each fixed step's handlers.</summary>
    public void AddFixedStepSystem(Action system) => m_fixedStepSystems.Add(system);

    /// <summary>Runs after the frame's handlers and before drawing (animation, audio and the like).</summary>
    public event Action? AfterFrameSystems
    {
        add
        {
            m_afterFrameSystems += value;
            m_afterFrameSystemList = null;
        }
        remove
        {
            m_afterFrameSystems -= value;
            m_afterFrameSystemList = null;
        }
    }

    // the systems as a list made once per change, as every frame runs them
    private Action? m_afterFrameSystems;
    private Delegate[]? m_afterFrameSystemList;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        if (m_disposed)
            throw new ObjectDisposedException(nameof(Engine));
        MakeCurrent();
        var now = Clock.Now;
        var realDelta = now - m_lastClock;
        m_lastClock = now;
        Time.BeginFrame(realDelta);

        Phase = FramePhase.Input;
        Input.BeginFrame(SafePoll());

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.FixedStep;
        RunFixedSteps();

        Phase = FramePhase.Frame;
        RunHandlers(m_frameList, HandlerSet.Frame);
        CoroutineScheduler.ResumeFrame();
        DelayedCalls.Run();
        RunHandlers(m_afterFrameList, HandlerSet.AfterFrame);
        RunSystems(m_afterFrameSystemList ??= m_afterFrameSystems?.GetInvocationList() ?? Array.Empty<Delegate>());

        Phase = FramePhase.Delivery;
        Dispatcher.Deliver();

        Phase = FramePhase.Render;
        try
        {
            Renderer.Render(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing failed");
        }

        Phase = FramePhase.EndOfFrame;
        CoroutineScheduler.ResumeEndOfFrame();
        RunHandlers(m_endOfFrameList, HandlerSet.EndOfFrame);
        ProcessDestructions();
        Scenes.RunQueuedLoads();
        CompactHandlerLists();
        Phase = FramePhase.Idle;
    }

    private InputFrame SafePoll()
    {
        try
        {
            return InputSource.Poll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading input failed");
            return new InputFrame();
        }
    }

    private void RunFixedSteps()
    {
        var step = (double)Time.FixedStep;
        m_fixedAccumulator += Time.FrameDelta;
        // A frame of exactly one step must run exactly one step, whatever the rounding of the clock.
        var tolerance = step * 1e-4;
        var steps = 0;
        while (m_fixedAccumulator + tolerance >= step)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                // Drop what a stall could not catch up on, keeping the phase of the steps.
                m_fixedAccumulator %= step;
                break;
            }
            m_fixedAccumulator -= step;
            steps++;
            FixedStepCount++;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                RunHandlers(m_fixedStepList, HandlerSet.FixedStep);
                foreach (var system in m_fixedStepSystems)
                {
                    try
                    {
                        system();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Fixed-step system failed");
                    }
                }
                CoroutineScheduler.ResumeFixedStep(FixedStepCount);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (m_fixedAccumulator < 0)
            m_fixedAccumulator = 0;
    }

    private static void RunSystems(Delegate[] systems)
    {
        foreach (var d in systems)
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Engine system failed");
            }
        }
    }

    /// <summary>Tells every live component that the application pauses or resumes; a pause saves the settings.</summary>
    public void SetPaused(bool paused)
    {
        Broadcast(c => c.RunPause(paused));
        RaiseApplicationEvent(PauseChanged, paused);
        if (paused)
            SaveSettings();
    }

    /// <summary>Tells every live component that the window gained or lost focus; losing it saves the settings.</summary>
    public void SetFocused(bool focused)
    {
        Broadcast(c => c.RunFocus(focused));
        RaiseApplicationEvent(FocusChanged, focused);
        if (!focused)
            SaveSettings();
    }

    /// <summary>Tells every live component that the application quits, saves the settings and asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Broadcast(c => c.RunQuit());
        if (Quitting is { } quitting)
            foreach (var listener in quitting.GetInvocationList())
                RunListener(() => ((Action)listener)());
        SaveSettings();
    }

    /// <summary>
    /// The settings store saved on pause, focus loss and quit (after the components' handlers, so what
    /// they write is kept): the shared store once something has opened it, unless replaced.
    /// </summary>
    public SettingsStore? Settings
    {
        get => m_settings ?? SettingsStore.SharedIfOpen;
        set => m_settings = value;
    }

    private void SaveSettings()
    {
        try
        {
            Settings?.Save(flushToDisk: true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Settings could not be saved");
        }
    }

    /// <summary>Raised after the components heard of a pause (true) or resume (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised after the components heard of a focus change (true when focused).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once after the components' quit handlers.</summary>
    public event Action? Quitting;

    private static void RaiseApplicationEvent(Action<bool>? listeners, bool value)
    {
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList())
            RunListener(() => ((Action<bool>)listener)(value));
    }

    private static void RunListener(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Application listener failed");
        }
    }

    private void Broadcast(Action<Component> handler)
    {
        foreach (var o in m_objects.ToArray())
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            foreach (var c in o.ComponentList.ToArray())
                if (c.m_live)
                    Invoke(c, handler, "application handler");
        }
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        if (ReferenceEquals(t_current, this))
            t_current = null;
    }
}

/// <summary>The parts of a frame.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Start,
    FixedStep,
    Frame,
    Delivery,
    Render,
    EndOfFrame,
}
