using Platform.Logging;

namespace Platform.Core;

/// <summary>
/// The frame's delivery point: work posted from any thread runs on the main thread, stage by stage,
/// in posting order. What is posted during a delivery waits for the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private const int StageCount = 4;
    private readonly object m_lock = new();
    private List<Action>[] m_queues = NewQueues();
    private List<Action>[] m_spare = NewQueues();
    private readonly List<Action> m_frameProviderHooks = new();
    private readonly List<Action> m_completionHooks = new();

    /// <summary>Queues <paramref name="work"/> for the next delivery point; safe from any thread.</summary>
    public void Post(DeliveryStage stage, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (m_lock)
            m_queues[(int)stage].Add(work);
    }

    /// <summary>Queues a completion (HTTP, UDP, files, scene loads) for the main thread.</summary>
    public void PostCompletion(Action work) => Post(DeliveryStage.Completions, work);

    /// <summary>Number of items waiting for the next delivery.</summary>
    public int Pending
    {
        get
        {
            lock (m_lock)
                return m_queues.Sum(q => q.Count);
        }
    }

    /// <summary>Work that runs every delivery at the frame-provider stage (the reactive frame tick).</summary>
    internal void AddFrameProviderHook(Action hook) => m_frameProviderHooks.Add(hook);

    /// <summary>Work that runs every delivery after the queued completions (asynchronous scene loads).</summary>
    internal void AddCompletionHook(Action hook) => m_completionHooks.Add(hook);

    /// <summary>Runs what was queued before this call, stage by stage.</summary>
    internal void Deliver()
    {
        List<Action>[] batch;
        lock (m_lock)
        {
            batch = m_queues;
            m_queues = m_spare;
            m_spare = batch;
        }
        for (var stage = 0; stage < StageCount; stage++)
        {
            if (stage == (int)DeliveryStage.FrameProvider)
                foreach (var hook in m_frameProviderHooks)
                    Run(hook);
            var queue = batch[stage];
            for (var i = 0; i < queue.Count; i++)
                Run(queue[i]);
            queue.Clear();
        }
        foreach (var hook in m_completionHooks)
            Run(hook);
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Main-thread delivery failed");
        }
    }

    private static List<Action>[] NewQueues()
    {
        var queues = new List<Action>[StageCount];
        for (var i = 0; i < StageCount; i++)
            queues[i] = new List<Action>();
        return queues;
    }
}
