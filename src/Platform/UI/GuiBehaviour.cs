using Platform.Core;

namespace Platform.UI;

/// <summary>A behaviour that draws with the immediate-mode GUI: <see cref="OnGui"/> runs once a frame, over the canvases.</summary>
public abstract class GuiBehaviour : Behaviour
{
    protected GuiBehaviour()
    {
        // components are made on the thread of the engine they join; the GUI pass must exist for them
        if (Platform.Core.Engine.CurrentOrNull is { } engine)
            UiSystem.Of(engine);
    }

    /// <summary>Draws this frame's GUI; buttons answer true in the frame they are clicked.</summary>
    protected abstract void OnGui(Gui gui);

    internal void RunGui(Gui gui) => OnGui(gui);
}
