using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Input;

namespace Game.Player.TouchControls;

/// <summary>
/// The fingers on the screen this frame, as the engine reports them (in a window the left mouse button is
/// finger 0). Controls look fingers up by id, never by their place in the list.
/// </summary>
public sealed class TouchFingers
{
    private static readonly ConditionalWeakTable<Engine, TouchFingers> s_perEngine = new();

    private readonly Engine m_engine;

    private TouchFingers(Engine engine) => m_engine = engine;

    public static TouchFingers Of(Engine engine) => s_perEngine.GetValue(engine, static e => new TouchFingers(e));

    public IReadOnlyList<Touch> Touches => m_engine.Input.Touches;

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if it is down.</summary>
    public Touch? TouchOf(int fingerId) => m_engine.Input.TouchOf(fingerId);
}
