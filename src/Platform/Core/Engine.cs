using System.Numerics;
using Platform.Coroutines;
using Platform.Hosting;
using Platform.Input;
using Platform.Logging;
using Platform.Scenes;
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

    /// <summary>Random numbers for engine and game code.</summary>
    public GameRandom Random { get; set; } = GameRandom.Shared;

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
    public event Action? AfterFrameSystems;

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
        RunSystems(AfterFrameSystems);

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
        m_fixedAccumulator += Time.FrameDelta;
        var steps = 0;
        var step = Time.FixedStep;
        while (m_fixedAccumulator >= step && step > 0)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                m_fixedAccumulator = 0; // drop what a stall could not catch up on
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
    }

    private static void RunSystems(Action? systems)
    {
        if (systems is null)
            return;
        foreach (var d in systems.GetInvocationList())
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

    /// <summary>Tells every live component that the application pauses or resumes.</summary>
    public void SetPaused(bool paused) => Broadcast(c => c.RunPause(paused));

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void SetFocused(bool focused) => Broadcast(c => c.RunFocus(focused));

    /// <summary>Tells every live component that the application quits, and asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Broadcast(c => c.RunQuit());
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
