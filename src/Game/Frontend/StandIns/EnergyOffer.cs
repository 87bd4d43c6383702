/*
 * Writes the energy shortage text when enabled and again every 30th frame, so the countdown keeps
 * moving while the popup is open. Without an energy system it shows only the shortage.
 */
using System.Globalization;
using Game.Core.EnergySystem;
using Platform.Core;
using Platform.UI;

namespace Game.Frontend.StandIns;

/// <summary>The "EnergyPopup" as little as the level select needs: it says energy is short and when the next point comes.</summary>
public sealed class EnergyOffer : Behaviour
{
    public Text? m_text;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (Engine.Time.FrameCount % 30 == 0)
            Refresh();
    }

    private void Refresh()
    {
        if (m_text is null)
            return;
        var energy = EnergySystemManager.GetSystem;
        if (energy is null)
        {
            m_text.Value = "Not enough energy to play this level.";
            return;
        }
        // Hours come from TotalHours because the Hours part restarts each day: a wait of one day
        // and two hours shows as 26:00:00.
        var next = energy.TimeToNextTick;
        m_text.Value = string.Format(CultureInfo.InvariantCulture,
            "Not enough energy to play this level.\nEnergy {0}/{1} · next point in {2:D2}:{3:D2}:{4:D2}",
            energy.CurrentAmount, energy.CurrentMaxAmmount(), (int)next.TotalHours, next.Minutes, next.Seconds);
    }
}
