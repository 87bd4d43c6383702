/*
 * Runs on a self-renewing delayed call: OnStart finds the light and makes the first flip at once,
 * and each Toggle schedules the next. Without a light nothing is scheduled.
 */
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Switches the light on its object on and off every <see cref="interval"/> seconds.</summary>
public sealed class LightFlicker : Behaviour
{
    public float interval = 1f;

    private Light? m_light;

    protected override void OnStart()
    {
        m_light = Get<Light>();
        if (m_light is null)
        {
            Log.Error("There was no light in the gameobject");
            return;
        }
        Toggle();
    }

    public void Toggle()
    {
        if (m_light is null)
            return;
        // Each call is half a cycle, so an interval of 1 gives one second on and one second off.
        m_light.Enabled = !m_light.Enabled;
        CallLater(nameof(Toggle), interval);
    }
}
