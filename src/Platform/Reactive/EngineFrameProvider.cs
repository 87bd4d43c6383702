/*
 * Runs R3's per-frame work items against the engine's frame count. Register parks an item under
 * the lock; Tick moves parked items into the running list, then advances each outside the lock
 * until it returns false or throws.
 */
using Platform.Core;
using R3;

namespace Platform.Reactive;

/// <summary>R3's frame provider, ticked once a frame at the delivery point.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Engine m_engine;
    private readonly object m_lock = new();
    private readonly List<IFrameRunnerWorkItem> m_items = new();
    /// <summary>
    /// Guarded by m_lock; an item registered while Tick is running its items waits here and first
    /// runs on the next tick.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> m_added = new();

    internal EngineFrameProvider(Engine engine) => m_engine = engine;

    public override long GetFrameCount() => m_engine.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (m_lock)
            m_added.Add(callback);
    }

    internal void Tick()
    {
        lock (m_lock)
        {
            m_items.AddRange(m_added);
            m_added.Clear();
        }
        var frame = GetFrameCount();
        for (var i = 0; i < m_items.Count; i++)
        {
            bool keep;
            try
            {
                keep = m_items[i].MoveNext(frame);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, "Frame-provider work failed");
                keep = false;
            }
            // Nulling the slot keeps the indices steady during the loop; RemoveAll then compacts
            // in order, so [a, b, c] with b finished becomes [a, null, c], then [a, c].
            if (!keep)
                m_items[i] = null!;
        }
        m_items.RemoveAll(x => x is null);
    }
}
